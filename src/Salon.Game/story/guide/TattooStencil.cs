using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Story.Guide;

/// <summary>
/// The dotted outline of the chosen tattoo on the customer's skin, shown with the design's mask while it waits to be
/// inked; it breathes softly to catch the eye, and fades away once the tattoo is done.
/// </summary>
public sealed class TattooStencil : Behaviour
{
    private const float BreathHertz = 1.2f;
    private const float LowestAlpha = 0.6f;
    private const float FadeTime = 0.4f;

    public PixelEraser? Mask;
    public SpriteRenderer? Dots;

    private float clock;
    private bool faded;

    /// <summary>Whether the outline is showing (or fading away).</summary>
    public bool Showing => IsActiveAndEnabled && Dots is { Color.A: > 0f };

    public override void OnEnable()
    {
        clock = 0f;
        faded = false;
        SetAlpha(1f);
    }

    public override void OnFrame()
    {
        if (faded || Dots is null) return;
        if (Mask is { cuttingCompleted: true })
        {
            faded = true;
            Engine.Tweens.Fade(Dots, 0f, FadeTime);
            return;
        }
        clock += Time.Delta;
        // With less motion the dots hold still at their fullest.
        SetAlpha(Engine.LessMotion ? 1f : LowestAlpha + (1f - LowestAlpha) * 0.5f * (1f + MathF.Cos(MathF.Tau * BreathHertz * clock)));
    }

    private void SetAlpha(float alpha)
    {
        if (Dots is not null) Dots.Color = Dots.Color.WithAlpha(alpha);
    }
}
