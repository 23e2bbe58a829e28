namespace Salon.Platform.Core;

/// <summary>Scenes by name: each is a builder that creates its objects. A load requested during a frame happens at its end.</summary>
public sealed class Scenes
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal Scenes(Engine engine) => this.engine = engine;

    public string Current { get; private set; } = "";

    public bool IsLoadPending => pending is not null;

    public event Action<string>? Loaded;

    public void Register(string name, Action<Engine> builder) => builders[name] = builder;

    public bool Exists(string name) => builders.ContainsKey(name);

    /// <summary>The names of every registered scene.</summary>
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            engine.Log.Error($"Scene '{name}' does not exist.");
            return;
        }
        pending = name;
    }

    /// <summary>The latest scene's build failure, when its builder threw; null when it was built whole.</summary>
    public SceneBuildFailure? BuildFailure { get; private set; }

    /// <summary>Loads the requested scene (and any it asks for as it is built); returns the first that failed to build.</summary>
    internal SceneBuildFailure? LoadPending()
    {
        SceneBuildFailure? first = null;
        while (pending is not null)
        {
            var name = pending;
            pending = null;
            Replace(name);
            first ??= BuildFailure;
        }
        return first;
    }

    private void Replace(string name)
    {
        foreach (var root in engine.Roots.ToArray())
            if (!root.SurvivesSceneChange && !root.IsDestroyed) engine.Lifecycle.DestroyNow(root);
        engine.RemoveDestroyed();
        Current = name;
        BuildFailure = engine.Build(builders[name]);
        Loaded?.Invoke(name);
    }
}
