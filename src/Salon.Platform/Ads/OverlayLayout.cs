using Salon.Platform.Graphics;

namespace Salon.Platform.Ads;

/// <summary>
/// Where the parts of the advert and consent overlays sit, in game-screen pixels (origin bottom-left). The window
/// draws them here and the pointer is tested against the same rectangles.
/// </summary>
public static class OverlayLayout
{
    public static RectangleF CloseButton(int w, int h)
    {
        float size = w * 0.11f;
        float margin = w * 0.035f;
        return new RectangleF(w - margin - size, h - margin - size, size, size);
    }

    /// <summary>The advert's own picture, centred under the close button.</summary>
    public static RectangleF AdCard(int w, int h)
    {
        float cardW = w * 0.84f;
        float cardH = Math.Min(h * 0.62f, cardW * 1.45f);
        return new RectangleF((w - cardW) / 2, (h - cardH) / 2, cardW, cardH);
    }

    public static RectangleF ConsentWindow(int w, int h)
    {
        float winW = w * 0.86f;
        float winH = Math.Min(h * 0.5f, winW * 1.1f);
        return new RectangleF((w - winW) / 2, (h - winH) / 2, winW, winH);
    }

    public static RectangleF ConsentAgreeButton(int w, int h)
    {
        var win = ConsentWindow(w, h);
        float bw = win.Width * 0.8f, bh = win.Height * 0.14f;
        return new RectangleF(win.X + (win.Width - bw) / 2, win.Y + win.Height * 0.26f, bw, bh);
    }

    public static RectangleF ConsentDeclineButton(int w, int h)
    {
        var win = ConsentWindow(w, h);
        float bw = win.Width * 0.8f, bh = win.Height * 0.12f;
        return new RectangleF(win.X + (win.Width - bw) / 2, win.Y + win.Height * 0.08f, bw, bh);
    }

    /// <summary>A banner's rectangle for its size and anchor; banner units are scaled so 360 of them span the screen.</summary>
    public static RectangleF Banner(AdSize size, AdPosition position, int w, int h)
    {
        float unit = w / 360f;
        float bw = size.IsFullWidth ? w : size.Width * unit;
        float bh = size.IsFullWidth ? (h / unit > 720 ? 90 : 50) * unit : size.Height * unit;
        float x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => w - bw,
            _ => (w - bw) / 2,
        };
        float y = position switch
        {
            AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight => h - bh,
            AdPosition.Center => (h - bh) / 2,
            _ => 0,
        };
        return new RectangleF(x, y, bw, bh);
    }
}
