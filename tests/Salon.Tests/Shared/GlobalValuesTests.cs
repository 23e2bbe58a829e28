/*
 * Checks the game's static values: settings that live in the preference store, and the hand-off
 * values sceneToLoad and showAd, which pass from scene to scene. Static state outlives a single
 * test, so the constructor calls StartRun with a fresh host's preferences before each one. Tests
 * then write through GlobalValues and read the store directly, or the other way round, to show
 * that the two agree.
 */
using Salon.Game.Shared;
using Salon.Platform.Hosting;

namespace Salon.Tests.Shared;

public sealed class GlobalValuesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GlobalValuesTests() => GlobalValues.StartRun(host.Services.Preferences);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_first_run_has_music_effects_and_vibrations_on_level_one_and_no_terms()
    {
        Assert.Equal(1, GlobalValues.currentLevel);
        Assert.Equal(0, GlobalValues.termsAgreed);
        Assert.Equal(1, GlobalValues.music);
        Assert.Equal(1, GlobalValues.effects);
        Assert.Equal(1, GlobalValues.vibrations);
        Assert.Equal("Loading", GlobalValues.sceneToLoad);
        Assert.False(GlobalValues.showAd);
        // Reading a default must not store it, so the key is still absent after the reads above.
        Assert.False(host.Services.Preferences.HasKey("music"));
    }

    /// <summary>
    /// Each pair holds the expected store key and a setter. The setter runs inside the test, after
    /// the constructor has called StartRun, so it writes to that test's store.
    /// </summary>
    public static TheoryData<string, Action<int>> Writers => new()
    {
        { "currentLevel", v => GlobalValues.currentLevel = v },
        { "termsAgreed", v => GlobalValues.termsAgreed = v },
        { "music", v => GlobalValues.music = v },
        { "effects", v => GlobalValues.effects = v },
        { "vibrations", v => GlobalValues.vibrations = v },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Each_accessor_writes_its_own_key_at_once(string key, Action<int> write)
    {
        write(7);
        // The fallback of -1 tells a key that was never written from the expected 7.
        Assert.Equal(7, host.Services.Preferences.GetInt(key, -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_switch_is_on_only_when_it_equals_one(int stored, bool on)
    {
        // The store is changed after StartRun and without going through GlobalValues, so the
        // accessors cannot rely on values copied when the run began.
        host.Services.Preferences.SetInt("music", stored);
        host.Services.Preferences.SetInt("effects", stored);
        host.Services.Preferences.SetInt("vibrations", stored);

        Assert.Equal(on, GlobalValues.IsOn(GlobalValues.music));
        Assert.Equal(on, GlobalValues.IsOn(GlobalValues.effects));
        Assert.Equal(on, GlobalValues.IsOn(GlobalValues.vibrations));
    }

    [Fact]
    public void The_unlock_key_runs_the_two_names_together_without_a_separator()
    {
        Assert.Equal("abc", GlobalValues.ItemUnlockKey("ab", "c"));
        Assert.Equal(GlobalValues.ItemUnlockKey("ab", "c"), GlobalValues.ItemUnlockKey("a", "bc"));
    }

    [Fact]
    public void Renaming_an_item_or_its_parent_orphans_its_unlock_record()
    {
        var parent = host.Engine.CreateObject("Hairstyles");
        var item = host.Engine.CreateObject("Style3", parent);
        // The key is the item's name followed by its parent's, here Style3Hairstyles. It is worked
        // out from the current names, so after the rename it becomes Style3Styles, which has no
        // record and reads as 0.
        host.Services.Preferences.SetInt(GlobalValues.ItemUnlockKey(item), 1);
        Assert.Equal(1, host.Services.Preferences.GetInt("Style3Hairstyles"));

        parent.Name = "Styles";

        Assert.Equal(0, host.Services.Preferences.GetInt(GlobalValues.ItemUnlockKey(item)));
    }

    [Fact]
    public void The_hand_off_values_keep_their_last_value_across_scene_changes()
    {
        using var scenes = new HeadlessHost(e =>
        {
            e.Scenes.Register("MainMenu", _ => { });
            e.Scenes.Register("Loading", _ => { });
        });
        // This test uses a second host with scenes of its own, so GlobalValues has to be pointed
        // at that host's store.
        GlobalValues.StartRun(scenes.Services.Preferences);
        scenes.Start("MainMenu");
        GlobalValues.sceneToLoad = "GamePlay";
        GlobalValues.showAd = true;

        for (int i = 0; i < 3; i++)
        {
            scenes.Engine.Scenes.Load(i % 2 == 0 ? "Loading" : "MainMenu");
            scenes.Step();
        }

        Assert.Equal("GamePlay", GlobalValues.sceneToLoad);
        Assert.True(GlobalValues.showAd);
    }

    [Fact]
    public void A_new_run_starts_the_hand_off_values_afresh_and_reads_its_own_store()
    {
        GlobalValues.sceneToLoad = "GamePlay";
        GlobalValues.showAd = true;
        GlobalValues.currentLevel = 5;

        using var next = new HeadlessHost();
        // The level of 5 stays in the first host's store; the new store is empty, so the level
        // reads as 1.
        GlobalValues.StartRun(next.Services.Preferences);

        Assert.Equal("Loading", GlobalValues.sceneToLoad);
        Assert.False(GlobalValues.showAd);
        Assert.Equal(1, GlobalValues.currentLevel);
    }
}
