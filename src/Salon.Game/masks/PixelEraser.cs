using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Masks;

/// <summary>
/// The brush and progress of the tattoo and the facial cream masks. It clears whole texels under a round brush
/// (a cream wiped off) or brings cleared texels back to their starting colour (the tattoo inked in, a cream
/// spread), keeps a count of texels cleared minus restored, and every frame checks whether its task is done;
/// then it tells its owner: the story mode controller for the tattoo, the facial sequence for a cream.
/// </summary>
public sealed class PixelEraser : Behaviour
{
    public enum GameMode
    {
        Tattoo = 0,
        Facial = 1,
    }

    /// <summary>Which owner is told of completion.</summary>
    public GameMode gameMode = GameMode.Tattoo;

    /// <summary>Owner of a tattoo mask (none on a facial mask).</summary>
    [OptionalLink]
    public ITattooOwner? storyGame;

    /// <summary>Owner of a facial mask (none on a tattoo).</summary>
    [OptionalLink]
    public IFacialTaskOwner? facialScene;

    /// <summary>The mask starts full and is wiped away.</summary>
    public bool WantToErase;

    /// <summary>The mask starts empty and is painted in.</summary>
    public bool WantToColor;

    /// <summary>The mask's own sprite renderer, found at set-up.</summary>
    [SetInPlay]
    public SpriteRenderer? spriteRenderer;

    /// <summary>Brush radius in texels.</summary>
    public float eraserRadius = 80f;

    /// <summary>Cleared texels as a share of the whole texture, refreshed every frame until completion.</summary>
    public float completionPercentage;

    public float completionThreshold = 0.4f;

    /// <summary>The texture being edited: the sprite's own, not a copy.</summary>
    [SetInPlay]
    public Texture? texture;

    private Color[]? originalPixels;
    private int totalPixels;

    /// <summary>Texels cleared minus texels restored.</summary>
    public int erasedPixels;

    /// <summary>The task of this mask is done; the per-frame test stops until this is cleared.</summary>
    public bool cuttingCompleted;

    private Color[] block = Array.Empty<Color>();

    public override void OnFirstFrame()
    {
        spriteRenderer = SceneObject.GetBehaviour<SpriteRenderer>();
        texture = spriteRenderer?.Sprite?.Texture;
        // An unreadable texture leaves the eraser without its starting pixels: it then does nothing at all.
        if (texture is null || !texture.Readable) return;
        originalPixels = texture.GetPixels();
        totalPixels = texture.Width * texture.Height;
        if (WantToErase) ResetPixels();
        if (WantToColor) EraseAllPixels();
    }

    public override void OnFrame()
    {
        if (cuttingCompleted || originalPixels is null) return;
        completionPercentage = (float)erasedPixels / totalPixels;
        if (WantToColor)
        {
            if (!(completionPercentage < completionThreshold)) return;
            if (gameMode == GameMode.Tattoo)
            {
                if (storyGame is null) return;
                storyGame.TattooCompleted();
                cuttingCompleted = true;
                ResetPixels(); // the whole tattoo shows
                Engine.Log.Info("completed");
            }
            else
            {
                ResetPixels(); // the whole cream shows
                cuttingCompleted = true;
                facialScene?.TaskCompleted();
            }
        }
        else if (WantToErase && completionPercentage > completionThreshold && gameMode == GameMode.Facial)
        {
            EraseAllPixels(); // the rest of the cream goes
            cuttingCompleted = true;
            facialScene?.TaskCompleted();
        }
    }

    public override void OnDisable() => ResetPixels();

    public override void OnDestroy() => ResetPixels();

    public override void OnAppQuit() => ResetPixels();

    public override void OnCopied()
    {
        spriteRenderer = null;
        texture = null;
        originalPixels = null;
        block = Array.Empty<Color>();
    }

    /// <summary>Clears the covered texels under the brush and counts them.</summary>
    public void ErasePixels(Vector3 hitPoint)
    {
        if (!TryReadBlock(hitPoint, out var window, out float radiusSquared)) return;
        int count = 0;
        for (int row = 0, i = 0; row < window.Height; row++)
        {
            for (int col = 0; col < window.Width; col++, i++)
            {
                if (!InCircle(window, col, row, radiusSquared) || block[i].A == 0) continue;
                block[i] = Color.Clear;
                count++;
            }
        }
        erasedPixels += count;
        WriteBlock(window);
    }

    /// <summary>Brings the cleared texels under the brush back to their starting colour and counts them down.</summary>
    public void UnErasePixels(Vector3 hitPoint)
    {
        if (!TryReadBlock(hitPoint, out var window, out float radiusSquared)) return;
        var start = originalPixels!;
        int width = texture!.Width;
        int count = 0;
        for (int row = 0, i = 0; row < window.Height; row++)
        {
            int startRow = (window.YMin + row) * width + window.XMin;
            for (int col = 0; col < window.Width; col++, i++)
            {
                // Only texels cleared outright come back; partly transparent ones stay as they are.
                if (!InCircle(window, col, row, radiusSquared) || block[i].A != 0 || start[startRow + col].A == 0) continue;
                block[i] = start[startRow + col];
                count++;
            }
        }
        erasedPixels -= count;
        WriteBlock(window);
    }

    /// <summary>Writes every starting pixel back; the count goes to 0 in every case.</summary>
    public void ResetPixels()
    {
        if (texture is not null && originalPixels is not null)
        {
            texture.SetPixels(originalPixels);
            texture.Apply(true);
        }
        erasedPixels = 0;
    }

    /// <summary>Clears every texel with alpha above 0.001 and counts each one.</summary>
    public void EraseAllPixels() => erasedPixels += ClearAll();

    /// <summary>Clears every texel with alpha above 0.001 without counting.</summary>
    public void EraseAllPixelsreset() => ClearAll();

    private int ClearAll()
    {
        if (texture is null || originalPixels is null) return 0;
        // The texels as float colours, tested and cleared in place.
        var data = texture.PixelSpan;
        int count = 0;
        for (int i = 3; i < data.Length; i += 4)
        {
            if (!(data[i] / 255f > 0.001f)) continue;
            data[i - 3] = data[i - 2] = data[i - 1] = data[i] = 0;
            count++;
        }
        texture.Apply(true);
        return count;
    }

    private bool TryReadBlock(Vector3 hitPoint, out BrushWindow window, out float radiusSquared)
    {
        window = default;
        radiusSquared = eraserRadius * eraserRadius;
        if (texture is null || originalPixels is null || spriteRenderer is null) return false;
        if (!BrushWindow.TryMap(spriteRenderer, hitPoint, texture.Width, texture.Height, eraserRadius, out window)) return false;
        int size = window.Width * window.Height;
        if (block.Length < size) block = new Color[size];
        TexelBlock.Read(texture, window.XMin, window.YMin, window.Width, window.Height, block);
        return true;
    }

    /// <summary>Whether a texel of the block lies inside the brush circle.</summary>
    private static bool InCircle(in BrushWindow window, int col, int row, float radiusSquared)
    {
        // Whole-number distances (in 64 bits so that no radius can overflow them), compared as floats.
        long dx = window.XMin + col - (long)window.CenterX;
        long dy = window.YMin + row - (long)window.CenterY;
        return (float)(dx * dx + dy * dy) <= radiusSquared;
    }

    private void WriteBlock(in BrushWindow window)
    {
        TexelBlock.Write(texture!, window.XMin, window.YMin, window.Width, window.Height, block);
        texture!.Apply(window.XMin, window.YMin, window.Width, window.Height);
    }
}
