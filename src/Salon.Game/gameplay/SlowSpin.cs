using Salon.Platform.Core;

namespace Salon.Game.Gameplay;

/// <summary>Turns its object steadily about z, for decorations such as the rays behind the photo; still with less motion.</summary>
public sealed class SlowSpin : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float speed = 12f;

    public override void OnFrame()
    {
        if (!Engine.LessMotion) Transform.LocalRotation = (Transform.LocalRotation + speed * Time.Delta) % 360f;
    }
}
