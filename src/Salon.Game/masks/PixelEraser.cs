using System.Numerics;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Masks;

/// <summary>
/// The brush and progress of the tattoo and the facial creams: clears or restores whole texels of its mask under a
/// round brush, keeps a running count of changed texels, and every frame tests whether its task is done, telling the
/// story (a tattoo) or the facial sequence (a cream).
/// <para>
/// Painting (<see cref="WantToColor"/>): the mask starts empty and the count starts at the number of covered texels,
/// so it is what is still to paint; done when that share of the texture falls below the threshold. Wiping
/// (<see cref="WantToErase"/> only): the mask starts full and the count of cleared texels rises; done (creams only)
/// when its share rises above the threshold.
/// </para>
/// </summary>
public sealed class PixelEraser : Behaviour
{
    public enum GameMode { Tattoo = 0, Facial = 1 }

    public GameMode gameMode = GameMode.Tattoo;
    public StoryModeGame? storyGame;
    public FacialScript? facialScene;
    public bool WantToErase;
    public bool WantToColor;
    public SpriteRenderer? spriteRenderer;
    public float eraserRadius = 80f;
    public float completionPercentage;
    public float completionThreshold = 0.4f;
    public Texture? texture;

    /// <summary>The texture's RGBA bytes as they were at set-up; never changed.</summary>
    public byte[]? originalPixels;

    public int totalPixels;
    public int erasedPixels;
    public bool cuttingCompleted;

    public override void OnFirstFrame()
    {
        spriteRenderer = SceneObject.GetBehaviour<SpriteRenderer>();
        texture = spriteRenderer?.Sprite?.Texture;
        if (texture is null) return;
        originalPixels = texture.GetPixelBytes();
        totalPixels = texture.Width * texture.Height;
        if (WantToErase) ResetPixels();
        if (WantToColor) EraseAllPixels();
    }

    public override void OnFrame()
    {
        if (cuttingCompleted || originalPixels is null || totalPixels == 0) return;
        completionPercentage = (float)erasedPixels / totalPixels;
        if (WantToColor)
        {
            if (completionPercentage >= completionThreshold) return;
            if (gameMode == GameMode.Tattoo)
            {
                if (storyGame is null) return;
                storyGame.TattooCompleted();
                cuttingCompleted = true;
                ResetPixels();
                Engine.Log.Info("completed");
            }
            else
            {
                ResetPixels();
                cuttingCompleted = true;
                facialScene?.TaskCompleted();
            }
        }
        else if (WantToErase && completionPercentage > completionThreshold && gameMode == GameMode.Facial)
        {
            EraseAllPixels();
            cuttingCompleted = true;
            facialScene?.TaskCompleted();
        }
    }

    public override void OnDisable() => ResetPixels();

    public override void OnDestroy() => ResetPixels();

    public override void OnAppQuit() => ResetPixels();

    /// <summary>Clears the covered texels under the brush at once and counts them.</summary>
    public void ErasePixels(Vector3 hitPoint) => Brush(hitPoint, clear: true);

    /// <summary>Gives the fully cleared texels under the brush their starting colour back, counting them down.</summary>
    public void UnErasePixels(Vector3 hitPoint) => Brush(hitPoint, clear: false);

    public void ResetPixels()
    {
        if (texture is not null && originalPixels is not null && originalPixels.Length == texture.PixelSpan.Length)
        {
            originalPixels.CopyTo(texture.PixelSpan);
            texture.Apply(mipmaps: true);
        }
        erasedPixels = 0;
    }

    /// <summary>Clears every texel that shows at all, counting each.</summary>
    public void EraseAllPixels() => erasedPixels += ClearAll();

    /// <summary>Clears every texel that shows at all, without counting.</summary>
    public void EraseAllPixelsreset() => ClearAll();

    private int ClearAll()
    {
        if (texture is null) return 0;
        var pixels = texture.PixelSpan;
        int cleared = 0;
        // A byte alpha of 1 is already above 0.001, so "shows at all" is any alpha but 0.
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] == 0) continue;
            pixels[i - 3] = pixels[i - 2] = pixels[i - 1] = pixels[i] = 0;
            cleared++;
        }
        texture.Apply(mipmaps: true);
        return cleared;
    }

    private void Brush(Vector3 hitPoint, bool clear)
    {
        if (texture is null || spriteRenderer is null) return;
        if (!clear && (originalPixels is null || originalPixels.Length != texture.PixelSpan.Length)) return;
        int width = texture.Width, height = texture.Height;
        if (!BrushWindow.TryMap(spriteRenderer, hitPoint, width, height, eraserRadius, out var window)) return;
        if (window.IsEmpty) return;

        float radiusSquared = eraserRadius * eraserRadius;
        var pixels = texture.PixelSpan;
        int changed = 0;
        for (int y = window.YMin; y <= window.YMax; y++)
        {
            int dy = y - window.CenterY;
            for (int x = window.XMin; x <= window.XMax; x++)
            {
                int dx = x - window.CenterX;
                if ((float)(dx * dx + dy * dy) > radiusSquared) continue;
                int i = (y * width + x) * 4;
                if (clear)
                {
                    if (pixels[i + 3] == 0) continue;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 0;
                    changed++;
                }
                else
                {
                    if (pixels[i + 3] != 0 || originalPixels![i + 3] == 0) continue;
                    originalPixels.AsSpan(i, 4).CopyTo(pixels.Slice(i, 4));
                    changed++;
                }
            }
        }
        erasedPixels += clear ? changed : -changed;
        texture.Apply(mipmaps: true);
    }
}
