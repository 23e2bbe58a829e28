/*
 * Fades a sprite's alpha out and back in under a round brush, working on an array of pixels and
 * writing the whole array to the texture after each edit. A stroke goes through Map, which turns
 * the hit point into a centre texel and a clamped box, then visits the box row by row and changes
 * texels inside the disc. The pixels read at construction stay untouched: they cap how far
 * UnErasePixels restores alpha and are what ResetPixels puts back. Strokes also update IsInMask,
 * which the whole-picture edits leave alone.
 */
using System.Numerics;
using Salon.Platform.Graphics;

namespace Salon.Bench;

/// <summary>
/// The mask eraser's brush written out texel by texel, exactly as the rules read, with no attention to speed: the
/// yardstick the game's eraser is timed against and must match bit for bit. It edits its own texture, drawn by
/// its own renderer, and keeps its own copy of the shared covered flag.
/// </summary>
public sealed class ReferenceMaskEraser
{
    public float eraserRadius;
    public float fadeAmount;
    /// <summary>
    /// Each texel inside the disc overwrites this, so after a stroke it holds the answer for the
    /// last texel visited; changing the loop order could change it.
    /// </summary>
    public bool IsInMask;

    private readonly SpriteRenderer spriteRenderer;
    private readonly Texture texture;
    private readonly Color32[] originalPixels;
    private readonly Color32[] currentPixels;
    private readonly int textureWidth;
    private readonly int textureHeight;
    private readonly float radiusSquared;

    public ReferenceMaskEraser(SpriteRenderer renderer, float eraserRadius = 80f, float fadeAmount = 0.1f)
    {
        spriteRenderer = renderer;
        texture = renderer.Sprite!.Texture;
        this.eraserRadius = eraserRadius;
        this.fadeAmount = fadeAmount;
        originalPixels = texture.GetPixels32();
        currentPixels = texture.GetPixels32();
        textureWidth = texture.Width;
        textureHeight = texture.Height;
        radiusSquared = eraserRadius * eraserRadius;
    }

    public Texture Texture => texture;

    /// <summary>Write the pixels into the texture as one block copy instead of texel by texel.</summary>
    public bool BlockWrite;

    public void ErasePixels(Vector3 hitPoint)
    {
        if (!Map(hitPoint, out int px, out int py, out int xMin, out int xMax, out int yMin, out int yMax)) return;
        for (int y = yMin; y <= yMax; y++)
        {
            for (int x = xMin; x <= xMax; x++)
            {
                float dx = (float)x - (float)px;
                float dy = (float)y - (float)py;
                float d2 = dx * dx + dy * dy;
                if (d2 <= radiusSquared)
                {
                    int i = y * textureWidth + x;
                    int a = currentPixels[i].A;
                    if (a == 0)
                    {
                        IsInMask = false;
                    }
                    else
                    {
                        IsInMask = true;
                        float d = MathF.Sqrt(d2);
                        // Full strength at the centre, none at the rim, then truncated: with alpha
                        // 200, fade 0.1 and radius 80, the centre gives 174.5 and stores 174,
                        // while 40 texels out gives 187.25 and stores 187.
                        float v = MathF.Max(0, a + fadeAmount * (1 - d / eraserRadius) * (-255));
                        currentPixels[i] = currentPixels[i] with { A = (byte)Math.Min((int)v, 255) };
                    }
                }
            }
        }
        WriteTexture();
    }

    public void UnErasePixels(Vector3 hitPoint)
    {
        if (!Map(hitPoint, out int px, out int py, out int xMin, out int xMax, out int yMin, out int yMax)) return;
        for (int y = yMin; y <= yMax; y++)
        {
            for (int x = xMin; x <= xMax; x++)
            {
                float dx = (float)x - (float)px;
                float dy = (float)y - (float)py;
                float d2 = dx * dx + dy * dy;
                if (d2 <= radiusSquared)
                {
                    int i = y * textureWidth + x;
                    int cur = currentPixels[i].A;
                    int start = originalPixels[i].A;
                    if (cur == start)
                    {
                        IsInMask = false;
                    }
                    else
                    {
                        IsInMask = true;
                        float d = MathF.Sqrt(d2);
                        float v = MathF.Min(255, fadeAmount * (1 - d / eraserRadius) * 255 + cur);
                        int b = (int)v;
                        // Capped at the original alpha: with fade 0.1 at the centre, 100 of an
                        // original 200 becomes 125, but 190 computes 215 and stops at 200.
                        if (b < cur) b = cur;
                        else if (b > start) b = start;
                        currentPixels[i] = currentPixels[i] with { A = (byte)b };
                    }
                }
            }
        }
        WriteTexture();
    }

    public void ResetPixels()
    {
        Array.Copy(originalPixels, currentPixels, originalPixels.Length);
        WriteTexture();
    }

    public void EraseAllPixels()
    {
        // Only alpha goes to zero; the colour stays, so UnErasePixels can bring the picture back.
        for (int i = 0; i < currentPixels.Length; i++)
            if (currentPixels[i].A != 0) currentPixels[i] = currentPixels[i] with { A = 0 };
        WriteTexture();
    }

    private void WriteTexture()
    {
        // The block path reinterprets the array as raw bytes, so it depends on Color32 being laid
        // out in memory as the texture stores its texels.
        if (BlockWrite) System.Runtime.InteropServices.MemoryMarshal.AsBytes(currentPixels.AsSpan()).CopyTo(texture.PixelSpan);
        else texture.SetPixels32(currentPixels);
        texture.Apply(false);
    }

    /// <summary>
    /// Returns false with zeroed outputs when the point is outside the sprite's bounds, and the
    /// stroke then ends without touching the texture or IsInMask.
    /// </summary>
    private bool Map(Vector3 hitPoint, out int px, out int py, out int xMin, out int xMax, out int yMin, out int yMax)
    {
        px = py = xMin = xMax = yMin = yMax = 0;
        var bounds = spriteRenderer.Bounds;
        if (!bounds.Contains(hitPoint)) return false;
        var local = spriteRenderer.Transform.InverseTransformPoint(hitPoint);
        var ext = bounds.Extents;
        var size = bounds.Size;
        px = (int)MathF.Round((local.X + ext.X) / size.X * textureWidth, MidpointRounding.ToEven);
        py = (int)MathF.Round((local.Y + ext.Y) / size.Y * textureHeight, MidpointRounding.ToEven);
        int r = (int)MathF.Round(eraserRadius, MidpointRounding.ToEven);
        // A hit on the right edge can round to px equal to the width, one past the last texel;
        // clamping keeps the box inside, so width 100 and radius 80 give 20 to 99. The long
        // arithmetic keeps the sums from overflowing.
        xMin = (int)Math.Max(0L, (long)px - r);
        xMax = (int)Math.Min(textureWidth - 1L, (long)px + r);
        yMin = (int)Math.Max(0L, (long)py - r);
        yMax = (int)Math.Min(textureHeight - 1L, (long)py + r);
        return true;
    }
}
