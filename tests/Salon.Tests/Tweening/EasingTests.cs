/*
 * Checks Easing.Evaluate directly, at sample points, at both ends and outside the range, and then
 * through a tween running on a headless host.
 */
using Salon.Platform.Hosting;
using Salon.Platform.Tweening;

namespace Salon.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. The four OutBounce rows fall one
    /// in each of the curve's four arcs.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.9f, 0.9f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.9f, 0.99f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.8f, 0.94f)]
    [InlineData(Ease.OutBounce, 0.95f, 0.98453125f)]
    public void Eases_take_their_textbook_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> EveryEase => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(EveryEase))]
    public void Every_ease_starts_exactly_at_zero_and_ends_exactly_at_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN compares false with every number, so it can slip through a plain range check; it has
        // to give 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    /// <summary>
    /// The null row sets no ease and pins the default: 4 * 0.75 = 3, the OutQuad value at half
    /// time. OutBounce gives 4 * 0.765625 = 3.0625.
    /// </summary>
    [Theory]
    [InlineData(null, 3f)]
    [InlineData(Ease.Linear, 2f)]
    [InlineData(Ease.OutBounce, 3.0625f)]
    public void A_tween_halfway_through_stands_where_its_ease_says(Ease? ease, float expectedX)
    {
        using var host = new HeadlessHost(e => e.Scenes.Register("Test", engine => engine.CreateObject("box")));
        host.FrameTime = 0.02f;
        host.Start("Test");
        var box = host.Engine.Find("box")!;
        var tween = host.Engine.Tweens.MoveX(box.Transform, 4f, 1f);
        if (ease is { } named) tween.SetEase(named);

        host.RunFor(0.5f);

        Assert.Equal(expectedX, box.Transform.Position.X, 3);
    }
}
