using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Physics;

/// <summary>
/// A trigger box on a scene object: <see cref="Size"/> around <see cref="Offset"/> in the object's own space, so its
/// world shape follows the object's transform, rotation and scale included. A disabled collider, or one on an
/// inactive object, meets nothing and is found by no query.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    private static long lastSerial;

    public Vector2 Size = Vector2.One;
    public Vector2 Offset;

    /// <summary>
    /// A box for the pointer only: presses and point queries find it, but it meets no other collider. A tool takes a
    /// press anywhere on its picture through such a box, while its working end alone touches what it works on.
    /// </summary>
    public bool PointerOnly;

    /// <summary>
    /// Presses land only where the object's own sprite paints (see <see cref="Graphics.SpriteRenderer.PaintsAt"/>):
    /// a prop with a ragged outline, a plant's leaves, is not pressed through the gaps in its picture. Elsewhere in
    /// the box the press goes on to whatever lies beneath.
    /// </summary>
    public bool FollowsPicture;

    /// <summary>Creation order among colliders; fixes the order of contacts and of equal query results.</summary>
    internal long Serial = Interlocked.Increment(ref lastSerial);

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    internal bool IsLive => EnabledState && !IsDestroyed;

    internal BoxShape WorldShape => BoxShape.FromLocal(Offset, Size, Transform.LocalToWorld);

    /// <summary>Whether the world point lies inside the box (or on its edge).</summary>
    public bool OverlapPoint(Vector2 world) => WorldShape.Contains(world);

    /// <summary>Whether the two boxes overlap now, whatever their enabled state.</summary>
    public bool Overlaps(BoxCollider other) => WorldShape.Overlaps(other.WorldShape);

    /// <summary>The four world corners, counter-clockwise from the local bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners) => WorldShape.GetCorners(corners);

    /// <summary>The world centre of the box.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, Transform.LocalToWorld);

    // The contacts of a collider that stops taking part end at the next step, even if it is back by then.
    public override void OnDisable() => Engine.Physics.ColliderLeft(this);

    public override void OnCopied() => Serial = Interlocked.Increment(ref lastSerial);
}
