/*
 * Runs one host after another in the same process to see what the data folder carries from one to
 * the next. GlobalValues is static, so its values outlive a host; Run calls StartRun with the new
 * host's preferences before the scene starts, and the tests then read the values that gives. Hosts
 * on the shared folder are disposed in turn, while the last test lets two hosts choose their own
 * folders.
 */
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Services;

public sealed class HostRestartTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private HeadlessHost Run()
    {
        var host = new HeadlessHost(e => e.Scenes.Register("Test", _ => { }), dataFolder: folder.Path);
        GlobalValues.StartRun(host.Services.Preferences);
        host.Start("Test");
        host.Step();
        return host;
    }

    [Fact]
    public void Settings_and_unlocks_survive_a_restart_on_the_same_data_folder()
    {
        using (var first = Run())
        {
            GlobalValues.music = 0;
            GlobalValues.vibrations = 0;
            // A fresh folder starts at level 1, so this stores 2, the number expected after the
            // restart.
            GlobalValues.currentLevel = GlobalValues.currentLevel + 1;
            first.Services.Preferences.SetFloat(GlobalValues.Keys.EffectsVolume, 0.25f);
            first.Services.Preferences.SetInt(GlobalValues.ItemUnlockKey("Style3", "Hairstyles"), 1);
            GlobalValues.sceneToLoad = "GamePlay";
        }

        using var second = Run();

        Assert.Equal(0, GlobalValues.music);
        // Never set in the first run, so it shows the default of 1 beside the changed settings.
        Assert.Equal(1, GlobalValues.effects);
        Assert.Equal(0, GlobalValues.vibrations);
        Assert.Equal(2, GlobalValues.currentLevel);
        Assert.Equal(0.25f, second.Services.Preferences.GetFloat(GlobalValues.Keys.EffectsVolume));
        Assert.Equal(1, second.Services.Preferences.GetInt("Style3Hairstyles"));
        // The scene to load belongs to one run: GamePlay was set above, yet the second StartRun
        // puts it back to Loading.
        Assert.Equal("Loading", GlobalValues.sceneToLoad);
        // A folder handed in by the caller stays when the host is disposed, unlike one the host
        // made for itself.
        Assert.True(Directory.Exists(folder.Path));
    }

    [ExpectsLoggedError(Expected.FileKeptAside)]
    [Fact]
    public void A_damaged_store_is_reported_in_the_hosts_log_and_the_run_starts_from_defaults()
    {
        // JSON that stops after its first key, as a file cut short would.
        File.WriteAllText(Path.Combine(folder.Path, FilePreferenceStore.FileName), "{ \"format\": ");

        using var host = Run();

        Assert.Equal(1, GlobalValues.music);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("kept it as"));
    }

    [Fact]
    public void Each_host_without_a_folder_gets_its_own_empty_one_and_removes_it()
    {
        string path;
        using (var host = new HeadlessHost())
        {
            path = host.DataFolder;
            host.Services.Preferences.SetInt("music", 0);
            Assert.True(File.Exists(Path.Combine(path, FilePreferenceStore.FileName)));
            // Opened while the first host is alive and has saved music, so a shared folder would
            // show up as a key already present.
            using var other = new HeadlessHost();
            Assert.NotEqual(path, other.DataFolder);
            Assert.False(other.Services.Preferences.HasKey("music"));
        }
        Assert.False(Directory.Exists(path));
    }
}
