/*
 * Checks how HapticNudge turns a played preset into offsets of the view. The tests step it with
 * Advance, mostly at 60 frames a second, and look at the offsets: none without a play, small and
 * brief after one, larger for heavier presets. Advance moves the nudge's time on, so comparing two
 * plays takes a new nudge for each.
 */
using System.Numerics;
using Salon.Host.Window;
using Salon.Platform.Services;

namespace Salon.Tests.Host;

public class HapticNudgeTests
{
    private const float Frame = 1f / 60f;

    private static List<Vector2> Offsets(HapticNudge nudge, int frames) =>
        Enumerable.Range(0, frames).Select(_ => nudge.Advance(Frame)).ToList();

    [Fact]
    public void Without_a_play_the_view_stays_still() =>
        Assert.All(Offsets(new HapticNudge(), 30), o => Assert.Equal(Vector2.Zero, o));

    [Theory]
    [InlineData(HapticPreset.Soft)]
    [InlineData(HapticPreset.Light)]
    [InlineData(HapticPreset.Medium)]
    [InlineData(HapticPreset.Rigid)]
    [InlineData(HapticPreset.Heavy)]
    public void A_play_shakes_the_view_a_few_pixels_briefly_and_ends_where_it_was(HapticPreset preset)
    {
        var nudge = new HapticNudge();
        nudge.Play(preset);

        var offsets = Offsets(nudge, 30);

        Assert.NotEqual(Vector2.Zero, offsets[0]);
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 5 && MathF.Abs(o.Y) <= 5, $"{o} is more than a nudge"));
        // FindLastIndex gives -1 when nothing moves; adding 1 turns the index into the number of
        // frames up to the last moving one.
        int moving = offsets.FindLastIndex(o => o != Vector2.Zero) + 1;
        // One frame of slack, because the shake can end only on a whole frame.
        Assert.True(moving * Frame <= HapticNudge.Duration + Frame, $"still moving after {moving} frames");
        Assert.All(offsets.Skip(moving), o => Assert.Equal(Vector2.Zero, o));
    }

    [Fact]
    public void Heavier_presets_push_further()
    {
        float Peak(HapticPreset p)
        {
            var nudge = new HapticNudge();
            nudge.Play(p);
            return Offsets(nudge, 10).Max(o => o.Length());
        }

        Assert.True(Peak(HapticPreset.Heavy) > Peak(HapticPreset.Medium));
        Assert.True(Peak(HapticPreset.Medium) > Peak(HapticPreset.Soft));
    }

    [Fact]
    public void A_light_play_during_a_heavy_one_keeps_the_heavy_strength_and_starts_again()
    {
        var alone = new HapticNudge();
        alone.Play(HapticPreset.Heavy);
        var overlapped = new HapticNudge();
        overlapped.Play(HapticPreset.Heavy);
        // One millisecond in, the heavy shake is still running when the light play arrives.
        overlapped.Advance(0.001f);
        overlapped.Play(HapticPreset.Light);

        Assert.True(MathF.Abs(overlapped.Advance(Frame).X) >= MathF.Abs(alone.Advance(Frame).X) - 1);
    }
}
