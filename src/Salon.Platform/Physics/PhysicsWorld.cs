using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Physics;

/// <summary>
/// Fixed-step contacts between box colliders (see <see cref="Contacts"/> for their order) and point queries.
/// Queries see every enabled collider on an active object, body or not, and return them top-most first: highest
/// sorting order of the collider's sprite renderer, then nearest the camera (smaller z), then newest
/// (see <see cref="ColliderOrder"/>).
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Engine engine;
    private readonly Contacts contacts;
    private readonly List<ColliderOrder> hits = new();
    private long accumulatedTicks;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        contacts = new Contacts(engine);
    }

    /// <summary>Adds a frame's scaled time and returns how many fixed steps to run now (at most five; the rest is dropped).</summary>
    internal int AccumulateSteps(long scaledTicks)
    {
        accumulatedTicks += scaledTicks;
        int steps = (int)Math.Min(accumulatedTicks / Time.FixedStepTicks, Time.MaxStepsPerFrame);
        accumulatedTicks -= steps * Time.FixedStepTicks;
        if (accumulatedTicks >= Time.FixedStepTicks) accumulatedTicks %= Time.FixedStepTicks;
        return steps;
    }

    internal void Step() => contacts.Step();

    internal void ColliderLeft(BoxCollider collider) => contacts.ColliderLeft(collider);

    /// <summary>Whether the two colliders touched at the end of the last physics step.</summary>
    public bool AreTouching(BoxCollider a, BoxCollider b)
    {
        var touching = contacts.Touching;
        var pair = new ContactPair(a, b);
        for (int i = 0; i < touching.Count; i++)
            if (touching[i] == pair) return true;
        return false;
    }

    /// <summary>Every enabled collider whose box contains the world point, top-most first.</summary>
    public List<BoxCollider> OverlapPoint(Vector2 world)
    {
        var results = new List<BoxCollider>();
        OverlapPoint(world, results);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders containing the point, top-most first.</summary>
    public int OverlapPoint(Vector2 world, List<BoxCollider> results)
    {
        results.Clear();
        hits.Clear();
        var behaviours = engine.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is BoxCollider { IsLive: true } c && c.OverlapPoint(world))
                hits.Add(new ColliderOrder(c));
        hits.Sort(ColliderOrder.Compare);
        foreach (var hit in hits) results.Add(hit.Collider);
        hits.Clear();
        return results.Count;
    }

    /// <summary>The top-most enabled collider containing the world point, or null.</summary>
    public BoxCollider? OverlapPointFirst(Vector2 world)
    {
        ColliderOrder? best = null;
        var behaviours = engine.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not BoxCollider { IsLive: true } c || !c.OverlapPoint(world)) continue;
            var candidate = new ColliderOrder(c);
            if (best is null || ColliderOrder.Compare(candidate, best.Value) < 0) best = candidate;
        }
        return best?.Collider;
    }
}
