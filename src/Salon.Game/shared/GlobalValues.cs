using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Game.Shared;

/// <summary>
/// The game's shared state: typed switches and counters over the preference store, and two values handed from
/// one scene to the next for as long as the app runs. The switches are on only when they equal 1; the game
/// writes 0 for off, and any other stored value reads as off.
/// </summary>
public static class GlobalValues
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    /// <summary>Name of the scene the loading screen opens when its bar completes.</summary>
    public static string sceneToLoad = "Loading";

    /// <summary>Whether the loading screen shows its full-screen advert (when the network is reachable).</summary>
    public static bool showAd;

    /// <summary>The store behind the accessors, for the keys read and written directly (volumes, unlocks, consent).</summary>
    public static IPreferenceStore Preferences => store;

    /// <summary>
    /// Starts a run of the app on its preference store: the accessors read and write it from now on, and the
    /// hand-off values take their starting values.
    /// </summary>
    public static void StartRun(IPreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        store = preferences;
        sceneToLoad = "Loading";
        showAd = false;
    }

    /// <summary>Level counter, advanced by the gameplay next button.</summary>
    public static int currentLevel
    {
        get => store.GetInt(Keys.CurrentLevel, 1);
        set => store.SetInt(Keys.CurrentLevel, value);
    }

    /// <summary>1 once the privacy terms were accepted.</summary>
    public static int termsAgreed
    {
        get => store.GetInt(Keys.TermsAgreed, 0);
        set => store.SetInt(Keys.TermsAgreed, value);
    }

    /// <summary>1: music audible; any other value: music muted.</summary>
    public static int music
    {
        get => store.GetInt(Keys.Music, 1);
        set => store.SetInt(Keys.Music, value);
    }

    /// <summary>1: sound effects (and tool loops) audible; any other value: muted.</summary>
    public static int effects
    {
        get => store.GetInt(Keys.Effects, 1);
        set => store.SetInt(Keys.Effects, value);
    }

    /// <summary>1: haptic presets play; any other value: no haptics.</summary>
    public static int vibrations
    {
        get => store.GetInt(Keys.Vibrations, 1);
        set => store.SetInt(Keys.Vibrations, value);
    }

    /// <summary>The stars the player holds: every finished story makeover earns one, and one unlocks a locked item for good.</summary>
    public static int stars
    {
        get => Math.Max(0, store.GetInt(Keys.Stars, 0));
        set => store.SetInt(Keys.Stars, Math.Max(0, value));
    }

    /// <summary>The player's text size in percent: 100 (normal), 125 (large) or 150 (larger); anything else reads 100.</summary>
    public static int textSize
    {
        get => store.GetInt(Keys.TextSize, TextSizes.Normal) is var percent && TextSizes.IsOne(percent) ? percent : TextSizes.Normal;
        set => store.SetInt(Keys.TextSize, value);
    }

    /// <summary>The player's own less-motion choice: 1 on, 0 off, absent (null) until he makes it.</summary>
    public static int? lessMotion
    {
        get => store.HasKey(Keys.LessMotion) ? store.GetInt(Keys.LessMotion, 0) : null;
        set
        {
            if (value is { } chosen) store.SetInt(Keys.LessMotion, chosen);
        }
    }

    /// <summary>Whether a stored switch value means on: only 1 does.</summary>
    public static bool IsOn(int switchValue) => switchValue == 1;

    /// <summary>
    /// The key under which a lockable item's unlock is kept: its name immediately followed by its parent's name,
    /// with no separator ("ab" under "c" and "a" under "bc" share "abc").
    /// </summary>
    public static string ItemUnlockKey(string itemName, string parentName) => itemName + parentName;

    /// <summary>The unlock key of a lockable item on the scene, from its own and its parent's current names.</summary>
    public static string ItemUnlockKey(SceneObject item) => ItemUnlockKey(item.Name, item.Transform.Parent?.SceneObject.Name ?? "");

    /// <summary>Every key the game keeps in the preference store, besides the item unlock keys.</summary>
    public static class Keys
    {
        public const string CurrentLevel = "currentLevel";
        public const string Music = "music";
        public const string Effects = "effects";
        public const string Vibrations = "vibrations";
        public const string TermsAgreed = "termsAgreed";
        public const string MusicVolume = "musicVolume";
        public const string EffectsVolume = "effectsVolume";
        public const string Consent = "Consent";
        public const string Stars = "stars";
        public const string TextSize = "textSize";
        public const string LessMotion = "lessMotion";
        public const string Language = "language";

        // The desktop window's place as the player left it (the window's own memory, not the game's).
        public const string WindowX = "windowX";
        public const string WindowY = "windowY";
        public const string WindowWidth = "windowWidth";
        public const string WindowHeight = "windowHeight";
        public const string WindowFullscreen = "windowFullscreen";
    }
}
