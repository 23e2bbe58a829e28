using System.Numerics;
using System.Runtime.InteropServices;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Masks;

/// <summary>
/// The pixel brush behind hair trimming and hair colouring. A tool touching the mask fades the alpha under a soft
/// round brush (<see cref="ErasePixels"/>, hair trimmed away) or brings it back toward the texture's starting alpha
/// (<see cref="UnErasePixels"/>, colour painted on). Each call edits a private working copy of the texture's
/// pixels and writes the copy into the texture: the rows the brush reached and, when anything else has changed the
/// texture since this mask last wrote it, the rest; only the brush's square is marked for upload. Erasing also lets
/// hair fall from the touch point, at most once per physics step across every mask. The texture is edited in place,
/// so every renderer of the sprite sees the edits until the starting pixels are put back.
/// </summary>
public sealed class MaskEraser : Behaviour
{
    public const string UnreadableTextureMessage =
        "Texture is not readable. Set texture Read/Write Enabled in the Texture Import Settings.";

    /// <summary>The mask starts full and is trimmed away (hair masks).</summary>
    public bool WantToErase;

    /// <summary>The mask starts empty and is painted in (colour masks).</summary>
    public bool WantToColor;

    /// <summary>The mask's own sprite renderer, found at set-up.</summary>
    [SetInPlay]
    public SpriteRenderer? spriteRenderer;

    /// <summary>Brush radius in texels.</summary>
    public float eraserRadius = 80f;

    /// <summary>Share of full alpha one stroke removes or adds at the brush centre.</summary>
    public float fadeAmount = 0.1f;

    /// <summary>
    /// Texels that erasing leaves fainter than this alpha are cut away outright; 0 lets them fade all the way. Hair
    /// layers set it high, so that what a stroke leaves is hair or none: a faint remnant would show the layers'
    /// outlines and the background through it, a greyish halo and ghosts of outlines round every stroke.
    /// </summary>
    public byte cutBelow;

    /// <summary>
    /// Bits of hair that a stroke cuts off from the rest fall away with the stroke when they hold at most this share
    /// of the mask's starting hair (see <see cref="LooseHair"/>); 0 keeps every texel a stroke leaves. Hair layers set
    /// it, so that no sliver or crumb of hair is left floating beside a cut.
    /// </summary>
    public float looseHairShare;

    /// <summary>The texture being edited: the sprite's own, not a copy.</summary>
    [SetInPlay]
    public Texture? texture;

    /// <summary>The reset this mask answers while it is enabled (freestyle's); none in a mode without a reset.</summary>
    [OptionalLink]
    public IMaskResetBroadcast? resetBroadcast;

    /// <summary>Told of every stroke's texels before they change, so that strokes can be taken back (freestyle's undo).</summary>
    [OptionalLink]
    public IStrokeJournal? strokeJournal;

    // Only the starting alphas are kept: the brush never changes a texel's colour.
    private byte[]? originalAlphas;
    private Color32[]? currentPixels;
    private int textureWidth;
    private int textureHeight;
    private float radiusSquared;

    /// <summary>Shared by every mask: whether the texel last visited inside a brush circle was still covered.</summary>
    public static bool IsInMask;

    /// <summary>Shared by every mask: a hair-falling sequence is in progress.</summary>
    public static bool hairFalling;

    private FadeBrush? brush;

    // The texture's version when this mask last wrote all of it or its changes: while it stands, the texture holds the
    // working copy everywhere the brush did not reach.
    private int writtenVersion = -1;

    /// <summary>The most texels a loose bit of hair may hold, from <see cref="looseHairShare"/> at the first stroke; -1 before.</summary>
    private int looseHairTexels = -1;

    public override void OnFirstFrame()
    {
        spriteRenderer = SceneObject.GetBehaviour<SpriteRenderer>();
        texture = spriteRenderer?.Sprite?.Texture;
        if (texture is null) return;
        if (!texture.Readable)
        {
            Engine.Log.Error(UnreadableTextureMessage);
            Enabled = false;
            return;
        }
        currentPixels = texture.GetPixels32();
        originalAlphas = StartingAlphas(currentPixels);
        textureWidth = texture.Width;
        textureHeight = texture.Height;
        radiusSquared = eraserRadius * eraserRadius;
        brush = FadeBrush.For(null, BrushWindow.NearestInteger(eraserRadius), eraserRadius, fadeAmount, radiusSquared,
            textureWidth, textureHeight);
        if (WantToErase) ResetPixels();
        if (WantToColor) EraseAllPixels();
    }

    /// <summary>Joins the reset broadcast it was handed.</summary>
    public override void OnEnable() => resetBroadcast?.Join(this);

    /// <summary>Leaves the reset broadcast, then puts the starting pixels back.</summary>
    public override void OnDisable()
    {
        resetBroadcast?.Leave(this);
        ResetPixels();
    }

    public override void OnDestroy() => ResetPixels();

    public override void OnAppQuit() => ResetPixels();

    public override void OnCopied()
    {
        // A copy sets itself up from its own sprite at its first frame.
        spriteRenderer = null;
        texture = null;
        originalAlphas = null;
        currentPixels = null;
        brush = null;
        writtenVersion = -1;
        looseHairTexels = -1;
    }

    /// <summary>Fades the alpha under the brush centred on the hit point; may let hair fall there.</summary>
    public void ErasePixels(Vector3 hitPoint, SceneObject? particle)
    {
        if (texture is null)
        {
            Engine.Log.Info("null");
            return;
        }
        if (currentPixels is null || spriteRenderer is null) return;
        if (!BrushWindow.TryMap(spriteRenderer, hitPoint, textureWidth, textureHeight, eraserRadius, out var window)) return;
        if (!window.IsEmpty) strokeJournal?.WillChange(this, window.XMin, window.YMin, window.XMax, window.YMax);

        // Its first step runs now, so it sees IsInMask as the previous stroke of any mask left it.
        if (!hairFalling) StartSequence(SpawnHair(particle, new Vector2(hitPoint.X, hitPoint.Y)));

        var pixels = MemoryMarshal.Cast<Color32, uint>(currentPixels.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(texture.PixelSpan);
        if (looseHairShare > 0 && looseHairTexels < 0) looseHairTexels = LooseHair.Limit(originalAlphas!, looseHairShare);
        if (looseHairTexels > 0) LooseHair.Remember(currentPixels, textureWidth, window);
        bool? lastCovered;
        if (CurrentBrush(window) is { } b)
        {
            lastCovered = b.Fade(pixels, target, textureWidth, window, cutBelow);
            WriteTextureOutside(window);
        }
        else
        {
            lastCovered = FadeTexelByTexel(window);
            WriteTexture();
        }
        if (looseHairTexels > 0 && LooseHair.Drop(currentPixels, texture.PixelSpan, textureWidth,
                textureHeight, window, looseHairTexels, strokeJournal, this) > 0)
            texture.Apply(false);
        if (lastCovered is { } covered) IsInMask = covered;
    }

    /// <summary>Raises the alpha under the brush toward the starting pixels.</summary>
    public void UnErasePixels(Vector3 hitPoint)
    {
        if (texture is null || currentPixels is null || originalAlphas is null || spriteRenderer is null) return;
        if (!BrushWindow.TryMap(spriteRenderer, hitPoint, textureWidth, textureHeight, eraserRadius, out var window)) return;
        if (!window.IsEmpty) strokeJournal?.WillChange(this, window.XMin, window.YMin, window.XMax, window.YMax);

        var pixels = MemoryMarshal.Cast<Color32, uint>(currentPixels.AsSpan());
        var target = MemoryMarshal.Cast<byte, uint>(texture.PixelSpan);
        bool? lastDiffers;
        if (CurrentBrush(window) is { } b)
        {
            lastDiffers = b.Restore(pixels, originalAlphas, target, textureWidth, window);
            WriteTextureOutside(window);
        }
        else
        {
            lastDiffers = RestoreTexelByTexel(window);
            WriteTexture();
        }
        if (lastDiffers is { } differs) IsInMask = differs;
    }

    private static byte[] StartingAlphas(Color32[] pixels)
    {
        var alphas = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) alphas[i] = pixels[i].A;
        return alphas;
    }

    /// <summary>Puts every starting pixel back.</summary>
    public void ResetPixels()
    {
        if (texture is null || originalAlphas is null || currentPixels is null) return;
        for (int i = 0; i < currentPixels.Length; i++) currentPixels[i] = currentPixels[i] with { A = originalAlphas[i] };
        WriteTexture();
    }

    /// <summary>Clears the alpha of every pixel; colours stay.</summary>
    public void EraseAllPixels()
    {
        if (texture is null || currentPixels is null) return;
        var pixels = MemoryMarshal.Cast<Color32, uint>(currentPixels.AsSpan());
        if (BitConverter.IsLittleEndian)
        {
            foreach (ref uint texel in pixels) texel &= 0x00FF_FFFF;
        }
        else
        {
            for (int i = 0; i < currentPixels.Length; i++) currentPixels[i] = currentPixels[i] with { A = 0 };
        }
        WriteTexture();
    }

    /// <summary>The width and height of the mask in texels (0 before its set-up).</summary>
    public int TextureWidth => textureWidth;

    public int TextureHeight => textureHeight;

    /// <summary>The alphas of a rectangle of the mask as it is now, row by row from its bottom row.</summary>
    public void ReadAlpha(int x, int y, int width, int height, Span<byte> into)
    {
        if (currentPixels is null) return;
        for (int row = 0; row < height; row++)
        {
            var source = currentPixels.AsSpan((y + row) * textureWidth + x, width);
            var target = into.Slice(row * width, width);
            for (int col = 0; col < width; col++) target[col] = source[col].A;
        }
    }

    /// <summary>
    /// Trades the alphas of a rectangle with <paramref name="alphas"/> (row by row from its bottom row): the mask takes
    /// them and <paramref name="alphas"/> keeps what the mask had. Colours stay; the texture follows at once.
    /// </summary>
    public void SwapAlpha(int x, int y, int width, int height, Span<byte> alphas)
    {
        if (texture is null || currentPixels is null) return;
        var target = texture.PixelSpan;
        for (int row = 0; row < height; row++)
        {
            int start = (y + row) * textureWidth + x;
            var kept = alphas.Slice(row * width, width);
            if (BitConverter.IsLittleEndian)
            {
                // Packed texels: alpha is the top byte of each word.
                var pixels = MemoryMarshal.Cast<Color32, uint>(currentPixels.AsSpan(start, width));
                var written = MemoryMarshal.Cast<byte, uint>(target).Slice(start, width);
                for (int col = 0; col < width; col++)
                {
                    uint texel = pixels[col];
                    uint swapped = (texel & 0x00FF_FFFF) | (uint)kept[col] << 24;
                    pixels[col] = swapped;
                    written[col] = swapped;
                    kept[col] = (byte)(texel >> 24);
                }
                continue;
            }
            var texels = currentPixels.AsSpan(start, width);
            for (int col = 0; col < width; col++)
            {
                byte a = texels[col].A;
                texels[col] = texels[col] with { A = kept[col] };
                target[(start + col) * 4 + 3] = kept[col];
                kept[col] = a;
            }
        }
        Written(x, y, width, height);
    }

    private IEnumerator<Wait?> SpawnHair(SceneObject? particle, Vector2 pos)
    {
        hairFalling = true;
        try
        {
            if (IsInMask && particle is not null && !particle.IsDestroyed)
            {
                var hair = Engine.Copy(particle, new Vector3(pos.X, pos.Y, 0), Transform);
                hair.Transform.Rotation = 0;
                Engine.Destroy(hair, 5f);
            }
            yield return Wait.PhysicsStep;
        }
        finally
        {
            // Also when the sequence is cut short (the mask deactivated mid-wait): otherwise no mask would ever
            // let hair fall again.
            hairFalling = false;
        }
    }

    private FadeBrush? CurrentBrush(in BrushWindow window)
    {
        if (!BitConverter.IsLittleEndian) return null;
        brush = FadeBrush.For(brush, window.Radius, eraserRadius, fadeAmount, radiusSquared, textureWidth, textureHeight);
        return brush;
    }

    /// <summary>Writes the whole working copy into the texture and marks it for upload.</summary>
    private void WriteTexture()
    {
        if (texture is null || currentPixels is null) return;
        MemoryMarshal.AsBytes(currentPixels.AsSpan()).CopyTo(texture.PixelSpan);
        texture.Apply(false);
        writtenVersion = texture.Version;
    }

    /// <summary>
    /// Completes the write of the working copy after the brush has written the window's rows: the rows above and below
    /// too when the texture may differ from the copy there (something else changed it since this mask's last write).
    /// The window is marked for upload.
    /// </summary>
    private void WriteTextureOutside(in BrushWindow window)
    {
        if (texture is null || currentPixels is null) return;
        if (window.IsEmpty)
        {
            WriteTexture();
            return;
        }
        if (texture.Version != writtenVersion)
        {
            var source = MemoryMarshal.AsBytes(currentPixels.AsSpan());
            var target = texture.PixelSpan;
            int rowBytes = textureWidth * 4;
            int first = window.YMin * rowBytes;
            int end = (window.YMax + 1) * rowBytes;
            source[..first].CopyTo(target);
            source[end..].CopyTo(target[end..]);
            texture.Apply(false);
            writtenVersion = texture.Version;
            return;
        }
        Written(window.XMin, window.YMin, window.Width, window.Height);
    }

    /// <summary>Marks a rectangle this mask wrote (the texture holds the copy everywhere else already).</summary>
    private void Written(int x, int y, int width, int height)
    {
        if (texture is null) return;
        bool inStep = texture.Version == writtenVersion;
        texture.Apply(x, y, width, height);
        if (inStep) writtenVersion = texture.Version;
    }

    // ---- the brush texel by texel, for brushes too large to tabulate ----

    private bool? FadeTexelByTexel(in BrushWindow window)
    {
        bool? lastCovered = null;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            for (int x = window.XMin; x <= window.XMax; x++)
            {
                float d2 = FadeBrush.SquaredDistance((float)x - window.CenterX, (float)y - window.CenterY);
                if (!(d2 <= radiusSquared)) continue;
                int i = y * textureWidth + x;
                var texel = currentPixels![i];
                lastCovered = texel.A != 0;
                if (texel.A == 0) continue;
                float gain = FadeBrush.Gain(d2, fadeAmount, eraserRadius);
                currentPixels[i] = texel with { A = (byte)FadeBrush.CutAlpha(FadeBrush.FadedAlpha(texel.A - gain), cutBelow) };
            }
        }
        return lastCovered;
    }

    private bool? RestoreTexelByTexel(in BrushWindow window)
    {
        bool? lastDiffers = null;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            for (int x = window.XMin; x <= window.XMax; x++)
            {
                float d2 = FadeBrush.SquaredDistance((float)x - window.CenterX, (float)y - window.CenterY);
                if (!(d2 <= radiusSquared)) continue;
                int i = y * textureWidth + x;
                var texel = currentPixels![i];
                int start = originalAlphas![i];
                lastDiffers = texel.A != start;
                if (texel.A == start) continue;
                float gain = FadeBrush.Gain(d2, fadeAmount, eraserRadius);
                currentPixels[i] = texel with { A = (byte)FadeBrush.RestoredAlpha(gain, texel.A, start) };
            }
        }
        return lastDiffers;
    }
}
