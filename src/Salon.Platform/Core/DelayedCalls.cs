using System.Reflection;

namespace Salon.Platform.Core;

/// <summary>Runs a behaviour's own method, named by a string, after a delay in game seconds.</summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Behaviour Owner = null!;
        public string MethodName = "";
        public Action Action = null!;
        public double DueAt;
        public bool Cancelled;
    }

    private readonly Engine engine;
    private readonly List<Call> calls = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal DelayedCalls(Engine engine) => this.engine = engine;

    internal void Schedule(Behaviour owner, string methodName, float delay)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            engine.Log.Error($"'{owner.Name}' has no method {methodName}() returning nothing to call later.");
            return;
        }
        calls.Add(new Call
        {
            Owner = owner,
            MethodName = methodName,
            // A delegate bound to the behaviour calls the method directly: no reflection call (see
            // Behaviour.ShallowCopy) and no wrapped exception.
            Action = method.CreateDelegate<Action>(owner),
            DueAt = engine.Time.Elapsed + Math.Max(0, delay),
        });
    }

    /// <summary>An engine-side delayed action (for example destroying a copy after its lifetime).</summary>
    internal void Schedule(Behaviour? owner, Action action, float delay, string name)
    {
        // With a null owner, the destroyed-owner check in RunDue is skipped.
        calls.Add(new Call { Owner = owner!, MethodName = name, Action = action, DueAt = engine.Time.Elapsed + Math.Max(0, delay) });
    }

    internal void Cancel(Behaviour owner, string methodName)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.MethodName == methodName) c.Cancelled = true;
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var c in calls)
            if (c.Owner == owner) c.Cancelled = true;
    }

    internal bool IsScheduled(Behaviour owner, string methodName) =>
        calls.Any(c => !c.Cancelled && c.Owner == owner && c.MethodName == methodName);

    internal void RunDue()
    {
        var now = engine.Time.Elapsed;
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.DueAt > now) continue;
            c.Cancelled = true;
            if (c.Owner is not null && c.Owner.IsDestroyed) continue;
            try { c.Action(); }
            catch (Exception e)
            {
                engine.Log.Error($"Error in {c.MethodName} of '{c.Owner?.Name}': {e.Message}", e);
            }
        }
        // A call whose behaviour is gone would never run: dropped now, it no longer holds that behaviour (and the scene
        // it points into) in memory until its time comes.
        calls.RemoveAll(c => c.Cancelled || c.Owner is { IsDestroyed: true });
    }

    /// <summary>Calls waiting for their time (cancelled ones and those of destroyed behaviours go at the next frame's turn).</summary>
    internal int Waiting => calls.Count;

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
                found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (found is not null && found.ReturnType != typeof(void)) found = null;
            MethodCache[(type, name)] = found;
            return found;
        }
    }
}
