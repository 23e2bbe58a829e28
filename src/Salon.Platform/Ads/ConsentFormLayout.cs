using Salon.Platform.Graphics;

namespace Salon.Platform.Ads;

/// <summary>
/// Where the consent form's parts sit on the screen (origin bottom-left), laid out from its window picture. The
/// picture is 900 wide: a title band down to 230, the white text panel from 230 (610 tall at the normal text size),
/// and 460 below the panel holding the two buttons, 520 x 170, centred 150 and 320 below the panel's foot. At a
/// larger text size the window takes more of the screen's width, the panel is drawn taller (its straight middle
/// stretched, <see cref="PanelStretch"/>) until its words have the room their size asks for or the screen is full,
/// and the buttons widen with their labels.
/// </summary>
public readonly record struct ConsentFormLayout(RectangleF Window, float Scale, float PanelHeight, RectangleF Title,
    RectangleF Body, float BodySize, RectangleF Agree, RectangleF Decline)
{
    public const float ArtWidth = 900, ArtHeight = 1300;
    public const float PanelTop = 230, ArtPanelHeight = 610, BelowPanel = 460;

    /// <summary>The rows of the picture (from its top) whose straight middle is stretched when the panel grows.</summary>
    public const float StretchFrom = 400, StretchTo = 700;

    private const float PanelPadding = 20;
    private const float ArtBodyHeight = ArtPanelHeight - 2 * PanelPadding;

    /// <summary>The body's letters at the normal text size, in picture pixels.</summary>
    public const float ArtBodySize = 0.085f * ArtBodyHeight;

    private const float ButtonWidth = 520, ButtonHeight = 170, WidestButton = 800;

    /// <summary>How many picture rows the panel's middle gained over the picture's own.</summary>
    public float PanelStretch => PanelHeight - ArtPanelHeight;

    public float WindowArtHeight => ArtHeight + PanelStretch;

    public static ConsentFormLayout For(int w, int h, float textScale)
    {
        float scale = float.IsFinite(textScale) && textScale > 1f ? MathF.Min(textScale, 2f) : 1f;
        float larger = MathF.Min(1f, (scale - 1f) / 0.5f);
        float pixels = w * (0.86f + 0.08f * larger) / ArtWidth;
        // The form at the normal size always fits: narrower where the screen is short.
        if (ArtHeight * pixels > h * 0.92f) pixels = h * 0.92f / ArtHeight;

        // Wrapped words take room as the square of their size; the panel grows that much where the screen has it.
        float roomy = h * (0.92f + 0.04f * larger) / pixels - PanelTop - BelowPanel - 2 * PanelPadding;
        float body = Math.Clamp(ArtBodyHeight * scale * scale, ArtBodyHeight, MathF.Max(ArtBodyHeight, roomy));
        float panel = body + 2 * PanelPadding;
        float bodySize = ArtBodySize * MathF.Min(scale, MathF.Sqrt(body / ArtBodyHeight));

        float winW = ArtWidth * pixels, winH = (ArtHeight + panel - ArtPanelHeight) * pixels;
        var window = new RectangleF((w - winW) / 2, (h - winH) / 2, winW, winH);

        // Picture pixels measured from the window's top-left onto the screen.
        RectangleF Place(float x, float y, float width, float height) =>
            new(window.X + x * pixels, window.YMax - (y + height) * pixels, width * pixels, height * pixels);

        float buttonWidth = MathF.Min(WidestButton, ButtonWidth * scale);
        float panelFoot = PanelTop + panel;
        RectangleF Button(float centreBelowPanel) =>
            Place((ArtWidth - buttonWidth) / 2, panelFoot + centreBelowPanel - ButtonHeight / 2, buttonWidth, ButtonHeight);

        return new ConsentFormLayout(window, pixels, panel,
            Title: Place(220 - 40 * larger, 42, 600 + 90 * larger, 100),
            Body: Place(80, PanelTop + PanelPadding, 740, body),
            BodySize: bodySize * pixels,
            Agree: Button(150), Decline: Button(320));
    }
}
