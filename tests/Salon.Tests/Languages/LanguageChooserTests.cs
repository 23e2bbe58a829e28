/*
 * Starts the whole game at the main menu and checks which language its labels are in: the saved
 * choice first, otherwise the system's language. Menu starts a run on the test's own data folder,
 * so a second run in the same test finds the preferences the first one left. Label finds texts
 * whose names repeat across panels by the panel or button around them. The first run is disposed
 * before the second starts.
 */
using Salon.Game.Scenes;
using Salon.Platform.Core;
using Salon.Platform.Languages;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Languages;

public sealed class LanguageChooserTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own and no language
    /// choice leaks from one test to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-language-" + Guid.NewGuid().ToString("N"));

    public LanguageChooserTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Starts the game on the shared folder without touching the language preference itself; a test
    /// that wants one stored writes it through before.
    /// </summary>
    private GameDriver Menu(Language? system = null, Action<Salon.Platform.Hosting.HeadlessHost>? before = null)
    {
        var run = GameDriver.Game(new RunSetup
        {
            DataFolder = folder,
            BeforeStart = host =>
            {
                // With the terms not yet agreed, the privacy panel would open over the menu and
                // take the taps.
                host.Services.Preferences.SetInt("termsAgreed", 1);
                if (system is not null) host.Services.SystemLanguage = system;
                before?.Invoke(host);
            },
        }, MainMenuScene.Name);
        run.Run(0.2f);
        return run;
    }

    /// <summary>A label by its own name and the name of a panel or button it is in.</summary>
    private static Text Label(GameDriver run, string under, string name) =>
        run.Engine.FindAll<Text>(includeInactive: true).Single(t => t.SceneObject.Name == name && Within(t.SceneObject, under));

    /// <summary>
    /// The walk starts at the parent, so an object's own name doesn't count, and it goes up to the
    /// root, so the panel may be several levels above.
    /// </summary>
    private static bool Within(SceneObject o, string name)
    {
        for (var at = o.Transform.Parent; at is not null; at = at.Parent)
            if (at.SceneObject.Name == name) return true;
        return false;
    }

    [Fact]
    public void Stepping_the_language_in_the_options_changes_every_label_at_once_and_the_next_start_keeps_it()
    {
        using (var run = Menu())
        {
            // The labels are fetched once, before the change, so the later checks show that these
            // same objects take the new words. One of them is on the exit panel, which the test
            // never opens.
            var music = run.Get<Text>("MusicCaption");
            var title = Label(run, "pnlOptions", "Title");
            var albumTip = Label(run, "btnAlbum", "Words");
            var quitQuestion = Label(run, "pnlExit", "Question");
            Assert.Equal(("Music", "Options", "Album"), (music.Value, title.Value, albumTip.Value));

            run.Tap("btnOptions", settle: 1);
            var name = Label(run, "btnLanguage", "Label");
            Assert.Equal("English", name.Value);
            // One step on from English is Deutsch, and the choice is stored as its code, "de". The
            // two steps back below go to English and then round to Türkçe.
            run.Tap("btnLanguageNext", settle: 0.3f);

            Assert.Equal("Deutsch", name.Value);
            Assert.Equal(("Musik", "Optionen", "Album"), (music.Value, title.Value, albumTip.Value));
            Assert.Equal("Deine Kundschaft wird dich vermissen! Den Salon verlassen?", quitQuestion.Value);
            Assert.Equal("de", run.Host.Services.Preferences.GetString("language"));

            // From the first language the left arrow goes round to the last.
            run.Tap("btnLanguagePrevious", settle: 0.3f);
            run.Tap("btnLanguagePrevious", settle: 0.3f);
            Assert.Equal("Türkçe", name.Value);
            Assert.Equal("Müzik", music.Value);
        }
        // The system now says Russian, so Turkish labels can only come from the stored choice.
        using var next = Menu(system: Language.Russian);
        Assert.Equal("Müzik", next.Get<Text>("MusicCaption").Value);
        Assert.Equal("Türkçe", Label(next, "btnLanguage", "Label").Value);
    }

    [Fact]
    public void A_first_start_speaks_the_system_s_language_and_keeps_following_it_until_the_player_chooses()
    {
        using (var run = Menu(system: Language.Russian))
        {
            Assert.Equal("Музыка", run.Get<Text>("MusicCaption").Value);
            // Following the system stores nothing. Had the first run saved Russian, the second
            // would not turn Polish with the system.
            Assert.Equal("", run.Host.Services.Preferences.GetString("language"));
        }
        using var next = Menu(system: Language.Polish);
        Assert.Equal("Muzyka", next.Get<Text>("MusicCaption").Value);
    }

    [Theory]
    [InlineData("")]
    [InlineData("xx")]
    public void Preferences_without_a_known_language_start_in_the_system_s(string stored)
    {
        using var run = Menu(system: Language.Italian, before: host =>
        {
            // The empty case writes no preference at all, while "xx" writes a code that no
            // language has; both have to fall back to the system's Italian.
            if (stored.Length > 0) host.Services.Preferences.SetString("language", stored);
        });
        Assert.Equal("Musica", run.Get<Text>("MusicCaption").Value);
    }
}
