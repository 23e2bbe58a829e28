using Salon.Game.Scenes;
using Salon.Tests.Driving;
using Xunit.Abstractions;

namespace Salon.Tests.Robustness;

/// <summary>
/// A seeded restless player drives the whole game for a few virtual minutes under different advert networks. The
/// game must never log a fault, never hold the player in a scene, never leave the input gate shut with nothing on
/// screen, and never pile up objects or tweens.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>The suite's own worlds and players; a long run names its seeds in the environment (see <see cref="RestlessRun"/>).</summary>
    private static readonly MonkeyCase[] SuiteCases =
    [
        new MonkeyCase(1, FillRate: 1, Online: true, ConsentRequired: false),
        new MonkeyCase(2, FillRate: 0.5, Online: true, ConsentRequired: false, NetworkFlaps: true, Hitches: true),
        new MonkeyCase(3, FillRate: 0, Online: true, ConsentRequired: false, Keen: true, Width: 720, Height: 1280),
        new MonkeyCase(4, FillRate: 1, Online: false, ConsentRequired: true, Width: 1920, Height: 1080),
        new MonkeyCase(5, FillRate: 1, Online: true, ConsentRequired: true, AppOpen: true, Keen: true, Hitches: true),
        new MonkeyCase(6, FillRate: 0.5, Online: false, ConsentRequired: false, AppOpen: true, NetworkFlaps: true, Width: 800, Height: 600),
        // Players that mostly do what the game asks: through the story to its facial, and through freestyle's tools.
        new MonkeyCase(17, FillRate: 1, Online: true, ConsentRequired: false, Keen: true, Follow: 0.8),
        new MonkeyCase(22, FillRate: 0.5, Online: true, ConsentRequired: false, Keen: true, Hitches: true, Follow: 0.7, PrefersStory: false),
    ];

    public static TheoryData<MonkeyCase> Cases()
    {
        var data = new TheoryData<MonkeyCase>();
        foreach (var setup in RestlessRun.Seeds?.Select(MonkeyCase.ForSeed) ?? SuiteCases) data.Add(setup);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restless_player_never_breaks_the_game(MonkeyCase setup)
    {
        LoggedErrors.Expect(Expected.AdvertsAndNetwork);
        using var session = new MonkeySession(setup, frameTime: 1f / 60f);
        new MonkeyPlayer(session).Play(RestlessRun.Seconds);

        var watch = session.Watch;
        RestlessRun.Report(setup, watch);
        output.WriteLine($"{setup}: {watch.Events} pointer events, launches {watch.Launches}, scenes {string.Join(" ", watch.ScenesLoaded)}");
        output.WriteLine($"reached: {string.Join(", ", watch.Reached.Order(StringComparer.Ordinal))}");
        output.WriteLine($"max objects {watch.MaxObjects}, tweens {watch.MaxTweens}, sequences {watch.MaxSequences}");
        foreach (var (scene, sizes) in watch.ObjectsAfterLoad) output.WriteLine($"{scene}: {string.Join(" ", sizes)}");
        output.WriteLine(string.Join(", ", watch.Pressed.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine(string.Join(" | ", watch.InfoSeen.Order()));
        foreach (var fault in watch.Faults) output.WriteLine(fault);

        Assert.Empty(watch.Faults);
        foreach (var (scene, sizes) in watch.ObjectsAfterLoad)
            Assert.True(sizes.Max() <= sizes.Min() + 20, $"{scene} grows from visit to visit: {string.Join(" ", sizes)}");
        if (RestlessRun.Seeds is not null) return;
        // The suite's own players must get around: into gameplay and back more than once, and those that follow the
        // game's prompts deep into the mode they prefer (the story's facial; most of freestyle's tools).
        Assert.True(watch.ScenesLoaded.Count(s => s == GamePlayScene.Name) >= 2, "gameplay was reached fewer than twice");
        Assert.True(watch.ScenesLoaded.Count(s => s == MainMenuScene.Name) >= 2, "the menu was reached fewer than twice");
        if (setup.Follow > 0 && setup.PrefersStory) Assert.Contains("story: facial PinkMask", watch.Reached);
        if (setup.Follow > 0 && !setup.PrefersStory)
            Assert.True(watch.Reached.Count(s => s.StartsWith("freestyle: worked with", StringComparison.Ordinal)) >= 3,
                "the player worked with fewer than three of freestyle's tools");
    }
}
