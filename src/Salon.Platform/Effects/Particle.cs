using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Platform.Effects;

/// <summary>One live particle, in world space. <see cref="Color"/> is what is drawn now (faded over its life).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    public Color Color;
    public float Age;
    public float Lifetime;
}
