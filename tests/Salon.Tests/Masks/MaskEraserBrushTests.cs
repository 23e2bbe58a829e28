/*
 * Pins down the brush arithmetic of MaskEraser to the exact alpha, along with its clipping, its
 * covered flag and what it sends up to the texture. Each test builds a MaskScene, a texture and an
 * eraser, then steps the scene once so that the mask has started before the first stroke. Corner
 * turns a texel position into the world point handed to ErasePixels or UnErasePixels, and Alpha
 * reads the result back. IsInMask and hairFalling are static, so their values outlast a single
 * mask; tests that need a known flag set it first.
 */
using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Graphics;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

/// <summary>
/// The expected numbers follow from one rule: a stroke moves a texel by fadeAmount * (1 - distance
/// / radius) * 255, and the result is cut down to a whole number. Unless a test sets them, the fade
/// is 0.1 and the radius 80, so the centre moves by 25.5 and a texel at distance 80 by nothing.
/// Changing either default changes most numbers here.
/// </summary>
public class MaskEraserBrushTests
{
    /// <summary>
    /// With a cut level (as hair layers have) a stroke leaves each texel it reaches at its alpha or cut away: the centre
    /// goes 229, 203, then at once to nothing, and a faint texel outside the brush's circle is left alone.
    /// </summary>
    [Fact]
    public void With_a_cut_level_erasing_leaves_texels_whole_or_gone()
    {
        using var scene = new MaskScene();
        var texture = Solid(200, 200, 255);
        texture.SetPixel32(100, 15, texture.GetPixel32(100, 15) with { A = 40 });   // a faint edge texel, outside the circle
        texture.SetPixel32(120, 120, texture.GetPixel32(120, 120) with { A = 100 }); // a faint one inside it
        texture.Apply();
        // The third stroke would bring the centre to 177, which is under 192, so it goes straight
        // to 0.
        var eraser = scene.MaskEraser(texture, e => { e.WantToErase = true; e.cutBelow = 192; });
        scene.Step();

        var centre = Corner(texture, 100, 100);
        var sequence = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            eraser.ErasePixels(centre, null);
            sequence.Add(Alpha(texture, 100, 100));
            for (int y = 0; y < 200; y += 3)
                for (int x = 0; x < 200; x += 3)
                {
                    int a = Alpha(texture, x, y);
                    Assert.True(a == 0 || a >= 192 || (x, y) == (100, 15), $"texel ({x}, {y}) left faint at {a}");
                }
        }

        Assert.Equal(new[] { 229, 203, 0, 0, 0, 0 }, sequence);
        // About 28 from the centre, it would only fade from 100 to 83, but that is under the cut
        // level, so the first stroke removes it.
        Assert.Equal(0, Alpha(texture, 120, 120));
        Assert.Equal(40, Alpha(texture, 100, 15));
        Assert.Equal(255, Alpha(texture, 180, 100));
    }

    [Fact]
    public void Repeated_erasing_fades_the_centre_step_by_step_and_spares_the_rim()
    {
        using var scene = new MaskScene();
        var texture = Solid(200, 200, 255);
        var eraser = scene.MaskEraser(texture, e => e.WantToErase = true);
        scene.Step();

        var centre = Corner(texture, 100, 100);
        var sequence = new List<int>();
        var halfRadius = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            // The alpha is stored whole after each stroke, so the half lost in rounding adds up:
            // 255 - 25.5 is kept as 229, and from there each stroke costs 26 until 21 is held at
            // 0.
            eraser.ErasePixels(centre, null);
            sequence.Add(Alpha(texture, 100, 100));
            halfRadius.Add(Alpha(texture, 140, 100));
        }

        Assert.Equal(new[] { 229, 203, 177, 151, 125, 99, 73, 47, 21, 0, 0, 0 }, sequence);
        // Distance 40 is half the radius, so half the loss: 255 - 12.75 = 242.25, kept as 242.
        Assert.Equal(242, halfRadius[0]);
        // On the rim (distance exactly 80) nothing is lost; beyond it nothing is touched.
        Assert.Equal(255, Alpha(texture, 180, 100));
        Assert.Equal(255, Alpha(texture, 100, 20));
        Assert.Equal(255, Alpha(texture, 181, 100));
        // 57 across and 57 up is about 80.6 from the centre, just outside the circle.
        Assert.Equal(255, Alpha(texture, 157, 157));
        // Colours stay as they were.
        var texel = texture.GetPixel32(100, 100);
        Assert.Equal((200, 120, 60), (texel.R, texel.G, texel.B));
        // The last texel visited inside the circle is the top of the rim, still covered.
        Assert.True(MaskEraser.IsInMask);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(4.5f, 4)]
    [InlineData(5.5f, 6)]
    [InlineData(4.4f, 4)]
    [InlineData(4.6f, 5)]
    [InlineData(0f, 0)]
    [InlineData(7.5f, 8)]
    public void The_hit_point_maps_to_the_nearest_texel_with_halves_to_even(float texelX, int expectedColumn)
    {
        using var scene = new MaskScene();
        var texture = Solid(8, 8, 255);
        // Radius 0.5 rounds (to even) to a window of one texel.
        var eraser = scene.MaskEraser(texture, e => e.eraserRadius = 0.5f);
        scene.Step();

        // The row is a half as well: 3.5 goes to 4 in every case, which is why row 4 is expected
        // throughout.
        eraser.ErasePixels(Corner(texture, texelX, 3.5f), null);

        var touched = new List<(int, int)>();
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                if (Alpha(texture, x, y) != 255) touched.Add((x, y));
        // Column 8 lies off the texture: the centre is measured there and nothing is touched.
        Assert.Equal(expectedColumn < 8 ? new[] { (expectedColumn, 4) } : Array.Empty<(int, int)>(), touched);
    }

    [Fact]
    public void A_brush_near_a_corner_is_clipped_and_measured_from_its_off_texture_centre()
    {
        using var scene = new MaskScene();
        var texture = Solid(100, 100, 255);
        var eraser = scene.MaskEraser(texture);
        scene.Step();

        // The top-right corner of the box maps to texel (100, 100), one past the last column and row.
        eraser.ErasePixels(Corner(texture, 100, 100), null);

        // sqrt(2) from the centre: 255 - 0.1 * (1 - 1.414 / 80) * 255 = 229.95, truncated.
        Assert.Equal(229, Alpha(texture, 99, 99));
        Assert.Equal(255, Alpha(texture, 20, 99)); // distance sqrt(80² + 1) is outside the circle
        // 79 across and 1 down is about 79.006, so the loss is only some 0.3, but cutting to a
        // whole number still makes it 254.
        Assert.NotEqual(255, Alpha(texture, 21, 99));
        Assert.Equal(255, Alpha(texture, 0, 0));

        // The first corner's stroke reaches far over the texture, so the start is put back before
        // the other corner is measured.
        eraser.ResetPixels();
        eraser.ErasePixels(Corner(texture, 0, 0), null);
        // Here the centre is the texel itself: 255 - 25.5 = 229.5, again 229.
        Assert.Equal(229, Alpha(texture, 0, 0));
        Assert.Equal(255, Alpha(texture, 80, 0)); // on the rim
        Assert.Equal(255, Alpha(texture, 57, 57));
        // About 79.2 from the corner, while (57, 57) above is about 80.6: the circle's edge passes
        // between them.
        Assert.NotEqual(255, Alpha(texture, 56, 56));
    }

    [Fact]
    public void Painting_back_is_capped_at_the_starting_alpha()
    {
        using var scene = new MaskScene();
        var texture = Solid(200, 200, 100);
        var eraser = scene.MaskEraser(texture);
        scene.Step();
        var centre = Corner(texture, 100, 100);

        eraser.fadeAmount = 0.039f; // 100 - 9.945: the centre drops to 90
        eraser.ErasePixels(centre, null);
        Assert.Equal(90, Alpha(texture, 100, 100));

        eraser.fadeAmount = 0.1f;
        // Uncapped, 90 + 25.5 would give 115.
        eraser.UnErasePixels(centre);
        Assert.Equal(100, Alpha(texture, 100, 100)); // not 115

        // Everything is back at its start now: painting again changes nothing.
        var before = texture.GetPixelBytes();
        eraser.UnErasePixels(centre);
        Assert.Equal(before, texture.GetPixelBytes());
    }

    [Fact]
    public void The_covered_flag_follows_the_last_texel_inside_the_circle()
    {
        using var scene = new MaskScene();
        // A start of 30 is little more than one stroke's 25.5, so a few calls pass through full,
        // partly erased and empty.
        var texture = Solid(8, 8, 30);
        var eraser = scene.MaskEraser(texture, e => e.eraserRadius = 0.5f);
        scene.Step();
        var point = Corner(texture, 3, 3);

        var flags = new List<(string, int, bool)>();
        // Runs after each stroke, yet the flag tells of the alpha the stroke found: erasing sets
        // it if there was any alpha to take, painting if the texel was below its start. So the
        // stroke from 4 to 0 still notes true, and only the next one false.
        void Note(string what) => flags.Add((what, Alpha(texture, 3, 3), MaskEraser.IsInMask));
        eraser.UnErasePixels(point); Note("paint at start");
        eraser.ErasePixels(point, null); Note("erase covered");
        eraser.ErasePixels(point, null); Note("erase covered");
        eraser.ErasePixels(point, null); Note("erase empty");
        eraser.UnErasePixels(point); Note("paint below start");
        eraser.UnErasePixels(point); Note("paint below start");
        eraser.UnErasePixels(point); Note("paint at start");

        Assert.Equal(new[]
        {
            ("paint at start", 30, false), ("erase covered", 4, true), ("erase covered", 0, true),
            ("erase empty", 0, false), ("paint below start", 25, true), ("paint below start", 30, true),
            ("paint at start", 30, false),
        }, flags);
    }

    [Fact]
    public void A_colour_mask_is_painted_in_from_empty_by_whole_alpha_steps()
    {
        using var scene = new MaskScene();
        var texture = Solid(200, 200, 255);
        var eraser = scene.MaskEraser(texture, e => e.WantToColor = true);
        scene.Step();
        // Starting up empties a colour mask; the 255 it had stays as the cap for painting.
        Assert.Equal(0, Alpha(texture, 100, 100));

        var steps = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            eraser.UnErasePixels(Corner(texture, 100, 100));
            steps.Add(Alpha(texture, 100, 100));
        }
        // Painting loses the half too, so each step gains 25 where erasing costs 26; the eleventh
        // would pass 255 and is capped.
        Assert.Equal(new[] { 25, 50, 75, 100, 125, 150, 175, 200, 225, 250, 255, 255 }, steps);
        Assert.Equal(0, Alpha(texture, 180, 100)); // the rim gains nothing
    }

    [Fact]
    public void Strokes_send_up_only_the_squares_they_reach_and_a_texture_changed_elsewhere_gets_the_whole_copy_back()
    {
        using var scene = new MaskScene();
        var texture = Solid(200, 200, 255);
        var eraser = scene.MaskEraser(texture, e => { e.WantToErase = true; e.eraserRadius = 20; });
        scene.Step();
        // Drops the upload left from setting up, so that the box below holds the strokes alone.
        texture.TakeUploadPending();

        eraser.ErasePixels(Corner(texture, 100, 100), null);
        eraser.ErasePixels(Corner(texture, 130, 100), null);
        Assert.True(texture.TakeUploadPending(out var box));
        // With radius 20 the strokes span columns 80 to 120 and 110 to 150, both over rows 80 to
        // 120. One box must hold both; the next check allows only a few texels more.
        Assert.True(box.X <= 80 && box.XMax >= 150 && box.Y <= 80 && box.YMax >= 120, $"{box}");
        Assert.True(box.Width <= 75 && box.Height <= 45, $"{box}");

        // Something else writes the texture and says so: the next stroke writes the mask's own texels back everywhere.
        texture.SetPixel32(5, 5, new Color32(1, 2, 3, 4));
        texture.Apply();
        // This stroke does not come near (5, 5), so its old colour can only return with the whole
        // copy.
        eraser.ErasePixels(Corner(texture, 100, 100), null);
        Assert.Equal(new Color32(200, 120, 60, 255), texture.GetPixel32(5, 5));
    }

    [Fact]
    public void A_hit_outside_the_box_changes_nothing_at_all()
    {
        using var scene = new MaskScene();
        var texture = Solid(40, 40, 255);
        var template = scene.Engine.CreateObject("hairTemplate");
        var eraser = scene.MaskEraser(texture, name: "hairMask");
        scene.Step();
        // Set to true by hand, so that a missed hit which cleared the flag would show.
        MaskEraser.IsInMask = true;
        int version = texture.Version;

        // Half of the 40 texels is 20, so this point misses the side by 0.01. The template is
        // passed so that the checks on falling hair and child objects have something to catch.
        eraser.ErasePixels(new Vector3(20.01f, 0, 0), template);
        eraser.ErasePixels(new Vector3(0, 0, 1), template); // the box has the mask's own depth
        eraser.UnErasePixels(new Vector3(-21, 5, 0));

        Assert.Equal(version, texture.Version);
        Assert.True(MaskEraser.IsInMask);
        Assert.False(MaskEraser.hairFalling);
        Assert.Equal(0, eraser.Transform.ChildCount);
    }

    [Fact]
    public void Erasing_all_clears_alpha_only_and_reset_brings_the_start_back()
    {
        using var scene = new MaskScene();
        var texture = Patterned(30, 20);
        var start = texture.GetPixelBytes();
        var eraser = scene.MaskEraser(texture);
        scene.Step();
        MaskEraser.IsInMask = true;

        eraser.EraseAllPixels();
        var cleared = texture.GetPixelBytes();
        for (int i = 0; i < cleared.Length; i++)
            Assert.Equal(i % 4 == 3 ? 0 : start[i], cleared[i]);
        Assert.True(MaskEraser.IsInMask);

        eraser.ResetPixels();
        Assert.Equal(start, texture.GetPixelBytes());
    }

    public static TheoryData<string> Awkward => new() { "rotated and scaled", "radius larger than the texture", "zero-size texture", "negative radius" };

    [Theory]
    [MemberData(nameof(Awkward))]
    public void Awkward_masks_never_address_texels_outside_the_texture(string kind)
    {
        using var scene = new MaskScene();
        var texture = kind == "zero-size texture" ? Solid(0, 0, 255) : Solid(24, 16, 255);
        var eraser = kind switch
        {
            "rotated and scaled" => scene.MaskEraser(texture, position: new Vector3(3, -2, 0), rotation: 37, scale: new Vector3(2.5f, 0.75f, 1)),
            "radius larger than the texture" => scene.MaskEraser(texture, e => e.eraserRadius = 900),
            "negative radius" => scene.MaskEraser(texture, e => e.eraserRadius = -5),
            _ => scene.MaskEraser(texture),
        };
        scene.Step();
        var bounds = eraser.spriteRenderer!.Bounds;

        // A grid of 21 by 21 points, edges included. For the zero-size texture, getting through
        // without an exception is the whole check.
        for (int i = 0; i <= 20; i++)
        for (int j = 0; j <= 20; j++)
        {
            var p = bounds.Min + new Vector3(bounds.Size.X * i / 20f, bounds.Size.Y * j / 20f, 0);
            eraser.ErasePixels(p, null);
            eraser.UnErasePixels(p);
        }

        if (kind == "radius larger than the texture")
        {
            // No texel is more than 15 from the centre, so at radius 900 each stroke takes over 25
            // from all of them, and twelve are enough to empty 255.
            for (int i = 0; i < 12; i++) eraser.ErasePixels(bounds.Center, null);
            Assert.DoesNotContain(texture.GetPixels32(), t => t.A != 0);
        }
        // Proves the strokes landed: an erase and a paint do not cancel out, as 255 goes to 229
        // and comes back only to 254.
        if (kind == "rotated and scaled") Assert.Contains(texture.GetPixels32(), t => t.A != 255);
        if (kind == "negative radius") Assert.DoesNotContain(texture.GetPixels32(), t => t.A != 255);
    }
}
