/*
 * Runs MaskEraser and ReferenceMaskEraser through the same 1500 seeded operations on identical
 * textures and expects identical results. Each round may change the brush, picks a point, applies
 * one kind of operation to both erasers, then compares IsInMask and, on selected rounds, the
 * pixels. Both textures carry their changes from round to round, so the order of operations is
 * part of the test.
 */
using System.Numerics;
using Salon.Bench;
using Salon.Game.Masks;
using Salon.Platform.Graphics;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

/// <summary>The game's fast brush against the benchmark's texel-by-texel reference, texel for texel.</summary>
public class MaskEraserReferenceTests
{
    public static TheoryData<string> Placements => new() { "plain", "rotated and scaled", "odd size" };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_fast_brush_matches_the_reference_over_a_long_varied_run(string placement)
    {
        using var scene = new MaskScene();
        var (width, height, position, rotation, scale) = placement switch
        {
            "rotated and scaled" => (120, 90, new Vector3(4, -3, 2), 23f, new Vector3(1.7f, 0.6f, 1)),
            "odd size" => (97, 61, new Vector3(0.25f, 0.5f, 0), 0f, Vector3.One),
            _ => (128, 128, Vector3.Zero, 0f, Vector3.One),
        };
        // The same seed gives equal bytes in two separate textures, so neither eraser paints on
        // the other's.
        var fastTexture = Patterned(width, height, seed: 7);
        var referenceTexture = Patterned(width, height, seed: 7);
        var fast = scene.MaskEraser(fastTexture, position: position, rotation: rotation, scale: scale);
        var referenceRenderer = scene.Mask(referenceTexture, "reference", position, rotation, scale).GetBehaviour<SpriteRenderer>()!;
        scene.Step();
        var reference = new ReferenceMaskEraser(referenceRenderer);
        var bounds = fast.spriteRenderer!.Bounds;
        // The seed is the length of the placement's name, 5, 18 or 8, so a failing call can be
        // reproduced.
        var random = new Random(placement.Length);

        for (int call = 0; call < 1500; call++)
        {
            // Now and then a new brush: small, fractional, rim-heavy, beyond the texture, zero, or past the table.
            if (call % 150 == 149)
            {
                // Calls 149, 299 and so on up to 1499 change the brush. Call 149 gives index 0
                // (radius 3.5, fade 0.1); calls 1349 and 1499 wrap round to indexes 0 and 1.
                float radius = new[] { 3.5f, 12f, 40.25f, 80f, 0.5f, 0f, 700f, 5.5f }[call / 150 % 8];
                float fade = new[] { 0.1f, 0.37f, 0.013f, 1f, 0.1f, 0.5f, 0.2f, -0.05f }[call / 150 % 8];
                fast.eraserRadius = reference.eraserRadius = radius;
                fast.fadeAmount = reference.fadeAmount = fade;
            }
            // Points over the box and a little beyond it, some exactly on the texel grid.
            var t = new Vector2(random.NextSingle() * 1.2f - 0.1f, random.NextSingle() * 1.2f - 0.1f);
            // Every fifth point snaps to fortieths of the box: 0.512 becomes 20 / 40 = 0.5, its
            // exact middle.
            if (call % 5 == 0) t = new Vector2(MathF.Round(t.X * 40) / 40, MathF.Round(t.Y * 40) / 40);
            var point = new Vector3(bounds.Min.X + t.X * bounds.Size.X, bounds.Min.Y + t.Y * bounds.Size.Y, bounds.Center.Z);

            // Draws 0 to 5 erase, 6 to 8 paint back, and 9 resets, with half of those resets
            // emptying the mask as well.
            switch (random.Next(10))
            {
                case < 6:
                    fast.ErasePixels(point, null);
                    reference.ErasePixels(point);
                    break;
                case < 9:
                    fast.UnErasePixels(point);
                    reference.UnErasePixels(point);
                    break;
                default:
                    fast.ResetPixels();
                    reference.ResetPixels();
                    if (random.Next(2) == 0) { fast.EraseAllPixels(); reference.EraseAllPixels(); }
                    break;
            }
            // No step runs inside the loop to end the falling sequence, so the shared flag is
            // lowered by hand.
            MaskEraser.hairFalling = false;

            Assert.Equal(reference.IsInMask, MaskEraser.IsInMask);
            // Pixels are compared on every tenth call and on each call after 1400; an error from
            // an earlier call shows up at the next comparison if no later operation has covered
            // it.
            if (call % 10 == 0 || call > 1400) Assert.True(referenceTexture.PixelSpan.SequenceEqual(fastTexture.PixelSpan), $"call {call}");
        }
    }
}
