/*
 * Checks the arithmetic that turns a dial angle into a hair length, with no game running. The
 * calls form a chain: Snap gives the stop, Position its index, Applied the number used, and
 * GetResultNumber the length, which is 7 minus that number; 153 degrees gives 3, 3 and 4.
 */
using Salon.Game.Freestyle;

namespace Salon.Tests.Freestyle;

/// <summary>The dial's scale: 51-degree steps, halves to even, position 7 next to 0.</summary>
public sealed class DialStepsTests
{
    [Theory]
    [InlineData(0f, 0f, 0, 7, 0)]
    [InlineData(25.4f, 0f, 0, 7, 0)]
    [InlineData(25.6f, 51f, 1, 6, 1)]
    [InlineData(102f, 102f, 2, 5, 2)]
    [InlineData(153f, 153f, 3, 4, 3)]
    [InlineData(204f, 204f, 4, 3, 4)]
    [InlineData(255f, 255f, 5, 2, 5)]
    [InlineData(306f, 306f, 6, 1, 6)]
    [InlineData(331.4f, 306f, 6, 1, 6)]
    [InlineData(340f, 357f, 7, 7, 0)]
    [InlineData(359.9f, 357f, 7, 7, 0)]
    [InlineData(-20f, 357f, 7, 7, 0)]
    [InlineData(720f + 153f, 153f, 3, 4, 3)]
    public void An_angle_snaps_to_a_step_whose_applied_number_and_length_follow_the_scale(
        float angle, float snapped, int position, int length, int applied)
    {
        // Snap also brings the angle into one turn: -20 becomes 340, which is 6.67 steps and goes
        // to 7, or 357.
        float stop = DialSteps.Snap(angle);

        Assert.Equal(snapped, stop, 3);
        Assert.Equal(position, DialSteps.Position(stop));
        Assert.Equal(applied, DialSteps.Applied(DialSteps.Position(stop)));
        Assert.Equal(length, DialSteps.GetResultNumber(DialSteps.Applied(DialSteps.Position(stop))));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(-1, -1)]
    public void A_result_number_outside_the_scale_is_shown_as_it_is(int number, int shown) =>
        Assert.Equal(shown, DialSteps.GetResultNumber(number));

    [Fact]
    public void A_half_step_goes_to_the_even_neighbour()
    {
        Assert.Equal(102f, DialSteps.Snap(76.5f), 3);   // 1.5 steps: to 2
        // The telling case: rounding halves up would give 3 steps, or 153.
        Assert.Equal(102f, DialSteps.Snap(127.5f), 3);  // 2.5 steps: to 2
        Assert.Equal(204f, DialSteps.Snap(178.5f), 3);  // 3.5 steps: to 4
    }
}
