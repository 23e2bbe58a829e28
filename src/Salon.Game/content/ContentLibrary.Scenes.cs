
using Salon.Game.Content.Cache;
using Salon.Platform.Services;

namespace Salon.Game.Content;

/// <summary>
/// The library and the scenes: which art each scene asks for and when it wants it (noted in the store's cache for the
/// next run), the display sprites a scene lets go, and the art made ahead for the scene to come.
/// </summary>
public sealed partial class ContentLibrary
{
    /// <summary>
    /// Builds a scene and shows it at once: the art it asks for (while built and while shown) is noted for the next
    /// run, and once it is built the display sprites of the scene before that it did not ask for again are released,
    /// and what was made ahead but not asked for is let go.
    /// </summary>
    public void BuildScene(string name, Action build)
    {
        BuildSceneObjects(name, build);
        SceneShown();
    }

    /// <summary>
    /// Builds a scene's objects, noting the art it asks for; the scene before may still be on screen (a scene built
    /// ahead), so its art stays until <see cref="SceneShown"/>.
    /// </summary>
    public void BuildSceneObjects(string name, Action build)
    {
        Record();
        shown = name;
        generation++;
        asked.Clear();
        building = true;
        try
        {
            build();
        }
        finally
        {
            building = false;
            builtWith.Clear();
        }
    }

    /// <summary>
    /// The scene last built is on screen: the display sprites of the scene before that it did not ask for are
    /// released, what was made ahead but not asked for is let go, and its art is noted.
    /// </summary>
    public void SceneShown()
    {
        ReleaseUnused();
        store.DropPrepared(buildOnly: true);
        Record();
        // The scene before is gone and its masks, copies and pictures with it: a collection in the background (it
        // holds up no frame) lets the next scene reuse that memory rather than grow the heap beside it. (The game's
        // window only: tools that build scenes by the hundred leave the collector to itself.)
        if (store.Cache is not null) GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        builtAt = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>Real seconds after a build within which what a scene draws counts as drawn on its first frames.</summary>
    public const double FirstFramesSeconds = 0.25;

    private long builtAt;

    /// <summary>
    /// A display sprite's texels, read when it is first drawn (none yet while the store's worker reads or makes them:
    /// the sprite shows a frame later); noted as wanted at once if that is right after the build.
    /// </summary>
    private byte[]? FirstDrawn(ArtKey key, ArtNeed need, int generationAsked, bool waits)
    {
        bool early = System.Diagnostics.Stopwatch.GetElapsedTime(builtAt).TotalSeconds <= FirstFramesSeconds;
        if (generationAsked == generation && !building && early && asked.Remove(need))
        {
            asked.Add(need with { Use = ArtUse.FirstDraw });
            firstFramesNoted = false;
        }
        // The first picture drawn after the first frames notes what they drew, for the next run.
        if (!early && !firstFramesNoted)
        {
            firstFramesNoted = true;
            Record();
        }
        return waits ? store.Get(key).Rgba : store.GetSoon(key)?.Rgba;
    }

    private bool firstFramesNoted = true;

    /// <summary>Notes the art the scene on screen has asked for so far, if it differs from what the cache holds.</summary>
    private void Record()
    {
        if (shown is null || asked.Count == 0 || store.Cache is not { } cache) return;
        if (cache.ReadScene(shown) is { } recorded && asked.SetEquals(recorded)) return;
        cache.WriteScene(shown, asked);
    }

    /// <summary>
    /// Has the store make, on its worker, the art a scene asked for the last time it was built; for a scene never
    /// built on this machine, every art file that no scene built so far asked for, at its display density.
    /// </summary>
    public void Prepare(string scene)
    {
        if (store.Cache is not { } cache) return;
        // What was made ahead for the scene before and never drawn is not wanted any more.
        store.DropPrepared();
        if (cache.ReadScene(scene) is { } needs)
        {
            foreach (var use in new[] { ArtUse.Build, ArtUse.FirstDraw, ArtUse.Later })
                store.Prepare(needs.Where(n => n.Use == use).Select(KeyOf), use);
            return;
        }
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var other in cache.Scenes())
            foreach (var need in cache.ReadScene(other) ?? [])
                known.Add(need.Name);
        store.Prepare(AllArt().Where(name => !known.Contains(name)).Select(name => KeyOf(DisplayNeed(name))),
            ArtUse.Later);
    }

    /// <summary>
    /// Has the store fill its cache, when its worker is free, with the art of every scene it knows and with every art
    /// file at its display density (a first run knows no scene yet), and remove pictures long unused; the list is
    /// drawn up off the main thread too.
    /// </summary>
    public void Warm()
    {
        if (store.Cache is not { } cache) return;
        // The scales are the screen's now: the worker must not read them while the window may change them.
        float world = WorldScale, canvas = CanvasScale;
        store.Warm(() =>
        {
            var keys = new List<ArtKey>();
            foreach (var scene in cache.Scenes())
                foreach (var need in cache.ReadScene(scene) ?? [])
                    keys.Add(KeyAt(need, world, canvas));
            foreach (var name in AllArt()) keys.Add(KeyAt(DisplayNeed(name), world, canvas));
            return keys.Distinct();
        }, () => cache.RemoveUnused(SystemClock.UtcNow));
    }

    /// <summary>Every art file's name, as <see cref="Sprite"/> takes it.</summary>
    private IEnumerable<string> AllArt()
    {
        if (!Directory.Exists(ArtFolder)) return [];
        return Directory.EnumerateFiles(ArtFolder, "*.svg", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(ArtFolder, file)[..^4].Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
    }

    private ArtKey KeyOf(ArtNeed need) => KeyAt(need, WorldScale, CanvasScale);

    private ArtKey KeyAt(ArtNeed need, float world, float canvas) =>
        new(ArtPath(need.Name), ScaleAt(need.Density, need.Factor, world, canvas));

    private void ReleaseUnused()
    {
        List<(string, float)>? gone = null;
        foreach (var (key, entry) in sprites)
        {
            if (entry.Generation == generation) continue;
            entry.Sprite.Texture.Release();
            (gone ??= new()).Add(key);
        }
        if (gone is not null)
            foreach (var key in gone) sprites.Remove(key);
    }
}
