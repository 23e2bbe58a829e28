using System.Numerics;
using Salon.Platform.Ads;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Color = Salon.Platform.Graphics.Color;
using Salon.Platform.Languages;

namespace Salon.Host.Drawing;

/// <summary>
/// What the advert network puts over the game: the banners on screen, the full-screen advert with its close button
/// (and a rewarded advert's countdown), and the consent form. Our own house adverts, each marked "Ad", drawn from
/// the advert art where <see cref="OverlayLayout"/> says the pointer will find them. Their words are drawn at the
/// player's text size, as every label of the game is.
/// </summary>
public sealed class AdvertDrawing
{
    private static readonly Color Plum = Color.FromHex("#4A2E45");
    private static readonly Color Cream = Color.FromHex("#FFF4E6");

    // The advert pictures and, in their own pixels from the top-left, where their words go.
    private static readonly AdArt Banner = new("ui/ads/ad_banner_320x50", 960, 150,
        Tag: new(10, 8, 60, 39), Headline: new(160, 30, 530, 90), Button: new(706, 28, 230, 87));
    /// <summary>
    /// Each Width and Height is the pixel space its Tag, Headline and Button rectangles are
    /// measured in, so new art of another size needs all of these changed together.
    /// </summary>
    private static readonly AdArt Leaderboard = new("ui/ads/ad_banner_728x90", 1080, 134,
        Tag: new(10, 8, 54, 35), Headline: new(140, 20, 650, 94), Button: new(806, 24, 250, 78));
    private static readonly AdArt MediumRectangle = new("ui/ads/ad_mrec_300x250", 900, 750,
        Tag: new(20, 18, 92, 54), Headline: new(60, 500, 780, 96), Button: new(270, 620, 360, 100));
    private static readonly AdArt FullScreen = new("ui/ads/ad_fullscreen", 1080, 1920,
        Tag: new(40, 40, 120, 70), Headline: new(90, 150, 900, 260), Button: new(240, 1660, 600, 160));
    private static readonly RectangleF FullScreenTagline = new(90, 1460, 900, 150);

    private const string ConsentArt = "ui/ads/consent_window";

    /// <summary>The most of a box's height one line of words may take, however large the text size.</summary>
    private const float FullestLine = 0.8f;

    // The keys of each house advert's words: its headline is the game's name, in every language.
    private static readonly (string Headline, string Tagline, string Button)[] HouseAdverts =
    [
        ("Salon", "ad.tagline_1", "ad.button_1"),
        ("Salon", "ad.tagline_2", "ad.button_2"),
        ("Salon", "ad.tagline_3", "ad.button_3"),
    ];

    private readonly Func<string, Sprite?> art;
    private float textScale = 1f;

    /// <param name="art">The sprite of an art file by name (null when it is missing: that part is drawn plain).</param>
    public AdvertDrawing(Func<string, Sprite?> art) => this.art = art;

    /// <param name="textScale">The player's text size (1 the normal size).</param>
    public void AddTo(FrameDrawList list, AdNetwork? ads, ConsentModule? consent, int width, int height, float textScale = 1f)
    {
        this.textScale = textScale;
        if (ads is not null)
        {
            foreach (var banner in ads.Banners)
                if (banner.IsOnScreen) AddBanner(list, banner, width, height);
            if (ads.Showing is { } advert) AddFullScreen(list, advert, width, height);
        }
        if (consent is { IsOpen: true }) AddConsent(list, OverlayLayout.ConsentForm(width, height, textScale), width, height);
    }

    private void AddBanner(FrameDrawList list, BannerView banner, int width, int height)
    {
        var rect = OverlayLayout.Banner(banner.Size, banner.Position, width, height);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var look = ClosestInShape(rect);
        var (headline, _, button) = HouseAdvert(banner.ResponseInfo?.ResponseId);
        AddAdvert(list, look, rect, headline, Words.Get(button));
    }

    /// <summary>The banner picture whose proportions are nearest the banner's.</summary>
    private static AdArt ClosestInShape(RectangleF rect)
    {
        float aspect = rect.Width / rect.Height;
        AdArt best = Banner;
        // Logarithms compare ratios, so twice too wide counts the same as twice too narrow. For an
        // aspect of 3, Banner (6.4) is off by a factor of 2.13 and MediumRectangle (1.2) by 2.5,
        // so Banner wins, although 1.2 is nearer by plain difference. On a tie the earlier
        // candidate stays.
        foreach (var candidate in new[] { Banner, Leaderboard, MediumRectangle })
            if (MathF.Abs(MathF.Log(candidate.Aspect / aspect)) < MathF.Abs(MathF.Log(best.Aspect / aspect))) best = candidate;
        return best;
    }

    private void AddFullScreen(FrameDrawList list, FullScreenAd advert, int width, int height)
    {
        var screen = new RectangleF(0, 0, width, height);
        list.Add(Plain(screen, Plum));
        var card = OverlayLayout.AdCard(width, height);
        var (headline, tagline, button) = HouseAdvert(advert.ResponseInfo.ResponseId);
        var place = AddAdvert(list, FullScreen, card, headline, Words.Get(button), keepShape: true);
        if (advert is RewardedAd rewarded)
            tagline = rewarded.RewardEarned ? "ad.reward_earned" : "ad.watch_to_end";
        list.Add(Text(Words.Get(tagline), place.Map(FullScreenTagline), 0.3f, Plum, Color.Clear));

        var close = OverlayLayout.CloseButton(width, height);
        if (advert is RewardedAd { RewardEarned: false } counting)
        {
            var disc = new RectangleF(close.X - close.Width * 1.25f, close.Y, close.Width, close.Height);
            list.Add(Picture("ui/ads/ad_countdown", disc, Cream));
            int seconds = (int)Math.Ceiling(counting.SecondsToReward);
            list.Add(Text(seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), disc, 0.42f, Cream, Plum));
        }
        list.Add(Picture("ui/ads/ad_close", close, Cream, advert.CanClose ? 1f : 0.4f));
    }

    private void AddConsent(FrameDrawList list, ConsentFormLayout form, int width, int height)
    {
        list.Add(Plain(new RectangleF(0, 0, width, height), Plum with { A = 0.6f }));
        AddConsentWindow(list, form);
        list.Add(Text(Words.Get("consent.title"), form.Title, 0.6f, Cream, Plum));
        list.Add(TextAt(Words.Get("consent.text"), form.Body, form.BodySize, form.Scale * ConsentFormLayout.ArtBodySize * TextLayout.LeastShare,
            Plum, Color.Clear, TextAlignment.Left));
        AddButton(list, "ui/buttons/btn_wide_teal", form.Agree, Words.Get("consent.agree"), Cream, Plum);
        AddButton(list, "ui/buttons/btn_wide_cream", form.Decline, Words.Get("consent.decline"), Plum, Color.Clear);
    }

    /// <summary>
    /// The window's picture, whole; or, where its text panel is taller than the picture's, in three bands: the top and
    /// the foot as drawn, the straight middle stretched between them.
    /// </summary>
    private void AddConsentWindow(FrameDrawList list, ConsentFormLayout form)
    {
        var window = form.Window;
        if (form.PanelStretch <= 0.5f)
        {
            list.Add(Picture(ConsentArt, window, Cream));
            return;
        }
        const float from = ConsentFormLayout.StretchFrom, to = ConsentFormLayout.StretchTo, art = ConsentFormLayout.ArtHeight;
        float s = form.Scale, middle = (to - from + form.PanelStretch) * s;
        var top = new RectangleF(window.X, window.YMax - from * s, window.Width, from * s);
        var centre = new RectangleF(window.X, top.Y - middle, window.Width, middle);
        var foot = new RectangleF(window.X, window.Y, window.Width, centre.Y - window.Y);
        list.Add(PictureRows(ConsentArt, top, 0, from, art));
        list.Add(PictureRows(ConsentArt, centre, from, to, art));
        list.Add(PictureRows(ConsentArt, foot, to, art, art));
    }

    private void AddButton(FrameDrawList list, string picture, RectangleF rect, string label, Color colour, Color outline)
    {
        list.Add(Picture(picture, rect, Cream));
        list.Add(Text(label, rect, 0.34f, colour, outline));
    }

    /// <summary>An advert picture with its "Ad" tag, headline and button label; returns where its art was placed.</summary>
    private ArtPlace AddAdvert(FrameDrawList list, AdArt look, RectangleF rect, string headline, string button, bool keepShape = false)
    {
        var area = keepShape ? Fit(rect, look.Aspect) : rect;
        var place = new ArtPlace(area, look.Width, look.Height);
        list.Add(Picture(look.Picture, area, Cream));
        // The tag is a badge: a language's longer word for "Ad" may be lettered smaller than other words to fit it.
        list.Add(Text(Words.Get("ad.tag"), place.Map(look.Tag), 0.62f, Plum, Color.Clear, leastShare: BadgeLeastShare));
        list.Add(Text(headline, place.Map(look.Headline), 0.5f, Cream, Plum));
        list.Add(Text(button, place.Map(look.Button), 0.42f, Cream, Plum));
        return place;
    }

    /// <summary>
    /// The same response id gives the same advert on every frame, so the words do not flicker while
    /// it shows. The character codes are summed and the remainder picks the entry: "b" is 98, and
    /// 98 % 3 = 2 gives the third. A null id sums to 0 and gives the first.
    /// </summary>
    private static (string Headline, string Tagline, string Button) HouseAdvert(string? responseId)
    {
        int sum = 0;
        foreach (char c in responseId ?? "") sum += c;
        return HouseAdverts[sum % HouseAdverts.Length];
    }

    /// <summary>
    /// The largest rectangle of the given aspect inside rect, centred. A rect of 800 by 800 with
    /// aspect 0.5625 is too wide, so the height stays 800, the width becomes 450 and x moves right
    /// by 175.
    /// </summary>
    private static RectangleF Fit(RectangleF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new RectangleF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new RectangleF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    // ---- commands ----

    /// <summary>The art stretched over the rectangle; a plain rectangle in its stead when the art is missing.</summary>
    private DrawCommand Picture(string name, RectangleF rect, Color fallback, float alpha = 1f)
    {
        var sprite = art(name);
        // A found sprite is tinted white so its own colours show; the fallback colour only matters
        // when there is no texture to paint.
        var colour = sprite is null ? fallback : Color.White;
        return DrawCommand.Of(new PictureCommand(sprite?.Texture, sprite?.Rect ?? default, ScreenQuad.FromRect(rect),
            colour with { A = colour.A * alpha }));
    }

    /// <summary>The rows of a picture between two depths from its top (in a picture this tall) stretched over the rectangle.</summary>
    private DrawCommand PictureRows(string name, RectangleF rect, float fromTop, float toTop, float pictureHeight)
    {
        var sprite = art(name);
        if (sprite is null) return Plain(rect, Cream);
        var r = sprite.Rect;
        var rows = new RectangleF(r.X, r.Y + r.Height * (1 - toTop / pictureHeight), r.Width, r.Height * (toTop - fromTop) / pictureHeight);
        return DrawCommand.Of(new PictureCommand(sprite.Texture, rows, ScreenQuad.FromRect(rect), Color.White));
    }

    private static DrawCommand Plain(RectangleF rect, Color colour) =>
        DrawCommand.Of(new PictureCommand(null, default, ScreenQuad.FromRect(rect), colour));

    private const float BadgeLeastShare = 0.45f;

    /// <summary>
    /// Words in a box, sized as a share of the box's height at the normal text size and that times the player's text
    /// size, as far as the box's height holds a line; where they do not fit they shrink, no smaller than a share of
    /// their normal size.
    /// </summary>
    private DrawCommand Text(string value, RectangleF box, float sizeShare, Color colour, Color outline,
        TextAlignment alignment = TextAlignment.Center, float leastShare = TextLayout.LeastShare) =>
        TextAt(value, box, box.Height * MathF.Max(sizeShare, MathF.Min(sizeShare * textScale, FullestLine)),
            box.Height * sizeShare * leastShare, colour, outline, alignment);

    private static DrawCommand TextAt(string value, RectangleF box, float size, float leastSize, Color colour, Color outline,
        TextAlignment alignment = TextAlignment.Center) =>
        DrawCommand.Of(new TextCommand(value, size, ScreenQuad.FromRect(box), alignment, colour, outline, leastSize));

    private sealed record AdArt(string Picture, float Width, float Height, RectangleF Tag, RectangleF Headline, RectangleF Button)
    {
        public float Aspect => Width / Height;
    }

    /// <summary>An art picture placed on a screen rectangle: maps the art's pixels (from its top-left) to the screen.</summary>
    private readonly record struct ArtPlace(RectangleF Screen, float ArtWidth, float ArtHeight)
    {
        /// <summary>
        /// Art counts y down from the top while the screen counts it up from the bottom, so the
        /// part's lower edge (Y + Height) is subtracted from YMax. With 1080 by 1920 art on a
        /// screen rectangle of 540 by 960 at the origin, the part (40, 40, 120, 70) lands at x 20,
        /// y 960 - 110 * 0.5 = 905, sized 60 by 35.
        /// </summary>
        public RectangleF Map(RectangleF part)
        {
            var scale = new Vector2(Screen.Width / ArtWidth, Screen.Height / ArtHeight);
            return new RectangleF(Screen.X + part.X * scale.X, Screen.YMax - (part.Y + part.Height) * scale.Y,
                part.Width * scale.X, part.Height * scale.Y);
        }
    }
}
