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

    /// <summary>
    /// The consent form for the player's text size (1 is the normal size): at larger sizes its window widens, its
    /// text panel grows taller as far as the screen allows and its buttons widen for their larger words.
    /// </summary>
    public static ConsentFormLayout ConsentForm(int w, int h, float textScale) => ConsentFormLayout.For(w, h, textScale);

    public static RectangleF ConsentWindow(int w, int h, float textScale = 1f) => ConsentForm(w, h, textScale).Window;

    public static RectangleF ConsentAgreeButton(int w, int h, float textScale = 1f) => ConsentForm(w, h, textScale).Agree;

    public static RectangleF ConsentDeclineButton(int w, int h, float textScale = 1f) => ConsentForm(w, h, textScale).Decline;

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
