/*
 * Stores a scene object's placement relative to its parent and keeps the parent and child links. A
 * transform sits either in its parent's child list or, with no parent, among the engine's roots,
 * and the methods that change the link update both sides together. World values are not cached:
 * each read walks up the parent chain, so a change to an ancestor shows at once. Only x and y go
 * through the 2D matrices; z and rotation are plain sums, and scale is a product per axis.
 */
using System.Numerics;

namespace Salon.Platform.Core;

/// <summary>
/// Position, rotation about z (degrees) and scale of a scene object, relative to its parent.
/// World values are computed on demand through the parent chain.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation about the z axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex
    {
        // Position among the parent's children, or among the engine's roots when there is no
        // parent.
        get => parent?.children.IndexOf(this) ?? SceneObject.Engine.RootIndexOf(SceneObject);
        set
        {
            if (parent is null) { SceneObject.Engine.SetRootIndex(SceneObject, value); return; }
            // Removed first, so the clamp sees the shortened list: with three children,
            // int.MaxValue becomes 2, which is the last place again.
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each name is matched against direct children only, and the first live match is taken
        // without going back: for "a/b" with two children named "a", only the first is searched
        // for "b".
        var current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
                if (!child.SceneObject.IsDestroyed && child.SceneObject.Name == name) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Counts the transform as a child of itself, which lets SetParent refuse an object as its own
    /// parent with the same test.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>Moves this object under a new parent (null: the scene root), keeping its world placement unless told not to.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPlacement = true)
    {
        // Setting the same parent again changes nothing, not even the sibling order.
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        // Read before the links change, because these getters follow the current parent chain.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        if (parent is null) SceneObject.Engine.RemoveRoot(SceneObject);
        else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) SceneObject.Engine.AddRoot(SceneObject);
        else parent.children.Add(this);

        // The setters convert through the new parent, so the links must already be in place.
        // Without this step the local values stay and the object moves with its new parent's
        // space.
        if (keepWorldPlacement)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 gives a local scale of 0.5; an axis where
            // the parent's scale is 0 gets 0 rather than infinity.
            LocalScale = new Vector3(Divide(worldScale.X, ps.X), Divide(worldScale.Y, ps.Y), Divide(worldScale.Z, ps.Z));
        }
        // Compares against the state read before the move, since the new parent chain may differ
        // in being active.
        SceneObject.Engine.Lifecycle.ActiveStateMayHaveChanged(SceneObject, wasActive);
    }

    /// <summary>
    /// Unlinks this transform from its holder only; its own children keep pointing to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parent is null) SceneObject.Engine.RemoveRoot(SceneObject);
        else parent.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Does not leave a previous parent or root list, so it suits only a transform that is in
    /// neither yet.
    /// </summary>
    internal void AttachInitial(Transform? newParent)
    {
        parent = newParent;
        if (parent is null) SceneObject.Engine.AddRoot(SceneObject);
        else parent.children.Add(this);
    }

    private static float Divide(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>The 2D part of the local-to-world transform.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            // These matrices apply left to right, so the local step comes before the parent's.
            return parent is null ? local : local * parent.LocalToWorld;
        }
    }

    /// <summary>
    /// A zero scale on x or y anywhere in the chain leaves no inverse, and the identity stands in
    /// for it.
    /// </summary>
    public Matrix3x2 WorldToLocal => Matrix3x2.Invert(LocalToWorld, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>
    /// Scale, then rotate, then move: with scale 2, rotation 90 and position (5, 0), the point (1,
    /// 0) becomes (2, 0), then (0, 2), then (5, 2).
    /// </summary>
    private Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
        * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);

    public Vector3 Position
    {
        get
        {
            // The local position is already in the parent's space, so the parent's matrix is used
            // and not this object's own.
            var p = parent is null ? new Vector2(LocalPosition.X, LocalPosition.Y)
                : Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), parent.LocalToWorld);
            return new Vector3(p, WorldZ);
        }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            var local = Vector2.Transform(new Vector2(value.X, value.Y), parent.WorldToLocal);
            // Depth is a plain difference, matching the sum in WorldZ, so no scale affects it.
            LocalPosition = new Vector3(local, value.Z - parent.WorldZ);
        }
    }

    private float WorldZ => (parent?.WorldZ ?? 0) + LocalPosition.Z;

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get => (parent?.Rotation ?? 0) + LocalRotation;
        set => LocalRotation = value - (parent?.Rotation ?? 0);
    }

    /// <summary>World scale as the product of the chain's scales (exact while rotations are multiples of 90°).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            return parent is null ? s : s * parent.LossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        // The point's depth is added unscaled, and InverseTransformPoint subtracts the same WorldZ
        // to undo it.
        return new Vector3(p, WorldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal);
        return new Vector3(p, world.Z - WorldZ);
    }
}
