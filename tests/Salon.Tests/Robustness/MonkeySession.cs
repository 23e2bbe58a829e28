using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Robustness;

/// <summary>
/// How the world treats one run: the advert network's fill, the connection, consent and the app-open advert; the
/// screen's size and whether frames now and then take far longer than usual; and what kind of player it is.
/// </summary>
public sealed record MonkeyCase(int Seed, double FillRate, bool Online, bool ConsentRequired, bool AppOpen = false,
    bool NetworkFlaps = false, bool Keen = false, int Width = 1080, int Height = 1920, bool Hitches = false,
    double Follow = 0, bool PrefersStory = true)
{
    private static readonly (int Width, int Height)[] Screens = [(1080, 1920), (720, 1280), (540, 960), (1920, 1080), (800, 600), (1440, 2560)];

    /// <summary>
    /// The world and the player of one seed, drawn from the seed alone: most are online with a fair advert network,
    /// some offline, flaky or ad-less; some keen, and most following the game's prompts some of the time.
    /// </summary>
    public static MonkeyCase ForSeed(int seed)
    {
        var r = new Random(unchecked(seed * 7919 + 17));
        var (width, height) = r.NextDouble() < 0.5 ? Screens[0] : Screens[r.Next(Screens.Length)];
        double[] fills = [1, 1, 0.5, 0];
        return new MonkeyCase(seed,
            FillRate: fills[r.Next(fills.Length)],
            Online: r.NextDouble() < 0.8,
            ConsentRequired: r.NextDouble() < 0.4,
            AppOpen: r.NextDouble() < 0.3,
            NetworkFlaps: r.NextDouble() < 0.25,
            Keen: r.NextDouble() < 0.4,
            Width: width,
            Height: height,
            Hitches: r.NextDouble() < 0.3,
            Follow: r.NextDouble() < 0.15 ? 0 : 0.2 + r.NextDouble() * 0.7,
            PrefersStory: r.NextDouble() < 0.6);
    }

    public override string ToString() =>
        $"seed {Seed}, fill {FillRate}, {(Online ? "online" : "offline")}{(ConsentRequired ? ", consent" : "")}" +
        $"{(AppOpen ? ", app-open" : "")}{(NetworkFlaps ? ", flaky network" : "")}{(Keen ? ", keen" : "")}" +
        $"{(Width != 1080 || Height != 1920 ? $", {Width}x{Height}" : "")}{(Hitches ? ", hitches" : "")}" +
        $"{(Follow > 0 ? $", follows prompts {Follow:0.00} ({(PrefersStory ? "story" : "freestyle")})" : "")}";
}

/// <summary>
/// The whole game on a headless host, frame by frame under a <see cref="GameWatch"/>. When the player quits, the game
/// is started again on the same data folder, as a player would start it again.
/// </summary>
public sealed class MonkeySession : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "salon-monkey-" + Guid.NewGuid().ToString("N"));

    public MonkeySession(MonkeyCase setup, float frameTime)
    {
        Setup = setup;
        FrameTime = frameTime;
        hitches = new Random(setup.Seed + 1);
        Directory.CreateDirectory(dataFolder);
        Driver = Launch();
    }

    private readonly Random hitches;

    public MonkeyCase Setup { get; }
    public float FrameTime { get; }
    public GameDriver Driver { get; private set; }
    public HeadlessHost Host => Driver.Host;
    public GameWatch Watch { get; } = new();
    public Engine Engine => Host.Engine;
    public string Scene => Engine.Scenes.Current;

    /// <summary>Virtual seconds played, across restarts.</summary>
    public double Played { get; private set; }

    private GameDriver Launch() => GameDriver.Game(new RunSetup
    {
        DataFolder = dataFolder,
        Width = Setup.Width,
        Height = Setup.Height,
        FrameTime = FrameTime,
        AppOpenRequired = Setup.AppOpen,
        AdvertLatency = 0.8f,
        BeforeStart = host =>
        {
            host.AdSettings.FillRate = Setup.FillRate;
            host.AdSettings.ConsentRequired = Setup.ConsentRequired;
            host.AdSettings.RandomSeed = Setup.Seed;
            host.AdSettings.RewardCountdown = 3f;
            host.Network.Online = Setup.Online;
            Watch.Attach(host);
        },
    });

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            if (Host.Finished)
            {
                Driver.Dispose();
                Driver = Launch();
            }
            bool hitch = Setup.Hitches && hitches.NextDouble() < 0.01;
            if (hitch) Host.FrameTime = 0.03f + (float)hitches.NextDouble() * 0.4f;
            Host.Step();
            Played += Host.FrameTime;
            Host.FrameTime = FrameTime;
            Watch.AfterFrame();
        }
    }

    public void Seconds(double seconds) => Frames(Math.Max(1, (int)Math.Round(seconds / FrameTime)));

    public void Press(Vector2 at)
    {
        Watch.PointerEvent(Engine);
        Host.Backend.Press(at);
        Frames();
    }

    public void Move(Vector2 to)
    {
        Watch.PointerEvent(Engine);
        Host.Backend.Move(to);
        Frames();
    }

    public void Release(Vector2 at)
    {
        Watch.PointerEvent(Engine);
        Host.Backend.Release(at);
        Frames();
    }

    public void Dispose()
    {
        Driver.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
