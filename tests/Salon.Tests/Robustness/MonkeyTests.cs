using Salon.Game.Scenes;
using Xunit.Abstractions;

namespace Salon.Tests.Robustness;

/// <summary>
/// A seeded restless player drives the whole game for a few virtual minutes under different advert networks. The
/// game must never log a fault, never hold the player in a scene, never leave the input gate shut with nothing on
/// screen, and never pile up objects or tweens.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const double PlayedSeconds = 420;

    public static TheoryData<MonkeyCase> Cases => new()
    {
        new MonkeyCase(1, FillRate: 1, Online: true, ConsentRequired: false),
        new MonkeyCase(2, FillRate: 0.5, Online: true, ConsentRequired: false, NetworkFlaps: true, Hitches: true),
        new MonkeyCase(3, FillRate: 0, Online: true, ConsentRequired: false, Keen: true, Width: 720, Height: 1280),
        new MonkeyCase(4, FillRate: 1, Online: false, ConsentRequired: true, Width: 1920, Height: 1080),
        new MonkeyCase(5, FillRate: 1, Online: true, ConsentRequired: true, AppOpen: true, Keen: true, Hitches: true),
        new MonkeyCase(6, FillRate: 0.5, Online: false, ConsentRequired: false, AppOpen: true, NetworkFlaps: true, Width: 800, Height: 600),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restless_player_never_breaks_the_game(MonkeyCase setup)
    {
        using var session = new MonkeySession(setup, frameTime: 1f / 60f);
        new MonkeyPlayer(session).Play(PlayedSeconds);

        var watch = session.Watch;
        output.WriteLine($"{setup}: launches {watch.Launches}, scenes {string.Join(" ", watch.ScenesLoaded)}");
        output.WriteLine($"max objects {watch.MaxObjects}, tweens {watch.MaxTweens}, sequences {watch.MaxSequences}");
        foreach (var (scene, sizes) in watch.ObjectsAfterLoad) output.WriteLine($"{scene}: {string.Join(" ", sizes)}");
        output.WriteLine(string.Join(", ", watch.Pressed.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine(string.Join(" | ", watch.InfoSeen.Order()));
        foreach (var fault in watch.Faults) output.WriteLine(fault);

        Assert.Empty(watch.Faults);
        Assert.True(watch.ScenesLoaded.Count(s => s == GamePlayScene.Name) >= 2, "gameplay was reached fewer than twice");
        Assert.True(watch.ScenesLoaded.Count(s => s == MainMenuScene.Name) >= 2, "the menu was reached fewer than twice");
        foreach (var (scene, sizes) in watch.ObjectsAfterLoad)
            Assert.True(sizes.Max() <= sizes.Min() + 20, $"{scene} grows from visit to visit: {string.Join(" ", sizes)}");
    }
}
