/*
 * Starts the freestyle scene with the trimmer in hand and checks the seven numbers around its dial
 * by place, by mark and by click. The numbers run from 7 down to 1, so a length's index is 7 minus
 * the length, and the trimmer's cutNumber follows the same count. Length 1 is the exception in
 * use: it puts the shaving blade in hand in place of the trimmer, and a higher length brings the
 * trimmer back.
 */
using Salon.Game.Freestyle;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>Every guard length is written around the dial, the shown one marked, and a click on one turns the dial there.</summary>
public sealed class DialNumberTests : IDisposable
{
    private readonly GameDriver run;

    public DialNumberTests()
    {
        run = FreestylePlay.Start();
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Touch("btnCloseSelections");
        run.Host.RunFor(0.6f);
    }

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;
    private RoundSelection Dial => run.Dial;
    private TrimmerScript Trimmer => Game.trimmer!.SceneObject.GetBehaviour<TrimmerScript>()!;
    private DialNumbers Numbers => run.Engine.FindAll<DialNumbers>(includeInactive: true).Single();

    /// <summary>
    /// Single makes this a check as well: it throws if no number, or more than one, has the marked
    /// size.
    /// </summary>
    private string Marked => Numbers.numbers.Single(n => n.FontSize == DialNumbers.MarkedSize).Value;

    private void Click(int length) => run.Touch(run.Object($"dialNumber{length}").GetBehaviour<Button>()!);

    [Fact]
    public void All_seven_lengths_are_written_around_the_ring_in_step_order_and_length_seven_is_marked_at_the_start()
    {
        Assert.Equal(["7", "6", "5", "4", "3", "2", "1"], Numbers.numbers.Select(n => n.Value));
        Assert.Equal("7", Marked);
        var centre = run.Host.WorldToScreen(Dial.Transform.Position);
        var places = Numbers.numbers.Select(n =>
        {
            var (bl, _, tr, _) = UiLayout.ScreenCorners(n.SceneObject, run.Engine.Screen);
            return (bl + tr) / 2;
        }).ToArray();
        // Step by step counter-clockwise from the top, as the dial turns: 1, the blade, lies just clockwise of 7.
        for (int i = 0; i < places.Length; i++)
        {
            var d = places[i] - centre;
            // Atan2 measures counter-clockwise from the right, so taking 90 away puts zero at the
            // top, and adding 360 before the remainder keeps the result from going negative. A
            // number straight to the left gives 180 - 90 + 360 = 450, which becomes 90.
            float angle = (MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f + 360f) % 360f;
            Assert.InRange(angle, i * DialSteps.StepDegrees - 3f, i * DialSteps.StepDegrees + 3f);
        }
        Assert.True(places[6].X > centre.X && places[6].Y > centre.Y);
    }

    [Fact]
    public void The_mark_follows_the_dial_while_it_is_turned_by_hand()
    {
        // The pointer stays down, so the mark is read in mid-turn; the release afterwards must
        // settle on the same length.
        run.TurnDialTo(153f, release: false);
        Assert.Equal("4", Marked);
        run.Host.PointerUp();
        run.Host.RunFor(0.3f);
        Assert.Equal("4", Marked);
        Assert.Equal(3, Trimmer.cutNumber);
    }

    [Fact]
    public void A_click_on_a_number_turns_the_dial_there_and_applies_it_as_a_release_would()
    {
        Click(3);
        run.Host.RunFor(0.3f);
        // Length 3 lies 7 - 3 = 4 steps from the start: 204 degrees, or 51 a step, and cutNumber
        // 4.
        Assert.Equal(204f, Dial.Angle, 1);
        Assert.Equal("3", Dial.txtNumber!.Value);
        Assert.Equal("3", Marked);
        Assert.Equal(4, Trimmer.cutNumber);
        Assert.Same(Trimmer.clipperSprites[1], Trimmer.clipper!.Sprite);
        Assert.Same(Game.trimmer, Game.presentTool);

        // The loading overlay must be gone before the next click.
        run.WaitForLoadingOverlay();
        Click(1);
        run.Host.RunFor(0.8f);
        Assert.Same(Game.shaveBlade, Game.presentTool);
        Assert.Equal("1", Marked);

        run.WaitForLoadingOverlay();
        Click(7);
        run.Host.RunFor(0.8f);
        Assert.Equal(0f, Dial.Angle, 1);
        Assert.Same(Game.trimmer, Game.presentTool);
        Assert.Equal(0, Trimmer.cutNumber);
        Assert.Equal("7", Marked);
    }
}
