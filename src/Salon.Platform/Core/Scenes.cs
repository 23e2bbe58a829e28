using Salon.Platform.Graphics;

namespace Salon.Platform.Core;

/// <summary>Scenes by name: each is a builder that creates its objects. A load requested during a frame happens at its end.</summary>
public sealed class Scenes
{
    private readonly Engine engine;
    private readonly Dictionary<string, Action<Engine>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> shownHooks = new(StringComparer.Ordinal);
    private string? pending;
    private SceneAhead? ahead;

    internal Scenes(Engine engine) => this.engine = engine;

    public string Current { get; private set; } = "";

    public bool IsLoadPending => pending is not null;

    public event Action<string>? Loaded;

    /// <summary>
    /// Registers a scene's builder, and what to do once the scene is current (right after its build, or when a scene
    /// built ahead is loaded).
    /// </summary>
    public void Register(string name, Action<Engine> builder, Action? shown = null)
    {
        builders[name] = builder;
        if (shown is null) shownHooks.Remove(name);
        else shownHooks[name] = shown;
    }

    /// <summary>
    /// How much of a scene built ahead each frame takes; null (the default) builds every scene whole when it is
    /// loaded, and <see cref="BuildAhead"/> does nothing.
    /// </summary>
    public BuildSlice? BuildAheadSlices { get; set; }

    /// <summary>The scene being built ahead, if any.</summary>
    public string? BuildingAhead => ahead?.Name;

    /// <summary>
    /// Starts building a scene ahead of its load, a slice at the end of each frame, while the current scene runs on
    /// (a loading screen asks for the scene it leads to). Its objects are not live until <see cref="Load"/> asks for
    /// it: that finishes the build if need be, and the scene arrives whole, as if built then. A load of another scene
    /// drops it.
    /// </summary>
    public void BuildAhead(string name)
    {
        if (BuildAheadSlices is not { } slices || !builders.TryGetValue(name, out var builder) || ahead?.Name == name) return;
        ahead?.Abandon();
        ahead = new SceneAhead(engine, name, builder, slices);
    }

    internal void BuildAheadSlice()
    {
        if (ahead is { Done: false } building && pending is null) building.RunSlice();
    }

    /// <summary>
    /// Once the scene built ahead is all built, lets <paramref name="look"/> see the engine as it will be when that
    /// scene is loaded (its objects, its camera), to read it and change nothing: a window puts its pictures on the GPU
    /// ahead. False while it is still being built, or when there is none.
    /// </summary>
    public bool LookAhead(Action<Engine> look)
    {
        if (ahead is not { Done: true } built) return false;
        built.Visit(look);
        return true;
    }

    internal void MayPauseBuildAhead() => ahead?.MayPause();

    internal void AbandonBuildAhead()
    {
        ahead?.Abandon();
        ahead = null;
    }

    /// <summary>Sets the current scene's name and returns the one before (a scene built ahead sees its own).</summary>
    internal string SwapCurrent(string name)
    {
        var before = Current;
        Current = name;
        return before;
    }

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

    /// <summary>
    /// The scene gone took its edited pictures with it (masks, dyes, photos: the readable textures its pictures
    /// showed): those the new scene does not show as well are released at once, so their GPU copies go at the end of
    /// this frame rather than whenever the collector finds them. Pictures that never change are the art's, which the
    /// content library lets go itself.
    /// </summary>
    private void ReleaseLeft(HashSet<Texture> leaving)
    {
        if (leaving.Count == 0) return;
        var staying = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in engine.Roots)
            if (!root.IsDestroyed) TexturesShown(root, staying, editedOnly: false);
        foreach (var texture in leaving)
            if (!staying.Contains(texture)) texture.Release();
    }

    private static void TexturesShown(SceneObject root, HashSet<Texture> into, bool editedOnly)
    {
        foreach (var renderer in root.GetBehavioursInChildren<SpriteRenderer>(includeInactive: true))
            if (renderer.Sprite?.Texture is { } texture && (texture.Readable || !editedOnly)) into.Add(texture);
        foreach (var image in root.GetBehavioursInChildren<UI.Image>(includeInactive: true))
            if (image.Sprite?.Texture is { } texture && (texture.Readable || !editedOnly)) into.Add(texture);
    }

    private void Replace(string name)
    {
        var builtAhead = ahead;
        ahead = null;
        if (builtAhead is not null && builtAhead.Name != name)
        {
            builtAhead.Abandon();
            builtAhead = null;
        }
        var leaving = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in engine.Roots.ToArray())
        {
            if (root.SurvivesSceneChange || root.IsDestroyed) continue;
            TexturesShown(root, leaving, editedOnly: true);
            engine.Lifecycle.DestroyNow(root);
        }
        engine.RemoveDestroyed();
        Current = name;
        BuildFailure = builtAhead is null ? engine.Build(builders[name]) : builtAhead.Commit();
        ReleaseLeft(leaving);
        if (shownHooks.TryGetValue(name, out var shown)) shown();
        Loaded?.Invoke(name);
    }
}
