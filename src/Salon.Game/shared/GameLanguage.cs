using Salon.Platform.Core;
using Salon.Platform.Languages;

namespace Salon.Game.Shared;

/// <summary>
/// The language the game speaks: the one the player chose in the options, kept in the preferences; until the player
/// chooses, the system's own.
/// </summary>
public static class GameLanguage
{
    /// <summary>Takes the start's language: the stored choice, or the system's where there is none (or one no longer known).</summary>
    public static void Start(Engine engine)
    {
        Words.ReportTo(engine.Log);
        var stored = Language.ByCode(GlobalValues.Preferences.GetString(GlobalValues.Keys.Language));
        var language = stored ?? engine.Services.SystemLanguage;
        Words.Choose(language);
        engine.Log.Info($"Texts in {language.NativeName} ({(stored is null ? "the system's language" : "the player's choice")})");
    }

    /// <summary>The player's choice: every label reads it at once, and the next start keeps it.</summary>
    public static void Choose(Language language)
    {
        Words.Choose(language);
        GlobalValues.Preferences.SetString(GlobalValues.Keys.Language, language.Code);
    }
}
