using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Game.Freestyle;

/// <summary>The small physical responses the freestyle tools share: a haptic preset behind the vibrations switch and a camera nudge.</summary>
internal static class Feedback
{
    /// <summary>Plays the preset when vibrations are switched on in the menu.</summary>
    public static void Haptic(Engine engine, HapticPreset preset)
    {
        if (GlobalValues.vibrations == 1) engine.Services.Haptics.Play(preset);
    }

    /// <summary>Punches the main camera down by 0.1 and back, as the dial and the blade do.</summary>
    public static void PunchCamera(Engine engine, float duration, int vibrato)
    {
        var camera = engine.MainCamera;
        if (camera is null) return;
        engine.Tweens.PunchPosition(camera.Transform, new Vector3(0, -0.1f, 0), duration, vibrato, 2f);
    }
}
