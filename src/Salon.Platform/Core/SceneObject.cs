namespace Salon.Platform.Core;

/// <summary>A thing in a scene: a name, a tag, an active flag, a transform and the behaviours attached to it.</summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;

    internal SceneObject(Engine engine, string name, Transform? parent)
    {
        engine.Scenes.MayPauseBuildAhead();
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        Id = engine.NextObjectId();
        Transform.AttachInitial(parent);
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>Creation order; later objects have larger ids.</summary>
    public long Id { get; }

    public Transform Transform { get; }

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>Kept alive when another scene is loaded.</summary>
    public bool SurvivesSceneChange { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsDestroyRequested { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject.activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    internal void SetActiveSelfSilently(bool active) => activeSelf = active;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = active;
        Engine.Lifecycle.ActiveStateMayHaveChanged(this, was);
    }

    /// <summary>Marks this root object to survive scene loads (a child is re-parented to the root first).</summary>
    public void KeepAcrossScenes()
    {
        if (Transform.Parent is not null) Transform.SetParent(null);
        SurvivesSceneChange = true;
    }

    /// <summary>Adds a behaviour; <paramref name="configure"/> runs before any of its hooks.</summary>
    public T AddBehaviour<T>(Action<T>? configure = null) where T : Behaviour, new()
    {
        var behaviour = new T();
        Attach(behaviour);
        configure?.Invoke(behaviour);
        Engine.Lifecycle.Refresh(behaviour);
        return behaviour;
    }

    internal void Attach(Behaviour behaviour)
    {
        behaviour.Bind(this);
        behaviours.Add(behaviour);
        Engine.Register(behaviour);
    }

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed) return t;
        return null;
    }

    public bool HasBehaviour<T>() where T : class => GetBehaviour<T>() is not null;

    public List<T> GetBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in behaviours)
            if (b is T t && !b.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first behaviour of the type on this object or a descendant, depth first.</summary>
    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetBehaviour<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only list would box its enumerator, and point queries ask this every frame.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            into.AddRange(o.GetBehaviours<T>());
            var children = o.Transform.Children;
            for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into, inactive);
        }
    }

    internal void RemoveBehaviour(Behaviour behaviour) => behaviours.Remove(behaviour);

    public override string ToString() => Name;
}
