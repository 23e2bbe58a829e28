using Salon.Game.Looks;
using Salon.Tests.Driving;

namespace Salon.Tests.Looks;

/// <summary>Runs of the game one after another over one data folder of the test's, as a player's visits are.</summary>
public sealed class LookRuns : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "salon-looks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    public string PathOf(LookMode mode) => Path.Combine(Folder, LookShelf.FolderName, mode == LookMode.Story ? "story.look" : "freestyle.look");

    /// <summary>The gameplay scene over the folder, at the reception.</summary>
    public GameDriver Visit() => GameDriver.Gameplay(new RunSetup { DataFolder = Folder });

    /// <summary>Closes the game as its window's close does.</summary>
    public static void Close(GameDriver game)
    {
        game.Engine.Quit();
        game.Step();
        Assert.True(game.Host.Finished);
    }

    /// <summary>Whether the mode's kept look is on the disk once the writer has done all it was handed.</summary>
    public bool KeptOnDisk(GameDriver game, LookMode mode)
    {
        Assert.True(LookShelf.Of(game.Engine).Writer.WaitUntilIdle(TimeSpan.FromSeconds(10)), "the look writer did not finish");
        return File.Exists(PathOf(mode));
    }
}
