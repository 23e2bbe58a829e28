/*
 * Checks how PixelEraser counts cleared texels and when it reports a finished task to its tattoo
 * or facial owner. A test makes a texture of known coverage, attaches the eraser through MaskScene
 * and steps once for set-up; later strokes need another step, because completion is noticed in a
 * frame and not in the stroke. Covered recounts the texture itself, which gives erasedPixels an
 * independent figure to match. When a mask completes, its pixels change as well: a painted one
 * shows in full, a wiped one is emptied.
 */
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

public class PixelEraserTests
{
    /// <summary>
    /// Serves as both kinds of controller but counts them apart, so a report sent to the wrong one
    /// is noticed.
    /// </summary>
    private sealed class Owner : ITattooOwner, IFacialTaskOwner
    {
        public int Tattoos;
        public int Tasks;
        public void TattooCompleted() => Tattoos++;
        public void TaskCompleted() => Tasks++;
    }

    /// <summary>A texture whose first <paramref name="covered"/> texels (in index order) are opaque and the rest clear.</summary>
    private static Texture PartlyCovered(int width, int height, int covered)
    {
        // Index i lies at x = i % width, y = i / width, so 13 covered texels of an 8 x 8 texture
        // fill row 0 and the first five of row 1. The count must not exceed the texture's area.
        var texture = new Texture(width, height, name: "cream");
        for (int i = 0; i < covered; i++) texture.SetPixel32(i % width, i / width, new Color32(240, 180, 200, 255));
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Any alpha above zero counts as covered, so a partly transparent texel does too.
    /// </summary>
    private static int Covered(Texture texture) => texture.GetPixels32().Count(t => t.A != 0);

    [Fact]
    public void A_painting_mask_already_below_its_threshold_completes_in_its_first_frame()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var texture = PartlyCovered(10, 10, covered: 30);
        var start = texture.GetPixelBytes();
        var eraser = scene.PixelEraser(texture, e => { e.WantToColor = true; e.gameMode = PixelEraser.GameMode.Facial; e.facialScene = owner; });

        scene.Step();

        Assert.Equal(1, owner.Tasks);
        Assert.True(eraser.cuttingCompleted);
        // The share is erased texels over the whole area: set-up emptied the 30 covered ones,
        // giving 30 / 100. Painting completes when this share is below the threshold, wiping when
        // it is above.
        Assert.Equal(0.3f, eraser.completionPercentage);
        // Completing restores the picture and zeroes the count, while completionPercentage keeps
        // the share that triggered it.
        Assert.Equal(0, eraser.erasedPixels);
        Assert.Equal(start, texture.GetPixelBytes()); // the whole cream shows
        scene.Step(3);
        // Three more frames below the threshold bring no second report, since cuttingCompleted is
        // already set.
        Assert.Equal(1, owner.Tasks);
    }

    [Fact]
    public void The_tattoo_is_inked_in_until_the_share_left_drops_below_the_threshold()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var texture = Solid(40, 40, 255);
        var start = texture.GetPixelBytes();
        var eraser = scene.PixelEraser(texture, e => { e.WantToColor = true; e.storyGame = owner; e.eraserRadius = 6; });
        scene.Step();
        Assert.Equal(1600, eraser.erasedPixels);
        Assert.Equal(0, Covered(texture));

        int strokes = 0;
        // Both loop conditions watch the owner, so painting stops at the first report. The grid
        // holds 10 columns by 5 rows, 50 strokes at the most.
        for (int y = 2; y < 40 && owner.Tattoos == 0; y += 8)
            for (int x = 2; x < 40 && owner.Tattoos == 0; x += 4)
            {
                eraser.UnErasePixels(Corner(texture, x, y));
                // Every texel was covered at the start, so erased and covered texels must add up
                // to 1600 after each stroke, overlaps included.
                Assert.Equal(1600 - Covered(texture), eraser.erasedPixels);
                scene.Step();
                strokes++;
            }

        Assert.Equal(1, owner.Tattoos);
        Assert.True(eraser.cuttingCompleted);
        Assert.Equal(0, eraser.erasedPixels);
        Assert.Equal(start, texture.GetPixelBytes());
        Assert.Contains(scene.Host.Log.Lines, l => l.Level == LogLevel.Info && l.Text == "completed");
        // One stroke must not be enough, and the report has to come before the 50 positions run
        // out.
        Assert.InRange(strokes, 2, 40);
    }

    [Fact]
    public void A_tattoo_without_its_controller_keeps_waiting_and_reports_once_it_is_set()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var texture = PartlyCovered(10, 10, covered: 10);
        var eraser = scene.PixelEraser(texture, e => e.WantToColor = true);
        // The share is 0.1 from the first frame, yet with storyGame unset the mask neither
        // completes nor shows its picture.
        scene.Step(5);
        Assert.False(eraser.cuttingCompleted);
        Assert.Equal(0, Covered(texture));

        eraser.storyGame = owner;
        scene.Step();
        Assert.Equal(1, owner.Tattoos);
        Assert.Equal(10, Covered(texture));
    }

    [Fact]
    public void A_cream_is_wiped_past_its_threshold_and_then_vanishes()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var texture = Solid(20, 20, 255);
        var eraser = scene.PixelEraser(texture, e =>
        {
            e.WantToErase = true; e.gameMode = PixelEraser.GameMode.Facial; e.facialScene = owner; e.eraserRadius = 3;
            // Wiping has to clear more than 0.45 of the area, that is, over 180 of the 400 texels.
            e.completionThreshold = 0.45f;
        });
        scene.Step();

        for (int x = 2; x < 20 && owner.Tasks == 0; x += 3)
            for (int y = 2; y < 20 && owner.Tasks == 0; y += 6)
            {
                eraser.ErasePixels(Corner(texture, x, y));
                Assert.Equal(400 - Covered(texture), eraser.erasedPixels);
                scene.Step();
            }

        Assert.Equal(1, owner.Tasks);
        Assert.True(eraser.cuttingCompleted);
        // The remaining cream is cleared on completion, although the strokes themselves need not
        // have reached it.
        Assert.Equal(0, Covered(texture));
        Assert.True(eraser.completionPercentage > 0.45f);
    }

    [Fact]
    public void A_spread_cream_is_reused_for_wiping_by_its_facial_sequence()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var texture = PartlyCovered(10, 10, covered: 20);
        var eraser = scene.PixelEraser(texture, e => { e.WantToColor = true; e.gameMode = PixelEraser.GameMode.Facial; e.facialScene = owner; });
        scene.Step();
        Assert.Equal(1, owner.Tasks);

        eraser.WantToErase = true;
        eraser.WantToColor = false;
        eraser.completionThreshold = 0.45f;
        // The completed mark has to be lowered by hand, as a mask that still carries it does not
        // report again.
        eraser.cuttingCompleted = false;
        scene.Step();
        // Completing the painting zeroed the count, so the wiping test starts from a share of 0
        // and does not fire at once.
        Assert.Equal(1, owner.Tasks);

        eraser.eraserRadius = 100; // one wipe takes the 20 texels: 0.2 of the area, not past 0.45
        eraser.ErasePixels(Corner(texture, 0, 0));
        scene.Step();
        Assert.Equal((1, 20), (owner.Tasks, eraser.erasedPixels));
        // Only 20 texels were ever covered, so strokes alone cannot pass 0.45. Setting the count
        // to 46 gives 46 / 100 and shows that the check reads erasedPixels, not the texture.
        eraser.erasedPixels = 46;
        scene.Step();
        Assert.Equal(2, owner.Tasks);
    }

    public static TheoryData<bool, bool, PixelEraser.GameMode> NeverCompletes => new()
    {
        { true, false, PixelEraser.GameMode.Tattoo },   // a tattoo being wiped
        { false, false, PixelEraser.GameMode.Facial },  // neither flag
    };

    [Theory]
    [MemberData(nameof(NeverCompletes))]
    public void Masks_without_a_task_never_report(bool erase, bool color, PixelEraser.GameMode mode)
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var eraser = scene.PixelEraser(Solid(10, 10, 255), e =>
        {
            // Both owners are set, so a missing controller cannot be the reason for the silence.
            e.WantToErase = erase; e.WantToColor = color; e.gameMode = mode; e.storyGame = owner; e.facialScene = owner;
        });
        scene.Step();
        // A radius of 50 from the centre reaches the whole 10 x 10 mask, so one stroke clears all
        // 100 texels.
        eraser.eraserRadius = 50;
        eraser.ErasePixels(Corner(eraser.texture!, 5, 5));
        scene.Step(3);

        Assert.Equal(100, eraser.erasedPixels);
        // The share is still worked out, and reaches its maximum; only the report is withheld.
        Assert.Equal(1f, eraser.completionPercentage);
        Assert.Equal((0, 0), (owner.Tattoos, owner.Tasks));
    }

    [Fact]
    public void With_both_flags_set_up_resets_then_empties_and_only_the_painting_test_applies()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var texture = PartlyCovered(10, 10, covered: 60);
        var eraser = scene.PixelEraser(texture, e =>
        {
            e.WantToErase = true; e.WantToColor = true; e.gameMode = PixelEraser.GameMode.Facial; e.facialScene = owner;
        });
        scene.Step();
        // 0.6 covered is neither below 0.4 (painting) nor, since painting wins, checked against wiping.
        Assert.Equal(60, eraser.erasedPixels);
        Assert.Equal(0, Covered(texture));
        Assert.Equal(0, owner.Tasks);
    }

    [Fact]
    public void Erasing_counts_each_texel_once_and_restoring_brings_back_only_fully_cleared_texels()
    {
        using var scene = new MaskScene();
        var texture = Solid(12, 12, 255);
        // Seen from the brush centre (6, 6), this texel is at offset (0, 1) and the empty one at
        // (-1, 0), so both lie inside the circle.
        texture.SetPixel32(6, 7, new Color32(9, 9, 9, 128)); // partly transparent from the start
        texture.SetPixel32(5, 6, new Color32(0, 0, 0, 0));   // empty from the start
        texture.Apply();
        var eraser = scene.PixelEraser(texture, e => e.eraserRadius = 2.5f); // rounds to a 5 x 5 window, r² = 6.25
        scene.Step();
        var point = Corner(texture, 6, 6);

        eraser.ErasePixels(point);
        Assert.Equal(20, eraser.erasedPixels); // 21 texels in the circle, one was already empty
        eraser.ErasePixels(point);
        Assert.Equal(20, eraser.erasedPixels);
        // Erasing zeroes the colour along with the alpha, so the colour expected after restoring
        // must come from the saved starting pixels.
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel32(8, 7)); // (2, 1) inside
        Assert.Equal(255, texture.GetPixel32(8, 8).A);                    // (2, 2) outside

        texture.SetPixel32(6, 7, new Color32(9, 9, 9, 128)); // partly transparent when the brush comes back
        eraser.UnErasePixels(point);
        // Of the 20 counted texels, 19 are fully clear and come back, leaving 20 - 19 = 1. The
        // texel that started empty is restored to empty and takes nothing off the count.
        Assert.Equal(1, eraser.erasedPixels); // the partly transparent texel stays and counts as still cleared
        Assert.Equal(new Color32(9, 9, 9, 128), texture.GetPixel32(6, 7));
        Assert.Equal(0, texture.GetPixel32(5, 6).A);
        Assert.Equal(new Color32(200, 120, 60, 255), texture.GetPixel32(8, 7));
    }

    [Fact]
    public void Erasing_all_skips_texels_already_clear_and_the_uncounted_form_leaves_the_count()
    {
        using var scene = new MaskScene();
        var texture = PartlyCovered(8, 8, covered: 13);
        var eraser = scene.PixelEraser(texture);
        scene.Step();

        // Clears 13 texels but leaves erasedPixels at 0, unlike EraseAllPixels below.
        eraser.EraseAllPixelsreset();
        Assert.Equal((0, 0), (eraser.erasedPixels, Covered(texture)));
        // Brings the 13 texels back so that the next call has something to count; the call after
        // that finds them clear, hence 13 and not 26.
        eraser.ResetPixels();
        eraser.EraseAllPixels();
        eraser.EraseAllPixels();
        Assert.Equal((13, 0), (eraser.erasedPixels, Covered(texture)));
    }

    public static TheoryData<string> Endings => new() { "disable", "deactivate", "destroy", "quit" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_starting_pixels_come_back_and_the_count_goes_to_zero_when_the_mask_ends(string ending)
    {
        var scene = new MaskScene();
        var texture = PartlyCovered(10, 10, covered: 70);
        var start = texture.GetPixelBytes();
        var eraser = scene.PixelEraser(texture, e => e.WantToColor = true);
        scene.Step();
        // Makes sure there is a count to lose, so the zero at the end really comes from the
        // ending.
        Assert.Equal(70, eraser.erasedPixels);

        switch (ending)
        {
            case "disable": eraser.Enabled = false; break;
            case "deactivate": eraser.SceneObject.SetActive(false); break;
            case "destroy": scene.Engine.Destroy(eraser.SceneObject); scene.Step(); break;
        }
        scene.Dispose();

        Assert.Equal(start, texture.GetPixelBytes());
        Assert.Equal(0, eraser.erasedPixels);
    }

    [Fact]
    public void Without_readable_pixels_or_inside_hits_nothing_happens()
    {
        using var scene = new MaskScene();
        var owner = new Owner();
        var locked = new Texture(10, 10, readable: false, name: "locked");
        var inert = scene.PixelEraser(locked, e =>
        {
            // A count of 1000 on 100 texels would be far past any share to wipe, so only the
            // unreadable texture keeps this mask from completing.
            e.WantToErase = true; e.gameMode = PixelEraser.GameMode.Facial; e.facialScene = owner; e.erasedPixels = 1000;
        });
        var texture = Solid(10, 10, 255);
        var plain = scene.PixelEraser(texture, name: "plain");
        var early = scene.PixelEraser(Solid(4, 4, 255), name: "early");
        // The texture is reached through the renderer, since the eraser has not been set up at
        // this point.
        early.ErasePixels(Corner(early.SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!.Texture, 2, 2)); // before set-up
        scene.Step(3);
        int version = texture.Version;

        inert.ErasePixels(Corner(locked, 5, 5));
        inert.UnErasePixels(Corner(locked, 5, 5));
        inert.EraseAllPixels();
        // The mask spans -5 to 5, so x = 5.5 misses it sideways, and the next point misses it in
        // depth, at z = -1.
        plain.ErasePixels(new System.Numerics.Vector3(5.5f, 0, 0));
        plain.UnErasePixels(new System.Numerics.Vector3(0, 0, -1));
        scene.Step();

        Assert.Equal(0, owner.Tasks);
        Assert.False(inert.cuttingCompleted);
        Assert.Equal(version, texture.Version);
        Assert.Equal(0, plain.erasedPixels);
        Assert.Equal(0, early.erasedPixels);
        // PixelEraser passes over an unreadable texture without a word, where MaskEraser logs an
        // error.
        Assert.DoesNotContain(scene.Host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
