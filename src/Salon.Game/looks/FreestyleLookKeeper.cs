using Salon.Game.Freestyle;
using Salon.Game.Masks;
using Salon.Platform.Core;

namespace Salon.Game.Looks;

/// <summary>
/// Keeps the freestyle look in the data folder, so that closing the game (or losing it) mid-makeover loses nothing.
/// Once the player has made a stroke, the look is kept each time the work settles (the pointer up and no mask changed
/// for <see cref="QuietTime"/>), when the mode is left and when the game closes: the masks' alphas are copied on the
/// frame's thread, each mask only when it changed since the last copy, and the writer compresses and writes them off
/// it. A reset throws the kept look away and the photo finishes it.
/// <para>
/// It sits on the mode's root, made before the customer's masks, so that at the game's close and as the mode goes it
/// copies the masks before they put their starting pixels back.
/// </para>
/// </summary>
public sealed class FreestyleLookKeeper : Behaviour
{
    /// <summary>Seconds of quiet after a stroke before the look is kept.</summary>
    public const float QuietTime = 0.5f;

    /// <summary>How long the game's close waits for the last look to reach the disk.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(5);

    public FreestyleGame? game;

    /// <summary>The hair and colour masks, each by its own name in the look.</summary>
    public MaskEraser[] masks = [];

    public StrokeUndo? undo;

    private int[] seen = [];
    private int[] copied = [];
    private byte[]?[] alphas = [];
    private bool touched, dirty, finished;
    private double changedAt;
    private FreestyleSettings keptSettings;
    private SavedLook? toRestore;

    public LookShelf Shelf => LookShelf.Of(Engine);

    /// <summary>Whether the look has been worked on since the mode started, was continued or reset.</summary>
    public bool Touched => touched;

    /// <summary>The player continues a kept look: it is put back as the mode starts (the mode's root is not active yet).</summary>
    public void Continue(SavedLook look)
    {
        toRestore = look;
        // A colour layer holding paint is switched on now, so it is set up with the others in the mode's first frame.
        foreach (var mask in masks)
            if (mask is not null && mask.WantToColor && look.Layer(mask.SceneObject.Name) is { } layer && HasPaint(layer))
                mask.SceneObject.SetActive(true);
    }

    /// <summary>The look was thrown away (the reset): nothing is kept until the next stroke.</summary>
    public void Forget()
    {
        touched = dirty = false;
        TakeVersions(seen);
        Shelf.Discard(LookMode.Freestyle);
    }

    /// <summary>The look was photographed: it is done, and no longer kept.</summary>
    public void FinishLook()
    {
        finished = true;
        Shelf.Discard(LookMode.Freestyle);
    }

    public override void OnFirstFrame()
    {
        seen = new int[masks.Length];
        copied = Enumerable.Repeat(int.MinValue, masks.Length).ToArray();
        alphas = new byte[masks.Length][];
        Array.Fill(seen, int.MinValue);
    }

    public override void OnFrame()
    {
        if (finished) return;
        if (toRestore is { } look)
        {
            toRestore = null;
            Restore(look);
            return;
        }
        if (VersionsChanged())
        {
            touched = dirty = true;
            changedAt = Engine.Time.RealTimeSinceStart;
        }
        if (!touched) return;
        if (!dirty && game is not null && game.CurrentSettings != keptSettings)
        {
            dirty = true;
            changedAt = Engine.Time.RealTimeSinceStart;
        }
        if (dirty && !Engine.Pointer.Held && Engine.Time.RealTimeSinceStart - changedAt >= QuietTime) KeepNow();
    }

    public override void OnDisable() => KeepIfChanged();

    public override void OnAppQuit()
    {
        KeepIfChanged();
        // The masks put their starting pixels back next: nothing after this is the player's look.
        finished = true;
        Shelf.Writer.WaitUntilIdle(CloseWait);
    }

    private void KeepIfChanged()
    {
        if (finished || !touched || seen.Length != masks.Length) return;
        if (VersionsChanged() || dirty || (game is not null && game.CurrentSettings != keptSettings)) KeepNow();
    }

    /// <summary>Copies what changed and hands the look to the writer.</summary>
    private void KeepNow()
    {
        var layers = new List<LookLayer>(masks.Length);
        for (int i = 0; i < masks.Length; i++)
        {
            var mask = masks[i];
            if (mask?.texture is not { } texture || mask.TextureWidth <= 0) continue;
            int width = mask.TextureWidth, height = mask.TextureHeight;
            if (copied[i] != texture.Version || alphas[i] is null)
            {
                // A new array each time: the look handed over before may still be on its way to the disk.
                var copy = new byte[width * height];
                mask.ReadAlpha(0, 0, width, height, copy);
                alphas[i] = copy;
                copied[i] = texture.Version;
            }
            layers.Add(new LookLayer(mask.SceneObject.Name, width, height, alphas[i]!));
        }
        keptSettings = game?.CurrentSettings ?? default;
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        keptSettings.WriteTo(settings);
        Shelf.Keep(new SavedLook(LookMode.Freestyle, settings, layers));
        dirty = false;
    }

    /// <summary>Puts a kept look back whole, or (when it does not fit these masks) sets it aside and starts fresh.</summary>
    private void Restore(SavedLook look)
    {
        var targets = new MaskEraser[look.Layers.Count];
        for (int k = 0; k < look.Layers.Count; k++)
        {
            var layer = look.Layers[k];
            int i = Array.FindIndex(masks, m => m is not null && m.SceneObject.Name == layer.Name);
            var mask = i >= 0 ? masks[i] : null;
            bool fits = mask is not null && mask.TextureWidth == layer.Width && mask.TextureHeight == layer.Height;
            if (mask is not null && !fits && mask.WantToColor && !HasPaint(layer)) continue; // an empty colour never switched on
            if (!fits)
            {
                // The mode has started as a new look already; only the file goes aside.
                Shelf.Reject(LookMode.Freestyle, $"has a layer {layer.Name} that does not fit the customer's hair");
                return;
            }
            targets[k] = mask!;
        }
        for (int k = 0; k < targets.Length; k++)
        {
            if (targets[k] is not { } mask) continue;
            var layer = look.Layers[k];
            mask.SwapAlpha(0, 0, layer.Width, layer.Height, (byte[])layer.Alphas.Clone());
            int i = Array.IndexOf(masks, mask);
            alphas[i] = layer.Alphas;
            copied[i] = mask.texture?.Version ?? int.MinValue;
        }
        // Strokes before the game closed are not this visit's to take back.
        undo?.Forget();
        game?.ContinueWith(FreestyleSettings.Of(look));
        TakeVersions(seen);
        keptSettings = game?.CurrentSettings ?? default;
        touched = true;
        dirty = false;
    }

    /// <summary>Whether a mask changed since the last look: one set up since (its starting pixels) only starts being watched.</summary>
    private bool VersionsChanged()
    {
        bool changed = false;
        for (int i = 0; i < masks.Length; i++)
        {
            int version = masks[i]?.texture?.Version ?? int.MinValue;
            if (version == seen[i]) continue;
            if (seen[i] != int.MinValue) changed = true;
            seen[i] = version;
        }
        return changed;
    }

    private void TakeVersions(int[] into)
    {
        for (int i = 0; i < masks.Length && i < into.Length; i++) into[i] = masks[i]?.texture?.Version ?? int.MinValue;
    }

    private static bool HasPaint(LookLayer layer) => layer.Alphas.AsSpan().IndexOfAnyExcept((byte)0) >= 0;
}
