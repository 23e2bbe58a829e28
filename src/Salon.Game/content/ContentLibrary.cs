using System.Collections.Concurrent;
using System.Numerics;
using Salon.Game.Content.Art;
using Salon.Game.Content.Cache;
using Salon.Game.Content.Pixels;
using Salon.Game.Content.Sound;
using Salon.Platform.Audio;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Languages;

namespace Salon.Game.Content;

/// <summary>
/// The game's asset catalogue: art rasterised from the SVG files under <c>assets/art</c>, and the synthesised clips.
/// <para>
/// Display sprites are rasterised for the game's screen as it is: world art (100 art pixels a world unit) at
/// <see cref="WorldScale"/>, art drawn on the canvas (under <c>ui/</c>, one art pixel a reference pixel) at
/// <see cref="CanvasScale"/>, so a picture has about one texel for each pixel it covers on screen at any window size.
/// A sprite's size in the world and on the canvas never depends on that scale. Display sprites are shared within a
/// scene; once the next scene is built, those it did not ask for again are released (their GPU copies freed).
/// With a cache, a display sprite's texels are read only when it is first drawn, so art a scene holds but never shows
/// (the other mode's tools, say) never sits in memory. Mask sprites, whose texels the tools edit, are rasterised at
/// the art's own 100 pixels per unit and get a fresh texture every time, so no two masks share pixels. Clips are
/// built once each.
/// </para>
/// <para>
/// The rasters come from an <see cref="ArtStore"/>. The library notes the art each scene asks for, so that on later
/// runs the store can make a scene's art on its worker before the scene is built (<see cref="Prepare"/>).
/// </para>
/// </summary>
public sealed partial class ContentLibrary
{
    /// <summary>Scales are rounded up to this step, so a window resized by a few pixels reuses what it has.</summary>
    public const float ScaleStep = 0.125f;

    /// <summary>Texels per art pixel of world art on the largest screen (one world unit is 192 of its pixels).</summary>
    public const float LargestWorldScale = 2f;

    // Art under ui/ is drawn on the canvas at about its own size; these pieces of it are drawn larger (in the world,
    // where a unit is nearly two reference pixels, or stretched on the canvas) and take the world's density.
    private static readonly HashSet<string> UiArtDrawnLarger = new(StringComparer.Ordinal)
    {
        "ui/gameplay/final_rays", "ui/gameplay/picture_frame", "ui/gameplay/tool_board", "ui/gameplay/dial_knob",
        "ui/gameplay/dial_number_badge", "ui/gameplay/lock_overlay", "ui/panels/panel_selection",
    };

    // Art of one colour all over (a dimmer, a flash, a cover): a small picture stretched shows the same as a full one,
    // for a sliver of its memory (a full-screen one is 8 MB on the largest screen).
    private static readonly HashSet<string> FlatArt = new(StringComparer.Ordinal)
    {
        "ui/panels/dim_backdrop", "ui/gameplay/flash", "ui/loading/black_cover",
    };

    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();

    private readonly Screen? screen;
    private readonly ArtStore store;
    private readonly Dictionary<(string Key, float Scale), SceneSprite> sprites = new();
    private readonly Dictionary<(string Name, float Scale), Sprite> lasting = new();
    private readonly HashSet<ArtNeed> asked = new();
    private readonly Dictionary<ArtKey, RasterImage> builtWith = new();
    private string? shown;
    private bool building;
    private int generation;

    /// <param name="screen">The screen the art is drawn for; none: the largest screen.</param>
    /// <param name="store">Where rasters come from; none: <see cref="ArtStore.InMemory"/>.</param>
    public ContentLibrary(string assetsFolder, Screen? screen = null, ArtStore? store = null)
    {
        AssetsFolder = assetsFolder;
        this.screen = screen;
        this.store = store ?? ArtStore.InMemory;
        Words.Load(TextsFolder);
    }

    public string AssetsFolder { get; }

    public string ArtFolder => Path.Combine(AssetsFolder, "art");

    /// <summary>The texts the player reads, one catalogue a language.</summary>
    public string TextsFolder => Path.Combine(AssetsFolder, "languages");

    public string FontPath => Path.Combine(AssetsFolder, "fonts", "Comfortaa-Bold.ttf");

    public ArtStore Store => store;

    /// <summary>The canvas's size on the screen against the reference layout (1 on the largest screen).</summary>
    private float ScreenShare =>
        screen is null ? 1f : Math.Clamp(MathF.Min(screen.Width / (float)Screen.ReferenceWidth, screen.Height / (float)Screen.ReferenceHeight), 0.01f, 1f);

    /// <summary>Texels per art pixel of world art on this screen.</summary>
    public float WorldScale => Step(LargestWorldScale * ScreenShare);

    /// <summary>Texels per art pixel of art drawn on the canvas on this screen.</summary>
    public float CanvasScale => Step(ScreenShare);

    /// <summary>The density an art file is drawn at: the canvas's for art under ui/ (but for the few drawn larger).</summary>
    public static ArtDensity DensityOf(string name) =>
        name.StartsWith("ui/", StringComparison.Ordinal) && !UiArtDrawnLarger.Contains(name) ? ArtDensity.Canvas : ArtDensity.World;

    /// <summary>Whether an art file is of one colour all over (drawn from a small picture stretched, which cannot blur).</summary>
    public static bool IsFlat(string name) => FlatArt.Contains(name);

    /// <summary>How a display sprite of an art file is drawn: at its density, or, for art of one colour, at the smallest scale.</summary>
    public static ArtNeed DisplayNeed(string name) =>
        FlatArt.Contains(name) ? new ArtNeed(name, ArtDensity.Fixed, ScaleStep) : new ArtNeed(name, DensityOf(name), 1f);

    /// <summary>Texels per art pixel of a display sprite of an art file.</summary>
    private float DisplayScale(string name) => DisplayNeed(name) is var need ? ScaleOf(need.Density, need.Factor) : 0f;

    /// <summary>Texels per art pixel for a density and a factor on it.</summary>
    public float ScaleOf(ArtDensity density, float factor = 1f) => ScaleAt(density, factor, WorldScale, CanvasScale);

    private static float ScaleAt(ArtDensity density, float factor, float world, float canvas) => density switch
    {
        ArtDensity.World => world * factor,
        ArtDensity.Canvas => canvas * factor,
        _ => factor,
    };

    /// <summary>
    /// A display sprite for an art file named relative to <c>assets/art</c> without its extension, such as
    /// "ui/icons/icon_home". The pivot defaults to the centre. Shared within the scene.
    /// </summary>
    public Sprite Sprite(string name, Vector2? pivot = null)
    {
        string key = pivot is { } p ? $"{name}@{p.X},{p.Y}" : name;
        float scale = DisplayScale(name);
        if (sprites.TryGetValue((key, scale), out var cached))
        {
            cached.Generation = generation;
            asked.Add(DisplayNeed(name));
            return cached.Sprite;
        }
        var sprite = DisplaySprite(name, pivot, scale);
        sprites[(key, scale)] = new SceneSprite(sprite, generation);
        return sprite;
    }

    /// <summary>
    /// A display sprite that lives as long as the library (what the window draws over every scene, its icon); its
    /// texels are there whenever they are asked for.
    /// </summary>
    public Sprite LastingSprite(string name)
    {
        float scale = DisplayScale(name);
        if (lasting.TryGetValue((name, scale), out var sprite)) return sprite;
        sprite = DisplaySprite(name, null, scale, waits: true);
        lasting[(name, scale)] = sprite;
        return sprite;
    }

    /// <summary>
    /// The box around what a display sprite (or a resized copy of one) paints, in the sprite's local units: for hit
    /// boxes that follow their pictures. Faint texels (a soft shadow's edge) do not count.
    /// </summary>
    public (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size) PaintedBox(Sprite sprite) =>
        PaintedArea.Box(sprite, Raster(sprite.Name, DisplayNeed(sprite.Name).Density, DisplayNeed(sprite.Name).Factor).Rgba, minAlpha: 16);

    /// <summary>A mask sprite with a texture of its own at 100 pixels per unit, readable and writable texel by texel.</summary>
    public Sprite MaskSprite(string name, Vector2? pivot = null)
    {
        var image = Raster(name, ArtDensity.Fixed, 1f);
        var texture = new Texture(image.Width, image.Height, (byte[])image.Rgba.Clone(), readable: true, name: name);
        texture.Apply();
        return new Sprite(texture, name, pivot);
    }

    /// <summary>A fully transparent mask of the given size in texels, for layers that are painted in from nothing.</summary>
    public static Sprite BlankMask(string name, int width, int height, Vector2? pivot = null)
    {
        var texture = new Texture(width, height, readable: true, name: name);
        texture.Apply();
        return new Sprite(texture, name, pivot);
    }

    /// <summary>
    /// An art file's picture at a density and a factor on it, for pictures put together from several (it may be
    /// shared: write into a copy).
    /// </summary>
    /// <param name="use">When the scene wants it: while it is built (the default), or later (a picture put together
    /// when first drawn).</param>
    public RasterImage Raster(string name, ArtDensity density, float factor = 1f, ArtUse use = ArtUse.Build)
    {
        asked.Add(new ArtNeed(name, density, factor, use));
        var key = new ArtKey(ArtPath(name), ScaleOf(density, factor));
        if (!building) return store.Get(key);
        // A scene often asks for one picture many times over (a mask for every colour layer): made once.
        if (!builtWith.TryGetValue(key, out var image)) builtWith[key] = image = store.Get(key);
        return image;
    }

    /// <summary>
    /// An art file's picture for a picture put together when first drawn, if it is at hand; otherwise null, and the
    /// store's worker reads or makes it, so that asked again a frame or a few later it is there.
    /// </summary>
    public RasterImage? RasterSoon(string name, ArtDensity density, float factor = 1f)
    {
        asked.Add(new ArtNeed(name, density, factor, ArtUse.Later));
        return store.GetSoon(new ArtKey(ArtPath(name), ScaleOf(density, factor)));
    }

    /// <summary>The sound of the catalogue with this name, built on first use (or taken from <see cref="PrepareClips"/>).</summary>
    public static AudioClip Clip(string name) => ClipEntry(name).Value;

    /// <summary>
    /// Builds every clip of the catalogue on a worker thread, in catalogue order, so that the scene that first asks
    /// for them (the sound manager's) does not synthesise them itself; one asked for before the worker reached it is
    /// built by the caller, one the worker is building is waited for.
    /// </summary>
    public static void PrepareClips()
    {
        if (Clips.Count >= SoundLibrary.Names.Count) return;
        var thread = new Thread(() =>
        {
            foreach (var name in SoundLibrary.Names) _ = ClipEntry(name).Value;
        }) { IsBackground = true, Name = "sounds", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static Lazy<AudioClip> ClipEntry(string name) =>
        Clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => SoundLibrary.Build(n), LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Whether an art file exists, for optional pieces.</summary>
    public bool HasArt(string name) => File.Exists(ArtPath(name));

    /// <summary>
    /// A display sprite: the picture's own extent at the scale (its last texel may be partly empty) at 100 pixels a
    /// unit times the scale, so its size in the world is the art's whatever the scale.
    /// </summary>
    /// <param name="waits">Whether the texels' first fetch waits for them (else it may come back empty while the
    /// store's worker makes them, and the picture shows a frame later).</param>
    private Sprite DisplaySprite(string name, Vector2? pivot, float scale, bool waits = false)
    {
        var need = DisplayNeed(name);
        asked.Add(need);
        var key = new ArtKey(ArtPath(name), scale);
        Texture texture;
        Vector2 extent;
        if (store.SizeOf(key) is { } size)
        {
            // In the cache: the texels are read when the picture is first drawn.
            int askedIn = generation;
            texture = new Texture(size.Width, size.Height, () => FirstDrawn(key, need, askedIn, waits), name);
            extent = size.Extent;
        }
        else
        {
            var image = store.Get(key);
            texture = new Texture(image.Width, image.Height, image.Rgba, readable: false, name: name);
            extent = image.Extent;
        }
        return new Sprite(texture, new RectangleF(0, 0, extent.X, extent.Y), name, pivot,
            Salon.Platform.Graphics.Sprite.DefaultPixelsPerUnit * scale);
    }

    private string ArtPath(string name) => Path.Combine(ArtFolder, name + ".svg");

    private static float Step(float scale) => MathF.Max(ScaleStep, MathF.Ceiling(scale / ScaleStep - 0.001f) * ScaleStep);

    /// <summary>The assets folder next to the program, or above it when run from a build folder inside the source tree.</summary>
    public static string FindAssetsFolder(string? start = null)
    {
        for (var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's assets folder was not found above " + (start ?? AppContext.BaseDirectory));
    }

    private sealed class SceneSprite(Sprite sprite, int generation)
    {
        public Sprite Sprite { get; } = sprite;
        public int Generation { get; set; } = generation;
    }
}
