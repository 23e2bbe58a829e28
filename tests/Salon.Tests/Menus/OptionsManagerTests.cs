/*
 * Checks the music and effects sliders of the options panel against three places that must agree:
 * the slider, the sound channel and the stored preference. Menu starts a run on the test's own
 * folder, so a second run shows what the first one stored. Only the agreement to the terms is
 * written beforehand, which leaves the volumes to their defaults on a first run.
 */
using Salon.Game.Menus;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>The volume sliders: their first values, what they change, and what is kept for the next run.</summary>
public sealed class OptionsManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-options-" + Guid.NewGuid().ToString("N"));

    public OptionsManagerTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameDriver Menu()
    {
        var run = GameDriver.Game(new RunSetup { DataFolder = folder, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) }, MainMenuScene.Name);
        run.Run(0.2f);
        return run;
    }

    [Fact]
    public void First_run_stores_full_volumes_and_shows_them()
    {
        using var run = Menu();
        var options = run.Get<OptionsManager>("pnlOptions");
        Assert.Equal(1f, options.musicSlider!.Value);
        Assert.Equal(1f, options.effectsSlider!.Value);
        // The fallback of -1 tells a stored 1 from a missing key: the first run has to write the
        // volumes, not just assume them.
        Assert.Equal(1f, run.Host.Services.Preferences.GetFloat("musicVolume", -1));
        Assert.Equal(1f, run.Host.Services.Preferences.GetFloat("effectsVolume", -1));
        Assert.Equal(1f, SoundManager.instance!.music!.Volume);
    }

    [Fact]
    public void Dragging_the_sliders_sets_the_channels_and_is_kept_for_the_next_run()
    {
        using (var run = Menu())
        {
            run.Tap("btnOptions", settle: 1);
            var music = run.Get<Slider>("musicSlider");
            var effects = run.Get<Slider>("effectsSlider");
            // Gives the loop channel a volume of its own, so that the check below can show the
            // effects slider leaves it alone, although the effects switch mutes both.
            SoundManager.instance!.loopSource!.Volume = 0.8f;

            // Press at the left end of the music track and drag to a quarter of its width.
            var (left, right, _, _) = UiLayout.ScreenCorners(music.SceneObject, run.Engine.Screen);
            // The first two corners are the ends of the slider's lower edge, so the drag runs
            // level and ends at 0.25 of the width.
            run.Drag(left, System.Numerics.Vector2.Lerp(left, right, 0.25f), frames: 5);
            // Set directly, without the pointer: a change of value alone must reach the channel
            // and the preferences.
            effects.Value = 0.6f;
            run.Step();

            // The drag ends on a pixel position, so the slider is compared to two decimals, while
            // channel and preference must equal the slider's own value.
            Assert.Equal(0.25f, music.Value, 2);
            Assert.Equal(music.Value, SoundManager.instance.music!.Volume);
            Assert.Equal(music.Value, run.Host.Services.Preferences.GetFloat("musicVolume"));
            Assert.Equal(0.6f, SoundManager.instance.effects!.Volume, 3);
            Assert.Equal(0.6f, run.Host.Services.Preferences.GetFloat("effectsVolume"), 3);
            Assert.Equal(0.8f, SoundManager.instance.loopSource.Volume, 3);
        }
        // Opened after the first run is disposed, from the same folder, with no volume passed in.
        using var next = Menu();
        var options = next.Get<OptionsManager>("pnlOptions");
        Assert.Equal(0.25f, options.musicSlider!.Value, 2);
        Assert.Equal(0.6f, options.effectsSlider!.Value, 3);
        Assert.Equal(0.6f, SoundManager.instance!.effects!.Volume, 3);
    }
}
