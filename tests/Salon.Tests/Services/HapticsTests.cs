/*
 * Checks that Haptics records each preset played while it is enabled, raises Played for the same
 * ones in the same order, and forgets them on ClearPlays.
 */
using Salon.Platform.Services;

namespace Salon.Tests.Services;

public class HapticsTests
{
    [Fact]
    public void Plays_are_counted_by_preset_while_the_switch_is_on_and_dropped_while_it_is_off()
    {
        var haptics = new Haptics();
        var cues = new List<HapticPreset>();
        haptics.Played += cues.Add;

        haptics.Play(HapticPreset.Light);
        haptics.Play(HapticPreset.Medium);
        haptics.Play(HapticPreset.Light);
        haptics.Enabled = false;
        haptics.Play(HapticPreset.Heavy);
        haptics.Enabled = true;
        haptics.Play(HapticPreset.Rigid);

        Assert.Equal([HapticPreset.Light, HapticPreset.Medium, HapticPreset.Light, HapticPreset.Rigid], haptics.Plays);
        Assert.Equal(haptics.Plays, cues);
        Assert.Equal(2, haptics.CountOf(HapticPreset.Light));
        // Heavy was played while the switch was off; it is not held back and replayed once the
        // switch is on again.
        Assert.Equal(0, haptics.CountOf(HapticPreset.Heavy));

        haptics.ClearPlays();
        Assert.Empty(haptics.Plays);
    }
}
