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

    /// <summary>The advert's own picture: the whole screen (house adverts are drawn for it, the close button on top).</summary>
    public static RectangleF AdCard(int w, int h) => new(0, 0, w, h);

    // The consent window's picture is 900 x 1300 with its two 520 x 170 buttons centred at (450, 990) and (450, 1160)
    // from its top-left; the window and its buttons are laid out from those proportions.
    private const float ConsentArtWidth = 900, ConsentArtHeight = 1300;

    public static RectangleF ConsentWindow(int w, int h)
    {
        float winW = w * 0.86f, winH = winW * ConsentArtHeight / ConsentArtWidth;
        if (winH > h * 0.92f)
        {
            winH = h * 0.92f;
            winW = winH * ConsentArtWidth / ConsentArtHeight;
        }
        return new RectangleF((w - winW) / 2, (h - winH) / 2, winW, winH);
    }

    public static RectangleF ConsentAgreeButton(int w, int h) => ConsentButton(w, h, 990);

    public static RectangleF ConsentDeclineButton(int w, int h) => ConsentButton(w, h, 1160);

    private static RectangleF ConsentButton(int w, int h, float centreFromTop)
    {
        var win = ConsentWindow(w, h);
        float scale = win.Width / ConsentArtWidth;
        float bw = 520 * scale, bh = 170 * scale;
        return new RectangleF(win.X + (win.Width - bw) / 2, win.YMax - centreFromTop * scale - bh / 2, bw, bh);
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
