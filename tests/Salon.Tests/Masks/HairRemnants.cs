using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Graphics;

namespace Salon.Tests.Masks;

/// <summary>
/// Finds what strokes have left of the pieces of hair they cut into: the pieces of a hair mask (texels with any alpha,
/// which the screen draws, 8-connected) that lie in a piece of the starting picture which has lost hair since. A bit
/// cut off the hair, or all that is left of it, is one such piece; so is the rest of the hair itself, which is large.
/// Pieces no stroke reached are left out.
/// </summary>
internal static class HairRemnants
{
    /// <summary>One piece: its mask, its size in texels, its texel box and the world point of its middle.</summary>
    public sealed record Remnant(MaskEraser Mask, int Texels, int MinX, int MinY, int MaxX, int MaxY, Vector2 World)
    {
        public override string ToString() =>
            $"{Mask.SceneObject.Name}: {Texels} texels in ({MinX},{MinY})-({MaxX},{MaxY}) at world ({World.X:0.00}, {World.Y:0.00})";
    }

    /// <summary>The masks' alphas as they stand, to be compared with later.</summary>
    public static Dictionary<MaskEraser, byte[]> Snapshot(IEnumerable<MaskEraser> masks) =>
        masks.ToDictionary(m => m, Alphas);

    /// <summary>Every piece of hair left of a piece of <paramref name="start"/> that has lost hair since.</summary>
    public static List<Remnant> Find(Dictionary<MaskEraser, byte[]> start)
    {
        var remnants = new List<Remnant>();
        foreach (var (mask, before) in start)
        {
            int w = mask.TextureWidth, h = mask.TextureHeight;
            var now = Alphas(mask);
            var pieceAtStart = Label(before, w, h, out int startPieces);
            var startSize = new int[startPieces + 1];
            foreach (int p in pieceAtStart) startSize[p]++;
            var pieceNow = Label(now, w, h, out int pieces);
            // Per piece now: the start piece it lies in, its size and its box.
            var origin = new int[pieces + 1];
            var size = new int[pieces + 1];
            var box = new (int X0, int Y0, int X1, int Y1)[pieces + 1];
            for (int i = 1; i <= pieces; i++) box[i] = (int.MaxValue, int.MaxValue, -1, -1);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int p = pieceNow[y * w + x];
                    if (p == 0) continue;
                    origin[p] = pieceAtStart[y * w + x];
                    size[p]++;
                    var b = box[p];
                    box[p] = (Math.Min(b.X0, x), Math.Min(b.Y0, y), Math.Max(b.X1, x), Math.Max(b.Y1, y));
                }
            for (int p = 1; p <= pieces; p++)
            {
                // A piece still whole as it started was not cut into.
                if (size[p] == startSize[origin[p]]) continue;
                var (x0, y0, x1, y1) = box[p];
                remnants.Add(new Remnant(mask, size[p], x0, y0, x1, y1, WorldOf(mask, (x0 + x1 + 1) / 2f, (y0 + y1 + 1) / 2f)));
            }
        }
        return remnants;
    }

    /// <summary>The world point of a texel position of a mask (texel corners at whole numbers, row 0 at the bottom).</summary>
    public static Vector2 WorldOf(MaskEraser mask, float texelX, float texelY)
    {
        var renderer = mask.SceneObject.GetBehaviour<SpriteRenderer>()!;
        var sprite = renderer.Sprite!;
        var local = new Vector3((texelX - sprite.Rect.Width * sprite.Pivot.X) / sprite.PixelsPerUnit,
            (texelY - sprite.Rect.Height * sprite.Pivot.Y) / sprite.PixelsPerUnit, 0f);
        var world = renderer.Transform.TransformPoint(local);
        return new Vector2(world.X, world.Y);
    }

    private static byte[] Alphas(MaskEraser mask)
    {
        var alphas = new byte[mask.TextureWidth * mask.TextureHeight];
        mask.ReadAlpha(0, 0, mask.TextureWidth, mask.TextureHeight, alphas);
        return alphas;
    }

    /// <summary>Numbers the 8-connected pieces of texels with any alpha from 1; 0 where there is none.</summary>
    private static int[] Label(byte[] alphas, int w, int h, out int pieces)
    {
        var label = new int[w * h];
        var stack = new Stack<int>();
        pieces = 0;
        for (int i = 0; i < label.Length; i++)
        {
            if (alphas[i] == 0 || label[i] != 0) continue;
            label[i] = ++pieces;
            stack.Push(i);
            while (stack.Count > 0)
            {
                int at = stack.Pop(), ax = at % w, ay = at / w;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = ax + dx, ny = ay + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        int n = ny * w + nx;
                        if (alphas[n] == 0 || label[n] != 0) continue;
                        label[n] = pieces;
                        stack.Push(n);
                    }
            }
        }
        return label;
    }
}
