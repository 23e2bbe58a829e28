using Raylib_cs;
using Salon.Host.Drawing;
using EngineRectangle = Salon.Platform.Graphics.RectangleF;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Paints lists of draw commands onto the surface being drawn (the window or a render target), in order, but for those
/// nothing of which would show. The frame's own list (<see cref="BeginFrame"/>) shows its still bottom layers from
/// <see cref="StillPicture"/>, drawn anew only when they change; any other list (a render of the world of its own) is
/// painted whole by <see cref="Paint"/> and leaves the frame's picture alone.
/// </summary>
internal sealed class FramePainter : IDisposable
{
    private readonly Painter painter;
    private readonly TextPainter textPainter;
    private readonly Func<PictureCommand, bool> opaque;
    private readonly StillLayers stillLayers = new();
    private readonly StillPicture stillPicture = new();
    private bool[] hidden = new bool[256], stillHidden = new bool[256], partHidden = new bool[256];
    private IReadOnlyList<DrawCommand> frame = [];
    private int frameCount, stillCount, width, height;
    private Color background;

    public FramePainter(TextureCache textures, FontSet fonts)
    {
        painter = new Painter(textures);
        textPainter = new TextPainter(fonts, painter);
        opaque = picture => picture.Texture is { } texture && textures.IsOpaque(texture);
    }

    /// <summary>
    /// Takes the frame's list (its first <paramref name="count"/> commands) on a screen of this size over this background,
    /// and draws the still layers' picture anew when they changed; a frame whose picture cannot be made paints every
    /// layer itself.
    /// </summary>
    public void BeginFrame(IReadOnlyList<DrawCommand> commands, int count, int screenWidth, int screenHeight, Color screenBackground)
    {
        (frame, frameCount, width, height, background) = (commands, count, screenWidth, screenHeight, screenBackground);
        FindHidden(commands, count, Screen, ref hidden);
        var plan = stillLayers.Plan(commands, count, hidden, Screen);
        stillCount = plan.Count;
        if (!plan.Redraw) return;
        // A picture remade (the first, or at a new size) holds nothing to add to.
        if (!stillPicture.Ready(width, height) || (plan.From > 0 && stillPicture.Remade))
        {
            stillLayers.Forget();
            stillCount = 0;
            return;
        }
        // The picture must hold its layers whatever comes over them later: what hides them is looked at among them alone.
        FindHidden(commands, stillCount, Screen, ref stillHidden);
        int from = plan.From;
        stillPicture.Draw(background, over: from > 0, () => Paint(commands, from, stillCount, stillHidden, height));
    }

    /// <summary>The frame's background: what the screen is cleared to under its pictures.</summary>
    public Color Background => background;

    /// <summary>Paints the frame's first <paramref name="count"/> commands (all, or the game without the adverts after it) over the cleared screen.</summary>
    public void PaintFrame(int count)
    {
        var flags = hidden;
        if (count != frameCount)
        {
            FindHidden(frame, count, Screen, ref partHidden);
            flags = partHidden;
        }
        int still = stillCount <= count ? stillCount : 0;
        // Layers that something later covers wholly (a full-screen advert) need no picture: where nothing covers, the
        // picture would show the cleared screen anyway.
        if (still > 0 && Array.IndexOf(flags, false, 0, still) >= 0) stillPicture.Show();
        Paint(frame, still, count, flags, height);
    }

    /// <summary>
    /// Paints the frame's commands from <paramref name="from"/> to its end over what is drawn already: the adverts over
    /// the game, once the game alone (<see cref="PaintFrame"/> of the first <paramref name="from"/>) has been read.
    /// </summary>
    public void PaintRest(int from) => Paint(frame, from, frameCount, hidden, height);

    /// <summary>Paints a list of its own (not the frame's) over the surface being drawn, a screen of this size.</summary>
    public void Paint(IReadOnlyList<DrawCommand> commands, int count, int screenWidth, int screenHeight)
    {
        FindHidden(commands, count, new EngineRectangle(0, 0, screenWidth, screenHeight), ref partHidden);
        Paint(commands, 0, count, partHidden, screenHeight);
    }

    public void Dispose() => stillPicture.Dispose();

    private EngineRectangle Screen => new(0, 0, width, height);

    /// <summary>Marks which of the first <paramref name="count"/> commands nothing of which would show.</summary>
    private void FindHidden(IReadOnlyList<DrawCommand> commands, int count, EngineRectangle screen, ref bool[] flags)
    {
        if (flags.Length < count) flags = new bool[Math.Max(count, flags.Length * 2)];
        Overdraw.Find(commands, count, opaque, flags, screen);
    }

    private void Paint(IReadOnlyList<DrawCommand> commands, int from, int to, bool[] flags, int screenHeight)
    {
        GameBlending.Begin();
        painter.BeginFrame(screenHeight);
        for (int i = from; i < to; i++)
        {
            if (flags[i]) continue;
            var command = commands[i];
            if (command.Kind == DrawCommandKind.Picture)
            {
                painter.Picture(command.Picture);
                continue;
            }
            painter.ResumeBlending();
            textPainter.Text(command.Text);
        }
        painter.ResumeBlending();
        GameBlending.End();
    }
}
