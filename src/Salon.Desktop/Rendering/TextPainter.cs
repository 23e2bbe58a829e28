/*
 * Turns a text command into raylib draw calls, one per line plus eight more when there is an
 * outline. Text asks the font set for a font, gets the wrapped lines from a cache or from
 * TextLayout, and places each line in the box's own turned frame before the painter maps it to the
 * target. Wrapping and alignment share one measuring function with zero letter spacing, matching
 * the spacing used to draw, so measured and painted widths agree.
 */
using System.Numerics;
using Raylib_cs;
using Salon.Host.Drawing;
using Salon.Platform.UI;
using EngineColor = Salon.Platform.Graphics.Color;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Paints text commands: wrapped at the box's width, each line aligned, the block centred in the box's height,
/// turned with the box; an outline, when it has one, drawn as copies around the letters.
/// </summary>
internal sealed class TextPainter
{
    private const float LineHeight = 1.1f;
    private const int CacheLimit = 512;

    private readonly FontSet fonts;
    private readonly Painter painter;
    private readonly Dictionary<(string Text, float Size, float Width), List<string>> wrapped = new();

    public TextPainter(FontSet fonts, Painter painter)
    {
        this.fonts = fonts;
        this.painter = painter;
    }

    public void Text(in TextCommand text)
    {
        float size = text.FontSize;
        var box = text.Box;
        float boxWidth = box.Width, boxHeight = box.Height;
        if (size <= 0.5f || boxWidth <= 0 || boxHeight <= 0) return;

        var font = fonts.For(size);
        var lines = Lines(font, text.Value, size, boxWidth);
        // Each edge divided by its length gives the step for one unit along it, so offsets
        // measured inside the box follow its turn.
        var across = (box.TopRight - box.TopLeft) / boxWidth;
        var down = (box.BottomLeft - box.TopLeft) / boxHeight;
        // Turned as the box is, measured clockwise on the y-down target.
        float rotation = MathF.Atan2(-across.Y, across.X) * 180f / MathF.PI;

        float lineHeight = size * LineHeight;
        // Centres the block, then the letters within their line: height 100, size 20 and two lines
        // of 22 give 28 + 1 = 29.
        float top = (boxHeight - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        // The outline scales with the text above size 25, where 6% passes the 1.5 minimum.
        float outline = text.Outline.A > 0 ? MathF.Max(1.5f, size * 0.06f) : 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but still takes up its height, since the position comes
            // from i.
            if (line.Length == 0) continue;
            float width = Measure(font, line, size);
            float left = text.Alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => boxWidth - width,
                _ => (boxWidth - width) / 2,
            };
            var at = painter.ToTarget(box.TopLeft + across * left + down * (top + i * lineHeight));
            if (outline > 0)
            {
                var edge = ToRaylib(text.Outline);
                // Eight copies, 45 degrees apart, go down first so that the fill covers their
                // middles.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    Raylib.DrawTextPro(font, line, at + offset, Vector2.Zero, rotation, size, 0, edge);
                }
            }
            Raylib.DrawTextPro(font, line, at, Vector2.Zero, rotation, size, 0, ToRaylib(text.Colour));
        }
    }

    private List<string> Lines(Font font, string value, float size, float width)
    {
        // Rounding lets nearly equal boxes share an entry: widths 200.2 and 200.4 both become 200.
        // The cached list itself is returned, so callers must not change it.
        var key = (value, MathF.Round(size, 1), MathF.Round(width));
        if (wrapped.TryGetValue(key, out var lines)) return lines;
        if (wrapped.Count >= CacheLimit) wrapped.Clear();
        lines = TextLayout.Wrap(value, width, s => Measure(font, s, size));
        wrapped[key] = lines;
        return lines;
    }

    private static float Measure(Font font, string text, float size) => Raylib.MeasureTextEx(font, text, size, 0).X;

    private static Color ToRaylib(EngineColor c)
    {
        var b = (Salon.Platform.Graphics.Color32)c;
        return new Color(b.R, b.G, b.B, b.A);
    }
}
