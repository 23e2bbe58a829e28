/*
 * Exercises the options panel from stored preference to drawn letters: text size, less motion, the
 * copied menu switches and the layout in a small window. Menu starts a run on the test's folder,
 * with a hook for extra preferences or services, and Opened brings the panel up. DrawnSizes reads
 * the letter sizes out of the frame's draw commands, so a text size counts only if it reaches the
 * drawing. Tests of what is kept start several runs in turn on the same folder.
 */
using System.Numerics;
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Host.Drawing;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using static Salon.Tests.Menus.PanelGeometry;

namespace Salon.Tests.Menus;

/// <summary>
/// The options panel with every setting: the text size and less motion chosen through the pointer, shown at once and
/// kept for the next run, the menu's switches shown again, and the whole panel inside the smallest window.
/// </summary>
public sealed class OptionsPanelTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-options-panel-" + Guid.NewGuid().ToString("N"));

    public OptionsPanelTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameDriver Menu(int width = Screen.ReferenceWidth, int height = Screen.ReferenceHeight, Action<HeadlessHost>? before = null)
    {
        var run = GameDriver.Game(new RunSetup
        {
            DataFolder = folder, Width = width, Height = height,
            BeforeStart = host =>
            {
                host.Services.Preferences.SetInt("termsAgreed", 1);
                // Runs last, so a test can overrule the preference set here, and before the game
                // starts, so its values are there when the menu reads them.
                before?.Invoke(host);
            },
        }, MainMenuScene.Name);
        run.Run(0.2f);
        return run;
    }

    private static GameDriver Opened(GameDriver run)
    {
        // The wait lets the opening movement end, since positions and taps on the panel rely on
        // its parts being at rest.
        run.Tap("btnOptions", settle: 1.2f);
        return run;
    }

    /// <summary>Each label drawn this frame, by its object, with the letter size the window is told to draw it at.</summary>
    private static Dictionary<SceneObject, float> DrawnSizes(GameDriver run)
    {
        var list = new FrameDrawList();
        list.Build(run.Engine);
        // Keeps only labels that can leave a mark: active, with words and not fully transparent.
        var texts = run.Engine.FindAll<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0 && t.Color.A > 0).ToList();
        var drawn = list.Commands.Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text).ToList();
        // The commands come in drawing order; match each to its label by words and box.
        var sizes = new Dictionary<SceneObject, float>();
        foreach (var text in texts)
        {
            var (bl, _, tr, _) = UiLayout.ScreenCorners(text.SceneObject, run.Engine.Screen);
            // Words alone are not unique, so the centre of the command's box must also lie within
            // half a pixel of the label's centre.
            var command = drawn.FirstOrDefault(c => c.Value == text.Value && Vector2.Distance(Mid(c.Box.Bounds), (bl + tr) / 2) < 0.5f);
            // With no match the default command comes back, whose words are null; such a label is
            // left out of the result instead of counting as size 0.
            if (command.Value is not null) sizes[text.SceneObject] = command.FontSize;
        }
        return sizes;
    }

    [Theory]
    [InlineData(TextSizes.Large)]
    [InlineData(TextSizes.Larger)]
    public void Choosing_a_text_size_redraws_every_label_at_it_at_once_and_the_next_run_keeps_it(int percent)
    {
        using (var run = Opened(Menu()))
        {
            var before = DrawnSizes(run);
            // Guards the comparison below, which would pass on an empty set of labels.
            Assert.True(before.Count >= 10, $"only {before.Count} labels drawn");

            run.Tap("btnTextSize" + percent, settle: 0.4f);

            var after = DrawnSizes(run);
            // The same labels must be drawn before and after, so none is lost or gained through
            // the new size.
            Assert.Equal(before.Keys.ToHashSet(), after.Keys.ToHashSet());
            // Sizes grow in proportion: at 125 percent a label drawn at 20 must now be drawn at
            // 25.
            Assert.All(before, label => Assert.Equal(label.Value * percent / 100f, after[label.Key], 2));
            Assert.Equal(percent, run.Host.Services.Preferences.GetInt("textSize", 0));
            var options = run.Get<OptionsManager>("pnlOptions");
            // The choice buttons stand in the order of TextSizes.All, so the position of the
            // percentage there gives the button that must look chosen.
            Assert.Same(options.choiceChosen, options.textSizeChoices[TextSizes.All.ToList().IndexOf(percent)].Sprite);
        }
        using var next = Menu();
        Assert.Equal(percent / 100f, next.Engine.TextScale);
        var label = next.Get<Text>("MusicCaption");
        // FontSize keeps the unscaled size and the factor comes in at drawing; after a restart the
        // label must still be drawn at the product of both.
        Assert.Equal(label.FontSize * percent / 100f, DrawnSizes(next)[label.SceneObject], 2);
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(125, 1.25f)]
    [InlineData(130, 1f)]
    [InlineData(-5, 1f)]
    public void A_stored_text_size_other_than_the_three_reads_as_normal(int? stored, float scale)
    {
        using var run = Menu(before: host =>
        {
            // With null nothing is written, which tests the missing key. Values such as 130 and -5
            // must give 1, not the nearest permitted size.
            if (stored is { } value) host.Services.Preferences.SetInt("textSize", value);
        });
        Assert.Equal(scale, run.Engine.TextScale);
    }

    [Fact]
    public void A_preference_file_from_before_these_settings_loads_as_it_was_with_them_at_their_defaults()
    {
        // Written before the start, so the game loads it as its own file; it holds neither text
        // size nor less motion.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """
            {"format": "salon-preferences", "version": 1, "entries": [
              {"key": "music", "int": 0}, {"key": "musicVolume", "float": 0.4}, {"key": "termsAgreed", "int": 1}]}
            """);
        using var run = Opened(Menu());

        Assert.Equal(0, GlobalValues.music);
        Assert.Equal(0.4f, run.Get<OptionsManager>("pnlOptions").musicSlider!.Value, 3);
        Assert.Equal(1f, run.Engine.TextScale);
        Assert.False(run.Engine.LessMotion);
        // Falling back to the normal size must not write it: the key stays absent until the player
        // chooses.
        Assert.False(run.Host.Services.Preferences.HasKey("textSize"));
    }

    [Fact]
    public void The_less_motion_switch_shows_and_keeps_the_choice_which_then_holds_over_the_system()
    {
        using (var run = Opened(Menu()))
        {
            var options = run.Get<OptionsManager>("pnlOptions");
            // No choice is stored and the test names no system wish, so the switch starts off.
            Assert.False(run.Engine.LessMotion);
            Assert.Same(options.switchOff, options.lessMotionSwitch!.Sprite);

            run.Tap("btnLessMotion", settle: 0.4f);
            Assert.True(run.Engine.LessMotion);
            Assert.Same(options.switchOn, options.lessMotionSwitch.Sprite);
            Assert.Equal(1, run.Host.Services.Preferences.GetInt("lessMotion", -1));
        }
        // The system now says no, but the 1 stored by the first run wins. Tapping then stores a 0,
        // which is a choice too and not the same as a missing key.
        using (var run = Opened(Menu(before: host => host.Services.SystemLessMotion = () => false)))
        {
            Assert.True(run.Engine.LessMotion);
            run.Tap("btnLessMotion", settle: 0.4f);
            Assert.False(run.Engine.LessMotion);
        }
        using var last = Menu(before: host => host.Services.SystemLessMotion = () => true);
        // The stored 0 has to win over a system that asks for less motion.
        Assert.False(last.Engine.LessMotion);
        Assert.Equal(0, last.Host.Services.Preferences.GetInt("lessMotion", -1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Until_the_player_chooses_less_motion_follows_his_desktop(bool? system, bool expected)
    {
        // A system that gives no answer (null) counts as no wish for less motion.
        using var run = Opened(Menu(before: host => host.Services.SystemLessMotion = () => system));
        Assert.Equal(expected, run.Engine.LessMotion);
        // Following the desktop must store nothing, or a later change of the desktop setting would
        // no longer be followed.
        Assert.False(run.Host.Services.Preferences.HasKey("lessMotion"));
        var options = run.Get<OptionsManager>("pnlOptions");
        Assert.Same(expected ? options.switchOn : options.switchOff, options.lessMotionSwitch!.Sprite);
    }

    [Fact]
    public void The_panel_shows_the_menu_switches_again_and_each_flips_the_menu_own()
    {
        using var run = Opened(Menu());
        var menu = run.Get<MainMenu>("MainMenu");
        var copy = run.Get<Image>("btnMusicOption");
        Assert.Same(menu.musicOn, copy.Sprite);

        // The tap goes to the copy in the panel, yet the shared value, the sound channel and the
        // sprites of both buttons must change together.
        run.Tap("btnMusicOption", settle: 0.4f);

        Assert.Equal(0, GlobalValues.music);
        Assert.True(SoundManager.instance!.music!.Mute);
        Assert.Same(menu.musicOff, menu.btnMusic!.Sprite);
        Assert.Same(menu.musicOff, copy.Sprite);
    }

    [Theory]
    [InlineData(TextSizes.Normal)]
    [InlineData(TextSizes.Large)]
    [InlineData(TextSizes.Larger)]
    public void At_the_smallest_window_the_panel_and_every_row_fit_at_every_text_size(int percent)
    {
        // The size is stored before the start, so the panel is laid out with it from the beginning
        // in a window of 396 by 704.
        using var run = Opened(Menu(396, 704, before: host => host.Services.Preferences.SetInt("textSize", percent)));
        var screen = run.Engine.Screen;
        var window = run.Object("pnlOptions").Transform.Find("Window")!.SceneObject;
        var windowBox = Box(window, screen);
        Assert.True(Inside(windowBox, new RectangleF(0, 0, screen.Width, screen.Height)), "the window is inside the screen");

        var content = window.Transform.Find("Content")!.SceneObject;
        // Collects what the player reads or touches: labels, buttons, sliders and the language
        // row, which is picked by name as it need not carry any of those behaviours.
        var parts = content.GetBehavioursInChildren<RectTransform>().Select(r => r.SceneObject)
            .Where(o => o != content && (o.GetBehaviour<Text>() is not null || o.GetBehaviour<Button>() is not null
                                         || o.GetBehaviour<Slider>() is not null || o.Name == "LanguageRow"))
            .ToList();
        // Without this a renamed row would drop out of the filter and go unchecked.
        Assert.Contains(parts, p => p.Name == "LanguageRow");
        foreach (var part in parts)
        {
            var box = Box(part, screen);
            // The close button is exempt from lying inside the window, but it still takes part in
            // the overlap check below.
            if (part.Name != "btnCloseOptions")
                Assert.True(Inside(box, windowBox), $"{part.Name} is inside the window");
            if (part.GetBehaviour<Text>() is { } text)
            {
                // DrawnSize is in units of the reference height, so it is scaled to the real
                // screen, with a tenth added for the line. A size of 40 on a screen of half the
                // reference height gives 20 * 1.1 = 22 px, which the box must hold.
                float lineHeight = text.DrawnSize * screen.Height / Screen.ReferenceHeight * 1.1f;
                Assert.True(lineHeight <= box.Height + 0.01f, $"a line of {part.Name} ({lineHeight:0.#} px) fits its box ({box.Height:0.#} px)");
            }
        }
        // The rows do not run into one another (a label inside its own button aside).
        foreach (var a in parts)
        foreach (var b in parts)
        {
            // Skips a part against itself and against its own parents or children, whose boxes
            // overlap by nature.
            if (a == b || IsUnder(a, b) || IsUnder(b, a)) continue;
            Assert.False(Overlap(Box(a, screen), Box(b, screen)), $"{a.Name} and {b.Name} overlap");
        }
    }

    private static Vector2 Mid(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
