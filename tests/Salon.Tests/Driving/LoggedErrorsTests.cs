/*
 * Makes hosts log errors, from a throwing hook, a bare host and an advert line, and reads back
 * what LoggedErrors reports as unexpected. The assembly's test hook checks the same static list
 * after each test, so an error raised here must be declared, by attribute or by Expect, before its
 * test returns. Expected fragments are applied when the list is read, so Expect also covers a line
 * that was logged before it was called.
 */
using Salon.Platform.Core;

namespace Salon.Tests.Driving;

/// <summary>The watch that fails a test on an error line it did not declare.</summary>
public sealed class LoggedErrorsTests
{
    private sealed class Brittle : Behaviour
    {
        public override void OnFrame() => throw new InvalidOperationException("the comb snapped");
    }

    [Fact]
    public void A_hook_that_throws_in_a_driven_scene_is_an_unexpected_line_with_its_exception()
    {
        using var game = GameDriver.OneScene(e => e.CreateObject("comb").AddBehaviour<Brittle>());
        game.Step(2);

        // The hook throws on each frame, so two steps can log the same text twice; DistinctBy
        // folds the repeats before Single counts them.
        var line = Assert.Single(LoggedErrors.Unexpected().DistinctBy(l => l.Text));
        Assert.Equal("Error in OnFrame of 'comb' (Brittle): the comb snapped", line.Text);
        Assert.IsType<InvalidOperationException>(line.Exception);
        var failure = new UnexpectedLoggedErrorException(LoggedErrors.Unexpected());
        Assert.Contains("Error in OnFrame of 'comb' (Brittle): the comb snapped", failure.Message);
        Assert.Contains("System.InvalidOperationException: the comb snapped", failure.Message);
        Assert.Contains(nameof(Brittle.OnFrame), failure.Message);

        // Declared, the line no longer fails this test.
        LoggedErrors.Expect("the comb snapped");
        Assert.Empty(LoggedErrors.Unexpected());
    }

    [Fact]
    public void A_host_made_without_the_driver_is_watched_too()
    {
        using var host = new Salon.Platform.Hosting.HeadlessHost(e => e.Scenes.Register("Test", _ => { }));
        host.Log.Error("the dryer is on fire");

        Assert.Contains(LoggedErrors.Unexpected(), l => l.Text == "the dryer is on fire");
        LoggedErrors.Expect("the dryer is on fire");
    }

    [Fact]
    [ExpectsLoggedError(Expected.AdvertNoFill)]
    public void A_declared_line_is_expected_and_any_other_is_not()
    {
        using var host = new Salon.Platform.Hosting.HeadlessHost();
        host.Log.Error("interstitial ad1 failed to load an ad with error : Code: 3, Message: No fill.");
        Assert.Empty(LoggedErrors.Unexpected());

        host.Log.Error("Album: the photo could not be kept");
        // The advert line still matches the attribute's fragment, which was loaded before the body
        // ran, so the album line is left alone.
        Assert.Single(LoggedErrors.Unexpected());
        LoggedErrors.Expect("Album: the photo could not be kept");
    }
}
