using System.Buffers;

namespace Salon.Platform.Core;

/// <summary>
/// Keeps every behaviour's hooks in step with its effective state. The one place that decides hook order:
/// OnCreate once, when the object is first active in the hierarchy; OnEnable / OnDisable whenever
/// "enabled and active in hierarchy" really changes; OnDestroy once, after OnDisable.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    private readonly List<SceneObject> changedWhileBuilding = new();
    private readonly HashSet<SceneObject> changedWhileBuildingSet = new();
    private int buildDepth;

    public Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>
    /// While a scene is being built, hooks wait until the builder has set every field. Objects from before the
    /// build that it changes (activation, parent, behaviours) catch up when it ends, after the built ones.
    /// </summary>
    public bool Building => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    public void EndBuild(IReadOnlyList<SceneObject> built)
    {
        buildDepth--;
        if (buildDepth > 0) return;
        foreach (var o in built) RefreshObject(o);
        while (changedWhileBuilding.Count > 0)
        {
            var changed = changedWhileBuilding.ToArray();
            changedWhileBuilding.Clear();
            changedWhileBuildingSet.Clear();
            foreach (var root in changed) RefreshSubtree(root);
        }
    }

    private void DeferWhileBuilding(SceneObject o)
    {
        if (changedWhileBuildingSet.Add(o)) changedWhileBuilding.Add(o);
    }

    public void Refresh(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (Building) { DeferWhileBuilding(b.SceneObject); return; }
        var o = b.SceneObject;
        if (o.IsDestroyed) return;
        bool active = o.ActiveInHierarchy;
        if (active && !b.Created)
        {
            b.Created = true;
            Call(b, "OnCreate", static x => x.OnCreate());
            if (b.IsDestroyed || o.IsDestroyed) return;
            active = o.ActiveInHierarchy;
        }
        bool effective = active && b.Enabled;
        if (effective == b.EnabledState) return;
        b.EnabledState = effective;
        if (effective)
        {
            b.ReadyFrame = engine.Time.FrameCount;
            Call(b, "OnEnable", static x => x.OnEnable());
        }
        else
        {
            Call(b, "OnDisable", static x => x.OnDisable());
        }
    }

    public void RefreshObject(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++) Refresh(list[i]);
    }

    /// <summary>After an activation change or a re-parenting, brings the whole subtree up to date.</summary>
    public void ActiveStateMayHaveChanged(SceneObject root, bool wasActive)
    {
        if (root.ActiveInHierarchy == wasActive) return;
        if (Building) { DeferWhileBuilding(root); return; }
        RefreshSubtree(root);
    }

    private void RefreshSubtree(SceneObject root)
    {
        foreach (var o in Subtree(root))
        {
            if (o.IsDestroyed) continue;
            if (!o.ActiveInHierarchy) engine.Sequences.StopAllOn(o);
            RefreshObject(o);
        }
    }

    /// <summary>Runs OnDisable and OnDestroy for a subtree, then marks it destroyed.</summary>
    public void DestroyNow(SceneObject root)
    {
        var objects = Subtree(root);
        foreach (var o in objects)
        {
            engine.Sequences.StopAllOn(o);
            var list = o.Behaviours.ToArray();
            foreach (var b in list)
            {
                if (b.EnabledState)
                {
                    b.EnabledState = false;
                    Call(b, "OnDisable", static x => x.OnDisable());
                }
            }
            foreach (var b in list)
            {
                if (b.Created) Call(b, "OnDestroy", static x => x.OnDestroy());
                b.IsDestroyed = true;
                engine.DelayedCalls.CancelAll(b);
            }
            o.IsDestroyed = true;
            engine.Sequences.StopAllOn(o); // any the hooks above started
        }
        root.Transform.DetachForDestroy();
    }

    public static List<SceneObject> Subtree(SceneObject root)
    {
        var list = new List<SceneObject>();
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            list.Add(t.SceneObject);
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return list;
    }

    /// <summary>Calls a hook; an exception is logged with the object's name and the frame goes on.</summary>
    public void Call(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { LogHookError(b, hook, e); }
    }

    /// <summary>
    /// Calls a hook with an argument on every enabled behaviour of an object, over a snapshot of its behaviours, so
    /// the hook may add, enable, disable or destroy behaviours; one that was disabled by an earlier call is skipped.
    /// </summary>
    public void CallOnEnabled<T>(SceneObject o, string hook, T arg, Action<Behaviour, T> call)
    {
        var list = o.Behaviours;
        int count = list.Count;
        if (count == 0) return;
        var snapshot = ArrayPool<Behaviour>.Shared.Rent(count);
        try
        {
            for (int i = 0; i < count; i++) snapshot[i] = list[i];
            for (int i = 0; i < count; i++)
            {
                var b = snapshot[i];
                if (!b.EnabledState || b.IsDestroyed) continue;
                try { call(b, arg); }
                catch (Exception e) { LogHookError(b, hook, e); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Behaviour>.Shared.Return(snapshot);
        }
    }

    private void LogHookError(Behaviour b, string hook, Exception e) =>
        engine.Log.Error($"Error in {hook} of '{b.Name}' ({b.GetType().Name}): {e.Message}", e);
}
