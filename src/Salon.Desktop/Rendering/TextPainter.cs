using System.Numerics;
using Raylib_cs;
using Salon.Host.Drawing;
using Salon.Platform.UI;
using EngineColor = Salon.Platform.Graphics.Color;

namespace Salon.Desktop.Rendering;

/// <summary>
/// Paints text commands: laid out in the box as the headless host lays them out (<see cref="TextLayout.Fit"/>, measured
/// by <see cref="FontMetrics"/>: wrapped at the box's width, drawn smaller where they would not fit), each line aligned,
/// the block centred in the box's height, turned with the box; an outline, when it has one, drawn as copies around the
/// letters.
/// </summary>
internal sealed class TextPainter
{
    private const int CacheLimit = 512;

    private readonly FontSet fonts;
    private readonly Painter painter;
    private readonly Dictionary<(string Text, float Size, float Least, float Width, float Height), FittedText> laidOut = new();

    public TextPainter(FontSet fonts, Painter painter)
    {
        this.fonts = fonts;
        this.painter = painter;
    }

    public void Text(in TextCommand text)
    {
        var box = text.Box;
        float boxWidth = box.Width, boxHeight = box.Height;
        if (text.FontSize <= 0.5f || boxWidth <= 0 || boxHeight <= 0) return;

        var (lines, size, _) = Layout(text, boxWidth, boxHeight);
        var font = fonts.For(size);
        var across = (box.TopRight - box.TopLeft) / boxWidth;
        var down = (box.BottomLeft - box.TopLeft) / boxHeight;
        // Turned as the box is, measured clockwise on the y-down target.
        float rotation = MathF.Atan2(-across.Y, across.X) * 180f / MathF.PI;

        float lineHeight = size * TextLayout.LineHeight;
        float top = (boxHeight - lineHeight * lines.Count) / 2 + (lineHeight - size) / 2;
        float outline = text.Outline.A > 0 ? MathF.Max(1.5f, size * 0.06f) : 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = FontMetrics.Drawn(lines[i]);
            if (line.Length == 0) continue;
            float width = fonts.Metrics.Measure(line, size);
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

    private FittedText Layout(in TextCommand text, float width, float height)
    {
        var key = (text.Value, MathF.Round(text.FontSize, 1), MathF.Round(text.ShrinksTo, 1), MathF.Round(width), MathF.Round(height));
        if (laidOut.TryGetValue(key, out var fitted)) return fitted;
        if (laidOut.Count >= CacheLimit) laidOut.Clear();
        fitted = TextLayout.Fit(text.Value, width, height, text.FontSize, text.ShrinksTo, fonts.Metrics.Measure);
        laidOut[key] = fitted;
        return fitted;
    }

    private static Color ToRaylib(EngineColor c)
    {
        var b = (Salon.Platform.Graphics.Color32)c;
        return new Color(b.R, b.G, b.B, b.A);
    }
}
