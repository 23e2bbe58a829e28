using Salon.Platform.Graphics;

namespace Salon.Host.Drawing;

/// <summary>
/// Which of a frame's first commands the window may show from one picture drawn earlier instead of painting them again:
/// the bottom layers that stay the same from frame to frame (the salon's background, the chair, the customer sitting
/// still). Each frame that picture costs one opaque copy of the screen; painting its layers would cost all their pixels,
/// so it is kept only where they cover clearly more than the screen once.
/// <para>
/// A command stays the same while it paints the same thing: equal in every field and its texture at the same version
/// (a mask stroked this frame has moved on). The layers are taken into the picture once they have stayed the same for
/// <see cref="SteadyFrames"/> frames; the picture is let go in the first frame one of them differs, and the layers that
/// have become steady since are painted on top of it (the picture's own layers are not painted again).
/// </para>
/// </summary>
public sealed class StillLayers
{
    /// <summary>Frames a layer must stay the same before it goes into the picture.</summary>
    public const int SteadyFrames = 3;

    /// <summary>Screens' worth of paint the layers must hold for a picture of them to pay (showing it costs one).</summary>
    public const float WorthScreens = 1.3f;

    /// <summary>Screens' worth of further steady paint that makes drawing the picture anew with it pay.</summary>
    public const float GrowthScreens = 0.25f;

    private readonly List<Layer> held = new();
    private readonly List<Layer> last = new();
    private int[] steady = new int[64];

    /// <summary>How many of the frame's first commands the picture holds (0: none is held).</summary>
    public int Held => held.Count;

    /// <summary>
    /// Looks at the frame's first <paramref name="count"/> commands and says how many of them the picture shows, and
    /// whether it must be drawn (from those commands) before it is shown. <paramref name="hidden"/> marks the commands
    /// that paint nothing this frame; <paramref name="screen"/> is the screen's rectangle.
    /// </summary>
    public StillPlan Plan(IReadOnlyList<DrawCommand> commands, int count, ReadOnlySpan<bool> hidden, RectangleF screen)
    {
        int common = 0;
        while (common < count && common < last.Count && last[common].Same(commands[common])) common++;
        if (steady.Length < count) Array.Resize(ref steady, Math.Max(count, steady.Length * 2));
        for (int i = 0; i < count; i++) steady[i] = i < common ? steady[i] + 1 : 0;
        last.Clear();
        for (int i = 0; i < count; i++) last.Add(new Layer(commands[i]));

        // Steady layers: those unchanged for long enough (a prefix: a layer counts only under steady layers).
        int steadyCount = 0;
        while (steadyCount < count && steady[steadyCount] >= SteadyFrames) steadyCount++;

        bool stillHeld = held.Count > 0 && held.Count <= count;
        for (int i = 0; stillHeld && i < held.Count; i++) stillHeld = held[i].Same(commands[i]);
        int from = 0;
        if (stillHeld)
        {
            if (steadyCount <= held.Count || Paint(commands, held.Count, steadyCount, hidden, screen) < GrowthScreens)
                return new StillPlan(held.Count, Redraw: false);
            // The layers that have become steady go on top of those the picture holds.
            from = held.Count;
        }
        else
        {
            held.Clear();
            if (steadyCount == 0 || Paint(commands, 0, steadyCount, hidden, screen) < WorthScreens) return StillPlan.None;
        }
        for (int i = from; i < steadyCount; i++) held.Add(last[i]);
        return new StillPlan(steadyCount, Redraw: true, From: from);
    }

    /// <summary>Lets the picture go (it was lost, or the screen changed size): the next plan starts afresh.</summary>
    public void Forget()
    {
        held.Clear();
        last.Clear();
    }

    /// <summary>The screens' worth of paint of the commands from <paramref name="from"/> to <paramref name="to"/> that show.</summary>
    private static float Paint(IReadOnlyList<DrawCommand> commands, int from, int to, ReadOnlySpan<bool> hidden, RectangleF screen)
    {
        double area = 0;
        for (int i = from; i < to; i++)
        {
            if (hidden[i]) continue;
            var part = Overdraw.Clip(Overdraw.Bounds(commands[i]), screen);
            area += part.Width * part.Height;
        }
        return (float)(area / Math.Max(screen.Width * screen.Height, 1f));
    }

    /// <summary>A command as it was painted: with its texture's version then.</summary>
    private readonly record struct Layer(DrawCommand Command, int Version, bool Released)
    {
        public Layer(DrawCommand command)
            : this(command, command.Picture.Texture?.Version ?? 0, command.Picture.Texture?.Released ?? false) { }

        public bool Same(in DrawCommand now) =>
            Command.Equals(now) && Version == (now.Picture.Texture?.Version ?? 0) && Released == (now.Picture.Texture?.Released ?? false);
    }
}

/// <summary>
/// How many of the frame's first commands the still picture shows, and whether it is to be drawn first: from its
/// background when <see cref="From"/> is 0, else by painting the commands from <see cref="From"/> on over what it holds.
/// </summary>
public readonly record struct StillPlan(int Count, bool Redraw, int From = 0)
{
    public static readonly StillPlan None = new(0, false);
}
