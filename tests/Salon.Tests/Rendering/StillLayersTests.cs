using Salon.Host.Drawing;
using Salon.Platform.Graphics;
using Color = Salon.Platform.Graphics.Color;

namespace Salon.Tests.Rendering;

/// <summary>Which bottom layers of a frame the window shows from a picture drawn once, and when that picture is drawn anew.</summary>
public sealed class StillLayersTests
{
    private static readonly RectangleF Screen = new(0, 0, 540, 960);

    private readonly Texture background = new(4, 4, name: "background");
    private readonly Texture chair = new(4, 4, name: "chair");
    private readonly Texture hair = new(4, 4, name: "hair");
    private readonly StillLayers still = new();

    private static DrawCommand Picture(Texture texture, RectangleF at) =>
        DrawCommand.Of(new PictureCommand(texture, new RectangleF(0, 0, 4, 4), ScreenQuad.FromRect(at), Color.White));

    /// <summary>A salon frame: the background, the chair (at a height), the hair over it and a tool that moves.</summary>
    private DrawCommand[] Salon(float chairY = 100, float toolX = 0) =>
    [
        Picture(background, Screen),
        Picture(chair, new RectangleF(20, chairY, 500, 600)),
        Picture(hair, new RectangleF(70, 450, 400, 400)),
        Picture(chair, new RectangleF(toolX, 0, 50, 50)),
    ];

    private StillPlan Frame(DrawCommand[] commands, bool[]? hidden = null) =>
        still.Plan(commands, commands.Length, hidden ?? new bool[commands.Length], Screen);

    [Fact]
    public void Layers_that_stay_the_same_are_drawn_once_after_a_few_frames_and_shown_from_then_on()
    {
        var plans = Enumerable.Range(0, 8).Select(i => Frame(Salon(toolX: i * 10))).ToList();

        // Unchanged since the frame before in frame 1, for the steady count in frame 3: drawn there, then only shown.
        Assert.All(plans.Take(StillLayers.SteadyFrames), p => Assert.Equal(StillPlan.None, p));
        Assert.Equal(new StillPlan(3, Redraw: true), plans[StillLayers.SteadyFrames]);
        Assert.All(plans.Skip(StillLayers.SteadyFrames + 1), p => Assert.Equal(new StillPlan(3, Redraw: false), p));
    }

    [Fact]
    public void A_mask_stroked_every_frame_stays_out_and_so_does_all_above_it()
    {
        var plans = new List<StillPlan>();
        for (int i = 0; i < 8; i++)
        {
            hair.Apply();
            plans.Add(Frame(Salon()));
        }

        Assert.Equal(new StillPlan(2, Redraw: true), plans[StillLayers.SteadyFrames]);
        Assert.Equal(new StillPlan(2, Redraw: false), plans[^1]);
    }

    [Fact]
    public void A_held_layer_that_changes_lets_the_picture_go_at_once_and_it_is_taken_again_once_steady()
    {
        for (int i = 0; i < 6; i++) Frame(Salon());
        Assert.Equal(4, still.Held);

        var moved = Frame(Salon(chairY: 90));
        var next = Enumerable.Range(0, StillLayers.SteadyFrames).Select(_ => Frame(Salon(chairY: 90))).ToList();

        Assert.Equal(StillPlan.None, moved);
        Assert.Equal(StillPlan.None, next[^2]);
        Assert.Equal(new StillPlan(4, Redraw: true), next[^1]);
    }

    [Fact]
    public void Layers_that_become_steady_are_painted_onto_the_picture_and_a_sliver_never_is()
    {
        for (int i = 0; i < 6; i++)
        {
            hair.Apply();
            Frame(Salon(toolX: i));
        }
        Assert.Equal(2, still.Held);

        // The hair is left alone while the tool moves: the hair joins the picture. Then the tool rests too: a sliver of
        // the screen, it never makes the picture redraw.
        var plans = Enumerable.Range(0, 4).Select(i => Frame(Salon(toolX: 100 + i))).ToList();
        var resting = Enumerable.Range(0, 6).Select(_ => Frame(Salon(toolX: 103))).ToList();

        // Only the hair is painted into the picture, over the layers it holds.
        Assert.Equal(new StillPlan(3, Redraw: true, From: 2), plans[StillLayers.SteadyFrames - 1]);
        Assert.Equal(new StillPlan(3, Redraw: false), plans[StillLayers.SteadyFrames]);
        Assert.All(resting, p => Assert.Equal(new StillPlan(3, Redraw: false), p));
    }

    [Fact]
    public void Layers_that_paint_little_more_than_the_screen_or_lie_hidden_are_not_worth_a_picture()
    {
        DrawCommand[] menu = [Picture(background, Screen), Picture(chair, new RectangleF(100, 100, 100, 100))];
        for (int i = 0; i < 6; i++) Assert.Equal(StillPlan.None, Frame(menu));

        // Under a full-screen cover the salon paints nothing.
        var covered = Salon().Append(Picture(background, Screen)).ToArray();
        bool[] hidden = [true, true, true, true, false];
        for (int i = 0; i < 6; i++) Assert.Equal(StillPlan.None, Frame(covered, hidden));
    }

    [Fact]
    public void A_picture_forgotten_is_taken_again_only_once_steady_again()
    {
        for (int i = 0; i < 6; i++) Frame(Salon());
        still.Forget();

        var plans = Enumerable.Range(0, StillLayers.SteadyFrames + 1).Select(_ => Frame(Salon())).ToList();

        Assert.All(plans.Take(StillLayers.SteadyFrames), p => Assert.Equal(StillPlan.None, p));
        Assert.Equal(new StillPlan(4, Redraw: true), plans[^1]);
    }
}
