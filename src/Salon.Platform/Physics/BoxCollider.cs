using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Physics;

/// <summary>A trigger box on a scene object; its world shape follows the object's transform.</summary>
public sealed class BoxCollider : Behaviour
{
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;
}
