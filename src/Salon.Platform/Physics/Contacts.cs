using Salon.Platform.Core;

namespace Salon.Platform.Physics;

/// <summary>
/// Contact tracking, one update per physics step. Pairs are tested only where at least one collider's object has an
/// enabled <see cref="Body"/>, never two colliders of the same object and never a <see cref="BoxCollider.PointerOnly"/>
/// box. This step's overlapping pairs are compared with the last step's:
/// <list type="number">
/// <item>every pair that stopped overlapping, or whose collider was disabled, deactivated or destroyed since the
/// last step, ends (in the order of the older collider's creation, then the newer one's);</item>
/// <item>then, in the same order, every overlapping pair begins if it is new (or came back after such a break)
/// and continues: every step in which a pair overlaps sends one continue, the first right after its begin.</item>
/// </list>
/// Each hook goes to every enabled behaviour of the older collider's object, then of the newer one's. Hooks may
/// disable, destroy or create anything: the lists walked here are this class's own. A begin goes to both sides;
/// a pair whose collider went away during the step gets no further continue, and its end comes at once (when the
/// pair was touching and its turn had not come yet) or at the next step.
/// </summary>
internal sealed class Contacts
{
    private readonly Engine engine;
    private readonly List<LiveCollider> live = new();
    private readonly List<ContactPair> touching = new();
    private readonly List<ContactPair> found = new();
    private HashSet<ContactPair> touchingSet = new();
    private HashSet<ContactPair> foundSet = new();
    private HashSet<BoxCollider> leftSinceStep = new();
    private HashSet<BoxCollider> leftBeforeStep = new();

    public Contacts(Engine engine) => this.engine = engine;

    private readonly record struct LiveCollider(BoxCollider Collider, BoxShape Shape, bool OnBody);

    /// <summary>The pairs that touched at the end of the last step, in contact order.</summary>
    public IReadOnlyList<ContactPair> Touching => touching;

    /// <summary>Remembers a collider that stopped taking part, so that its contacts end at the next step.</summary>
    public void ColliderLeft(BoxCollider collider) => leftSinceStep.Add(collider);

    public void Step()
    {
        (leftBeforeStep, leftSinceStep) = (leftSinceStep, leftBeforeStep);
        leftSinceStep.Clear();

        GatherLiveColliders();
        FindOverlappingPairs();

        for (int i = 0; i < touching.Count; i++)
            if (!foundSet.Contains(touching[i]) || WasInterrupted(touching[i]))
                Send(touching[i], ContactHook.End);

        // From here on `touching` collects the pairs that touch after this step; `touchingSet` still answers
        // whether a pair touched before it.
        touching.Clear();
        for (int i = 0; i < found.Count; i++)
        {
            var pair = found[i];
            bool wasTouching = touchingSet.Contains(pair) && !WasInterrupted(pair);
            if (!pair.A.IsLive || !pair.B.IsLive)
            {
                // Went away during this step's hooks, before its turn.
                if (wasTouching) Send(pair, ContactHook.End);
                foundSet.Remove(pair);
                continue;
            }
            touching.Add(pair);
            if (!wasTouching) Send(pair, ContactHook.Begin);
            if (pair.A.IsLive && pair.B.IsLive) Send(pair, ContactHook.Stay);
        }

        (touchingSet, foundSet) = (foundSet, touchingSet);
        found.Clear();
        foundSet.Clear();
        leftBeforeStep.Clear();
        live.Clear();
    }

    private bool WasInterrupted(ContactPair pair) => leftBeforeStep.Contains(pair.A) || leftBeforeStep.Contains(pair.B);

    private void GatherLiveColliders()
    {
        live.Clear();
        var behaviours = engine.Behaviours;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
            if (behaviours[i] is BoxCollider { IsLive: true, PointerOnly: false } c)
                live.Add(new LiveCollider(c, c.WorldShape, HasBody(c.SceneObject)));
    }

    private void FindOverlappingPairs()
    {
        found.Clear();
        foundSet.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var body = live[i];
            if (!body.OnBody) continue;
            for (int j = 0; j < live.Count; j++)
            {
                if (j == i) continue;
                var other = live[j];
                if (other.OnBody && j < i) continue; // already tested from the other side
                if (other.Collider.SceneObject == body.Collider.SceneObject) continue;
                if (!body.Shape.Overlaps(other.Shape)) continue;
                var pair = new ContactPair(body.Collider, other.Collider);
                if (foundSet.Add(pair)) found.Add(pair);
            }
        }
        found.Sort(ContactPair.Compare);
    }

    private static bool HasBody(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Body { EnabledState: true, IsDestroyed: false }) return true;
        return false;
    }

    private enum ContactHook { Begin, Stay, End }

    private void Send(ContactPair pair, ContactHook hook)
    {
        var lifecycle = engine.Lifecycle;
        switch (hook)
        {
            case ContactHook.Begin:
                lifecycle.CallOnEnabled(pair.A.SceneObject, "OnContactBegin", pair.B, static (b, other) => b.OnContactBegin(other));
                lifecycle.CallOnEnabled(pair.B.SceneObject, "OnContactBegin", pair.A, static (b, other) => b.OnContactBegin(other));
                break;
            case ContactHook.Stay:
                lifecycle.CallOnEnabled(pair.A.SceneObject, "OnContactStay", pair.B, static (b, other) => b.OnContactStay(other));
                if (pair.A.IsLive && pair.B.IsLive)
                    lifecycle.CallOnEnabled(pair.B.SceneObject, "OnContactStay", pair.A, static (b, other) => b.OnContactStay(other));
                break;
            default:
                lifecycle.CallOnEnabled(pair.A.SceneObject, "OnContactEnd", pair.B, static (b, other) => b.OnContactEnd(other));
                lifecycle.CallOnEnabled(pair.B.SceneObject, "OnContactEnd", pair.A, static (b, other) => b.OnContactEnd(other));
                break;
        }
    }
}
