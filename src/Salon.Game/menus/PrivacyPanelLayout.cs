using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The privacy panel laid out for the player's text size, again whenever it changes. At the normal size it stays as
/// built. At a larger one the terms take the picture's room and the window's width and grow as far as that room holds
/// them in every language (<see cref="TermsLargest"/>), the adverts line gets room for two lines, the buttons sit a
/// little lower, and the ad choices word is lettered across its whole button, its icon put away.
/// </summary>
public sealed class PrivacyPanelLayout : Behaviour
{
    /// <summary>The most the terms and the ad choices word grow, of their own size, however large the text size.</summary>
    public const float TermsLargest = 1.25f;
    public const float ButtonWordLargest = 1.25f;

    // ---- set in the editor ----
    public SceneObject? picture;
    public RectTransform? textArea;
    public Text? terms;
    public Text? status;
    public RectTransform? choicesButton;
    public RectTransform? okButton;
    public SceneObject? choicesIcon;
    public Text? choicesWord;

    private float laidOutFor = float.NaN;
    private Built? built;

    private readonly record struct Place(Vector2 Position, Vector2 Size)
    {
        public static Place Of(RectTransform r) => new(r.AnchoredPosition, r.SizeDelta);

        public void Put(RectTransform? r)
        {
            if (r is null) return;
            r.AnchoredPosition = Position;
            r.SizeDelta = Size;
        }
    }

    /// <summary>The panel as its builder made it: the layout for the normal text size.</summary>
    private sealed record Built(Place TextArea, Place Terms, float TermsSize, Place Status, Place Choices, Place Ok, Place Word, float WordSize);

    // Where the parts go at a larger text size, in the window's reference pixels.
    private static readonly Place LargeTextArea = new(new Vector2(0, 39), new Vector2(820, 642));
    private static readonly Place LargeTerms = new(new Vector2(0, 39), new Vector2(760, 612));
    private static readonly Place LargeStatus = new(new Vector2(0, -335), new Vector2(820, 102));
    private const float LargeButtonsY = -450f;
    private static readonly Place LargeWord = new(new Vector2(0, 8), new Vector2(350, 90));

    public override void OnFirstFrame() => LayOut();

    public override void OnFrame()
    {
        if (Engine.TextScale != laidOutFor) LayOut();
    }

    private void LayOut()
    {
        if (textArea is null || terms is null || status is null || choicesButton is null || okButton is null || choicesWord is null) return;
        var termsPlace = terms.SceneObject.GetBehaviour<RectTransform>()!;
        var statusPlace = status.SceneObject.GetBehaviour<RectTransform>()!;
        var wordPlace = choicesWord.SceneObject.GetBehaviour<RectTransform>()!;
        built ??= new Built(Place.Of(textArea), Place.Of(termsPlace), terms.FontSize, Place.Of(statusPlace), Place.Of(choicesButton),
            Place.Of(okButton), Place.Of(wordPlace), choicesWord.FontSize);

        float scale = Engine.TextScale;
        laidOutFor = scale;
        bool larger = scale > 1.001f;
        picture?.SetActive(!larger);
        choicesIcon?.SetActive(!larger);
        if (!larger)
        {
            built.TextArea.Put(textArea);
            built.Terms.Put(termsPlace);
            built.Status.Put(statusPlace);
            built.Choices.Put(choicesButton);
            built.Ok.Put(okButton);
            built.Word.Put(wordPlace);
            terms.FontSize = built.TermsSize;
            choicesWord.FontSize = built.WordSize;
            return;
        }
        LargeTextArea.Put(textArea);
        LargeTerms.Put(termsPlace);
        LargeStatus.Put(statusPlace);
        (built.Choices with { Position = built.Choices.Position with { Y = LargeButtonsY } }).Put(choicesButton);
        (built.Ok with { Position = built.Ok.Position with { Y = LargeButtonsY } }).Put(okButton);
        LargeWord.Put(wordPlace);
        // A label is drawn at its size times the text size: these are given the size that comes to their largest.
        terms.FontSize = built.TermsSize * MathF.Min(scale, TermsLargest) / scale;
        choicesWord.FontSize = built.WordSize * MathF.Min(scale, ButtonWordLargest) / scale;
    }
}
