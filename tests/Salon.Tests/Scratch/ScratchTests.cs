/*
 * Measures the customer's hair and beard mask sprites for stray pixels, visible ones with no
 * nearly opaque pixel close by. It prints one line per sprite, with the count and the box around
 * the strays, and leaves the judgement to whoever reads the test output.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Platform.Graphics;
using Salon.Tests.Gameplay;
using Xunit.Abstractions;

namespace Salon.Tests.Scratch;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch_stray()
    {
        var content = new ContentLibrary(GameplayRun.Assets);
        foreach (var region in new[] { "front_hair_", "back_hair_", "beard_" })
        for (int layer = 0; layer < 7; layer++)
        {
            var tex = content.MaskSprite("characters/customer/hair/" + region + layer).Texture;
            var px = tex.GetPixelBytes();
            int w = tex.Width, h = tex.Height;
            // The box starts inside out, so a sprite without strays prints its width and height as
            // the minimum and -1 as the maximum.
            int stray = 0, minX = w, minY = h, maxX = -1, maxY = -1;
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int a = px[(y * w + x) * 4 + 3];
                if (a < 16) continue;
                bool near = false;
                // Searches the 7 by 7 square around the pixel, clipped at the picture's edges,
                // until one alpha of 250 or more is found.
                for (int dy = -3; dy <= 3 && !near; dy++)
                for (int dx = -3; dx <= 3 && !near; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    if (px[(ny * w + nx) * 4 + 3] >= 250) near = true;
                }
                if (near) continue;
                stray++; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
            output.WriteLine($"{region}{layer}: stray {stray} box x {minX}..{maxX} y {minY}..{maxY}");
        }
    }
}
