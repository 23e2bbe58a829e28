using System.Numerics;
using Salon.Platform.Services;

namespace Salon.Host.Window;

/// <summary>
/// A desktop has no vibration motor: each haptic play gives the drawn game a brief, damped shake of a few window
/// pixels instead, stronger for the heavier presets. Only the picture in the window moves, never the game.
/// </summary>
public sealed class HapticNudge
{
    public const float Duration = 0.12f;
    private const float Wobbles = 2f;

    private float elapsed = Duration;
    private float strength;

    public static float StrengthOf(HapticPreset preset) => preset switch
    {
        HapticPreset.Soft => 1.5f,
        HapticPreset.Light => 2f,
        HapticPreset.Medium => 3f,
        HapticPreset.Rigid => 3.5f,
        HapticPreset.Heavy => 5f,
        _ => 2f,
    };

    public void Play(HapticPreset preset)
    {
        // A play during a stronger one keeps the stronger.
        strength = elapsed < Duration ? MathF.Max(strength * (1 - elapsed / Duration), StrengthOf(preset)) : StrengthOf(preset);
        elapsed = 0;
    }

    /// <summary>The offset to draw this frame with, after <paramref name="realDelta"/> seconds.</summary>
    public Vector2 Advance(float realDelta)
    {
        if (elapsed >= Duration) return Vector2.Zero;
        var offset = OffsetAt(elapsed);
        elapsed += realDelta;
        return offset;
    }

    private Vector2 OffsetAt(float t)
    {
        float progress = t / Duration;
        float fade = 1 - progress;
        float wave = MathF.Sin(progress * Wobbles * 2 * MathF.PI + MathF.PI / 2);
        return new Vector2(MathF.Round(strength * fade * wave), MathF.Round(strength * 0.5f * fade * MathF.Sin(progress * Wobbles * MathF.PI)));
    }
}
