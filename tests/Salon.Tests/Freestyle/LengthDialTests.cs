/*
 * Turns the trimmer's dial with the pointer and follows the result through the number shown, the
 * guard picture, the hair regions and the tool in hand. The dial rests at multiples of 51 degrees:
 * the step number is the trimmer number and seven minus it is the length, so 153 degrees is step 3
 * and length 4. Step 6, length 1, belongs to the blade, and step 7 at 357 degrees is length seven
 * again. The constructor chooses the trimmer and closes its panel, so each test starts with the
 * dial in view at angle 0.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Shared;
using Salon.Platform.Services;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>The trimmer's length dial, turned by the pointer.</summary>
public sealed class LengthDialTests : IDisposable
{
    private readonly GameDriver run;

    public LengthDialTests()
    {
        run = FreestylePlay.Start(setUp: h => h.Services.Preferences.SetInt(GlobalValues.Keys.Vibrations, 1));
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Touch("btnCloseSelections");
    }

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;
    private RoundSelection Dial => run.Dial;
    private TrimmerScript Trimmer => Game.trimmer!.SceneObject.GetBehaviour<TrimmerScript>()!;

    [Fact]
    public void The_dial_starts_at_length_seven_and_the_trimmer_button_brings_it_into_view()
    {
        Assert.Equal(0f, Game.selectionCircle!.Position.Y, 3);
        Assert.Equal(0f, Dial.Angle);
        Assert.Equal("7", Dial.txtNumber!.Value);
        Assert.Equal(0, Trimmer.cutNumber);
        // The guard pictures run from shortest to longest, so length seven uses the last one.
        Assert.Same(Trimmer.clipperSprites[^1], Trimmer.clipper!.Sprite);
    }

    [Fact]
    public void Turning_clicks_once_per_step_and_shows_the_length_but_the_hair_reach_changes_only_on_release()
    {
        var centre = Dial.Transform.Position;
        // Straight above the centre is 90 degrees, the angle from which the sweep below sets out.
        var start = centre + new Vector3(0, 0.4f, 0);
        run.PressWorld(start);
        int clicks = 0;
        var shown = new List<string>();
        for (int i = 1; i <= 40; i++)
        {
            // Forty moves of 4 degrees carry the pointer from 90 to 250 degrees, a turn of 160.
            // That passes 51, 102 and 153, hence the lengths 7, 6, 5 and 4.
            float a = (90f + 160f * i / 40f) * MathF.PI / 180f;
            run.MoveWorld(centre + new Vector3(0.4f * MathF.Cos(a), 0.4f * MathF.Sin(a), 0));
            clicks += run.Started("dialStep");
            if (shown.Count == 0 || shown[^1] != Dial.txtNumber!.Value) shown.Add(Dial.txtNumber!.Value);
        }

        // The first drag event clicks at once (the dial was not at position 7), then one click per step: 0, 1, 2, 3.
        Assert.Equal(2f, Dial.Transform.LocalScale.X, 2);
        Assert.Equal(["7", "6", "5", "4"], shown);
        Assert.Equal(4, clicks);
        // The dial already shows 4, yet the trimmer and the regions keep their old reach until the
        // pointer is let go.
        Assert.Equal(0, Trimmer.cutNumber);
        Assert.Equal([true, false, false, false, false, false, false], Game.frontHair!.hairs.Select(h => h.Enabled));

        run.ReleaseWorld(centre);
        run.Run(0.2f);
        // The turn of 160 degrees settles on the nearest step, 3 × 51 = 153, and the dial shrinks
        // back from double size.
        Assert.Equal(153f, Dial.Angle, 2);
        Assert.Equal(1f, Dial.Transform.LocalScale.X, 2);
        Assert.Equal(3, Trimmer.cutNumber);
        Assert.Equal(3, Game.frontHair.TrimmerValue);
        Assert.Same(Trimmer.clipperSprites[4 - TrimmerScript.ShortestGuard], Trimmer.clipper!.Sprite);
    }

    [Fact]
    public void Letting_go_at_340_degrees_snaps_to_357_shows_seven_and_applies_trimmer_number_zero()
    {
        // The trimmer starts at number 0, so it is first moved to 204 / 51 = 4; otherwise the zero
        // below would prove nothing.
        run.TurnDialTo(204f);
        Assert.Equal(4, Trimmer.cutNumber);

        // 340 lies 17 degrees from 357 and 34 from 306, so it settles on 357, where the length is
        // seven again and not the blade's one.
        run.TurnDialTo(340f);

        Assert.Equal(357f, Dial.Angle, 2);
        Assert.Equal("7", Dial.txtNumber!.Value);
        Assert.Equal(0, Trimmer.cutNumber);
        Assert.Equal(0, Game.beard!.TrimmerValue);
        Assert.Same(Trimmer.clipperSprites[^1], Trimmer.clipper!.Sprite);
        Assert.Same(Game.trimmer, Game.presentTool);
    }

    [Fact]
    public void Length_one_hands_over_to_the_blade_and_any_longer_length_brings_the_trimmer_and_its_panel_back_once()
    {
        int count = run.Main.AdClickCount;
        run.TurnDialTo(306f);
        Assert.Same(Game.shaveBlade, Game.presentTool);
        Assert.Same(Game.bladeSelection, Game.openedSelection);
        // 306 / 51 = 6, which puts all seven layers within reach of the blade.
        Assert.Equal(6, Game.backHair!.TrimmerValue);
        Assert.False(Dial.trimmerActive);
        Assert.Equal(count + 1, run.Main.AdClickCount);

        run.TurnDialTo(255f);
        Assert.Same(Game.trimmer, Game.presentTool);
        Assert.Same(Game.trimmerSelection, Game.openedSelection);
        Assert.Equal(5, Game.frontHair!.TrimmerValue);
        Assert.True(Dial.trimmerActive);

        // With the panel closed and the trimmer already active, another trimmer length must not
        // open the panel again.
        run.Touch("btnCloseSelections");
        run.TurnDialTo(102f);
        Assert.Null(Game.openedSelection);
        Assert.Equal(2, Game.frontHair.TrimmerValue);
        Assert.Equal("5", Dial.txtNumber!.Value);
    }

    [Theory]
    [InlineData(0f, "7", 0, false)]
    [InlineData(255f, "2", 5, false)]
    [InlineData(153f, "4", 3, true)]
    public void The_trimmer_taken_back_after_the_blade_cuts_at_the_length_its_guard_and_the_dial_show(float trimmerAngle,
        string length, int reach, bool scissorBetween)
    {
        // The dial starts at 0, so the first case needs no turn to reach its trimmer length.
        if (trimmerAngle != 0f) run.TurnDialTo(trimmerAngle);
        run.TurnDialTo(306f);
        Assert.Same(Game.shaveBlade, Game.presentTool);
        Assert.Equal("1", Dial.txtNumber!.Value);
        if (scissorBetween) run.Choose(run.Freestyle.Interface.ScissorButton);

        run.Choose(run.Freestyle.Interface.TrimmerButton);

        Assert.Same(Game.trimmer, Game.presentTool);
        Assert.Equal(length, Dial.txtNumber!.Value);
        // The blade left the dial at length 1; choosing the trimmer has to bring back the angle it
        // had before, even with the scissor used in between.
        Assert.Equal(trimmerAngle, Dial.Angle, 2);
        Assert.Equal(reach, Trimmer.cutNumber);
        // The picture's index is the length less the shortest guard, so the shown number and the
        // guard are checked against each other.
        Assert.Same(Trimmer.clipperSprites[int.Parse(length) - TrimmerScript.ShortestGuard], Trimmer.clipper!.Sprite);
        foreach (var region in new[] { Game.frontHair!, Game.backHair!, Game.beard! })
        {
            Assert.Equal(reach, region.TrimmerValue);
            Assert.Equal(Enumerable.Range(0, region.hairs.Length).Select(i => i <= reach), region.hairs.Select(h => h.Enabled));
        }

        // The dial goes on from there: another trimmer length changes the reach and brings nothing in again.
        run.Touch("btnCloseSelections");
        run.TurnDialTo(102f);
        Assert.Same(Game.trimmer, Game.presentTool);
        Assert.Null(Game.openedSelection);
        Assert.Equal(2, Game.frontHair!.TrimmerValue);
    }

    [Fact]
    public void A_tap_without_turning_snaps_replays_the_release_and_counts_an_action()
    {
        // 150 is nearest to step 3, so the dial rests at 153 before the tap. The counts are read
        // afterwards, to leave this turn's own release out.
        run.TurnDialTo(150f);
        Assert.Equal(153f, Dial.Angle, 2);
        int count = run.Main.AdClickCount;
        int medium = run.Haptics.CountOf(HapticPreset.Medium);
        var sparkles = Dial.releaseParticle!;

        // A press and release on one spot turns nothing, yet must go through the whole release:
        // snap, haptic, sparkles and one counted action.
        run.TapWorld(Dial.Transform.Position + new Vector3(0, 0.3f, 0));
        run.Step();

        Assert.Equal(153f, Dial.Angle, 2);
        Assert.Equal(3, Trimmer.cutNumber);
        Assert.Equal(count + 1, run.Main.AdClickCount);
        Assert.Equal(medium + 1, run.Haptics.CountOf(HapticPreset.Medium));
        Assert.True(sparkles.IsPlaying);
        Assert.True(run.Playing("frameStars") > 0);
    }

    [Fact]
    public void The_dial_is_out_of_reach_while_another_tool_is_in_use()
    {
        run.Choose(run.Freestyle.Interface.ScissorButton);
        run.Run(0.3f);
        // In use the dial's circle stands at height 0; at 20 it is out of the pointer's way.
        Assert.Equal(20f, Game.selectionCircle!.Position.Y, 2);
    }
}
