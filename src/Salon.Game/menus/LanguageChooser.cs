using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Languages;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The options panel's language: the language in use, by the name its own speakers give it, between two arrows that
/// step through the others (a click on the name steps on too). A step changes every label at once.
/// </summary>
public sealed class LanguageChooser : Behaviour
{
    public Text? languageName;

    public override void OnFirstFrame() => ShowName();

    public void OnBtnNext() => Step(1);

    public void OnBtnPrevious() => Step(-1);

    private void Step(int by)
    {
        var all = Language.All;
        int at = Math.Max(0, IndexOf(Words.Current));
        GameLanguage.Choose(all[(at + by + all.Count) % all.Count]);
        ShowName();
    }

    private static int IndexOf(Language language)
    {
        for (int i = 0; i < Language.All.Count; i++)
            if (Language.All[i] == language) return i;
        return -1;
    }

    private void ShowName()
    {
        if (languageName is not null) languageName.Value = Words.Current.NativeName;
    }
}
