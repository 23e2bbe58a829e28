using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.Physics;

/// <summary>
/// "Top-most first", the order of point queries and of pointer presses on the world: the highest sorting order of
/// the collider's sprite renderer first (the renderer on the collider's object, else the first one among its
/// children; none counts as order 0), then the nearest to the camera (smaller world z), then the newest object,
/// then the newest collider.
/// </summary>
internal readonly struct ColliderOrder
{
    public readonly BoxCollider Collider;
    private readonly int sortingOrder;
    private readonly float z;

    public ColliderOrder(BoxCollider collider)
    {
        Collider = collider;
        sortingOrder = SortingOrderOf(collider.SceneObject);
        z = collider.Transform.Position.Z;
    }

    /// <summary>Negative when <paramref name="x"/> is above <paramref name="y"/>.</summary>
    public static int Compare(ColliderOrder x, ColliderOrder y)
    {
        int c = y.sortingOrder.CompareTo(x.sortingOrder);
        if (c != 0) return c;
        c = x.z.CompareTo(y.z);
        if (c != 0) return c;
        c = y.Collider.SceneObject.Id.CompareTo(x.Collider.SceneObject.Id);
        return c != 0 ? c : y.Collider.Serial.CompareTo(x.Collider.Serial);
    }

    private static int SortingOrderOf(SceneObject o)
    {
        var renderer = o.GetBehaviour<SpriteRenderer>() ?? o.GetBehaviourInChildren<SpriteRenderer>(includeInactive: true);
        return renderer?.SortingOrder ?? 0;
    }
}
