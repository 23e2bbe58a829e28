using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Graphics;
using static Salon.Tests.Masks.MaskScene;

namespace Salon.Tests.Masks;

public class PixelEraserTests
{
    /// <summary>A 10 x 10 mask whose left <paramref name="coveredColumns"/> columns are covered.</summary>
    private static Texture Columns(int coveredColumns, byte alpha = 255)
    {
        var texture = Solid(10, 10, 0);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < coveredColumns; x++)
                texture.SetPixel32(x, y, new Color32(10, 20, 30, alpha));
        return texture;
    }

    private static PixelEraser Eraser(MaskScene scene, Texture texture, Action<PixelEraser> configure) =>
        scene.Mask(texture).AddBehaviour(configure);

    [Fact]
    public void A_painting_mask_covering_less_than_its_threshold_completes_in_its_first_frame()
    {
        using var scene = new MaskScene();
        var texture = Columns(3);
        var eraser = Eraser(scene, texture, e => { e.gameMode = PixelEraser.GameMode.Facial; e.WantToColor = true; });
        scene.Step();

        Assert.True(eraser.cuttingCompleted);
        Assert.Equal(0, eraser.erasedPixels);
        Assert.Equal(255, Alpha(texture, 0, 0));
    }

    [Fact]
    public void Painting_restores_only_fully_cleared_texels_and_completes_below_the_threshold()
    {
        using var scene = new MaskScene();
        var texture = Columns(6);
        var eraser = Eraser(scene, texture, e =>
        {
            e.gameMode = PixelEraser.GameMode.Facial;
            e.WantToColor = true;
            e.eraserRadius = 1f;
        });
        scene.Step();
        Assert.False(eraser.cuttingCompleted);
        Assert.Equal(60, eraser.erasedPixels);
        Assert.Equal(0, Alpha(texture, 0, 0));

        // A texel made partly transparent before the brush came is left alone.
        texture.SetPixel32(2, 5, new Color32(1, 1, 1, 9));
        eraser.UnErasePixels(Corner(texture, 2.5f, 5.5f));
        Assert.Equal(9, Alpha(texture, 2, 5));
        Assert.Equal(255, Alpha(texture, 1, 6));
        Assert.Equal(0, Alpha(texture, 7, 5));
        Assert.Equal(56, eraser.erasedPixels);

        for (int y = 0; y < 10; y += 2)
            for (int x = 0; x < 6; x += 2)
                eraser.UnErasePixels(Corner(texture, x + 0.5f, y + 0.5f));
        scene.Step();

        Assert.True(eraser.cuttingCompleted);
        Assert.Equal(0, eraser.erasedPixels);
        Assert.Equal(255, Alpha(texture, 5, 9));
    }

    [Fact]
    public void Erasing_the_same_point_twice_counts_each_texel_once_and_wiping_completes_above_the_threshold()
    {
        using var scene = new MaskScene();
        var texture = Solid(10, 10, 255);
        var eraser = Eraser(scene, texture, e =>
        {
            e.gameMode = PixelEraser.GameMode.Facial;
            e.WantToErase = true;
            e.eraserRadius = 2f;
            e.completionThreshold = 0.2f;
        });
        scene.Step();

        eraser.ErasePixels(Corner(texture, 5, 5));
        int once = eraser.erasedPixels;
        eraser.ErasePixels(Corner(texture, 5, 5));
        Assert.Equal(13, once);
        Assert.Equal(once, eraser.erasedPixels);
        scene.Step();
        Assert.False(eraser.cuttingCompleted);

        eraser.ErasePixels(Corner(texture, 2, 2));
        scene.Step();
        Assert.True(eraser.cuttingCompleted);
        Assert.All(texture.GetPixels32(), c => Assert.Equal(0, c.A));
    }

    [Fact]
    public void A_tattoo_in_wiping_mode_or_without_its_story_never_completes()
    {
        using var scene = new MaskScene();
        var wiping = Eraser(scene, Solid(10, 10, 255), e => { e.WantToErase = true; e.completionThreshold = 0.01f; });
        var painting = Eraser(scene, Columns(1), e => e.WantToColor = true);
        scene.Step();
        wiping.EraseAllPixels();
        scene.Step(3);

        Assert.False(wiping.cuttingCompleted);
        Assert.False(painting.cuttingCompleted);
    }

    [Fact]
    public void With_both_flags_set_up_resets_then_empties_and_only_the_painting_test_applies()
    {
        using var scene = new MaskScene();
        var texture = Columns(5);
        var eraser = Eraser(scene, texture, e =>
        {
            e.gameMode = PixelEraser.GameMode.Facial;
            e.WantToErase = true;
            e.WantToColor = true;
        });
        scene.Step();

        Assert.Equal(50, eraser.erasedPixels);
        Assert.False(eraser.cuttingCompleted);
        Assert.Equal(0, Alpha(texture, 0, 0));
    }

    [Fact]
    public void Disabling_puts_the_starting_pixels_back_and_zeroes_the_count()
    {
        using var scene = new MaskScene();
        var texture = Solid(10, 10, 255);
        var eraser = Eraser(scene, texture, e => e.WantToErase = true);
        scene.Step();
        eraser.ErasePixels(Corner(texture, 5, 5));
        Assert.True(eraser.erasedPixels > 0);

        eraser.Enabled = false;

        Assert.Equal(0, eraser.erasedPixels);
        Assert.All(texture.GetPixels32(), c => Assert.Equal(255, c.A));
    }

    [Fact]
    public void A_hit_outside_the_mask_does_nothing()
    {
        using var scene = new MaskScene();
        var texture = Solid(10, 10, 255);
        var eraser = Eraser(scene, texture, e => e.WantToErase = true);
        scene.Step();

        eraser.ErasePixels(new Vector3(50, 50, 0));

        Assert.Equal(0, eraser.erasedPixels);
    }
}
