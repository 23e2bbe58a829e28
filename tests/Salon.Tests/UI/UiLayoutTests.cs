/*
 * Checks where UiLayout puts rect transforms on the screen and which points it counts as inside
 * them. The theory builds the same canvas for every row, finds the element the row names, and
 * compares its corners with the expected box before probing one point inside and one outside. The
 * separate fact covers rotation, where a box of two corners would not describe the element.
 * Expected values are in screen pixels with y pointing up, against a reference canvas of 1080 x
 * 1920.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.UI;

public class UiLayoutTests
{
    private static SceneObject Element(Engine e, string name, SceneObject parent, Action<RectTransform> set)
    {
        var o = e.CreateObject(name, parent);
        // The type argument is inferred from the Action, so this adds a RectTransform and sets it
        // up with the given values.
        o.AddBehaviour(set);
        return o;
    }

    /// <summary>
    /// Two opposite corners describe the element only while it is not turned, so the rotation test
    /// does not use this.
    /// </summary>
    private static (Vector2 min, Vector2 max) ScreenBox(SceneObject o, Screen screen)
    {
        var (bl, _, tr, _) = UiLayout.ScreenCorners(o, screen);
        return (Round(bl), Round(tr));
    }

    /// <summary>
    /// Rounding to two decimals takes out float noise, so the theory can compare vectors exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    /// <summary>
    /// Each name must match one given to an element in the theory, which looks it up by that text.
    /// The canvas keeps its shape and is centred: at 2160 x 1920 the scale stays 1 and x moves by
    /// (2160 - 1080) / 2 = 540, so 970 becomes 1510; at 540 x 960 everything halves; at 1080 x 2400
    /// y moves by 240.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float, float> Layouts => new()
    {
        // element, screen width, height, then its screen box: min x, min y, max x, max y
        { "top-right corner, pivot at its top-right", 1080, 1920, 970, 1850, 1070, 1900 },
        { "stretched with a 20 px margin", 1080, 1920, 20, 20, 1060, 1900 },
        { "bottom bar stretched across, pivot at the bottom", 1080, 1920, 0, 0, 1080, 200 },
        { "child centred in the bottom bar", 1080, 1920, 490, 50, 590, 150 },
        { "top-right corner, pivot at its top-right", 2160, 1920, 1510, 1850, 1610, 1900 },
        { "stretched with a 20 px margin", 540, 960, 10, 10, 530, 950 },
        { "child centred in the bottom bar", 1080, 2400, 490, 290, 590, 390 },
        { "scaled 2 about its pivot", 1080, 1920, 440, 910, 640, 1010 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_stretch_place_elements_and_the_canvas_fits_the_screen(string name, int width, int height,
        float minX, float minY, float maxX, float maxY)
    {
        using var host = GameDriver.OneScene(e =>
        {
            var canvas = e.CreateObject("canvas");
            canvas.AddBehaviour<Canvas>();
            // A rect transform on the canvas itself changes nothing: the canvas always covers the reference.
            canvas.AddBehaviour<RectTransform>();
            Element(e, "top-right corner, pivot at its top-right", canvas, r =>
            {
                // The corner (1080, 1920) moved by (-10, -20) puts the pivot at (1070, 1900); the
                // size then reaches back to (970, 1850).
                r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
                r.AnchoredPosition = new Vector2(-10, -20);
                r.SizeDelta = new Vector2(100, 50);
            });
            Element(e, "stretched with a 20 px margin", canvas, r =>
            {
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                // With stretched anchors the size is added to the anchors' span: 1080 - 40 = 1040
                // wide, centred, which leaves 20 on each side.
                r.SizeDelta = new Vector2(-40, -40);
            });
            var bar = Element(e, "bottom bar stretched across, pivot at the bottom", canvas, r =>
            {
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0.5f, 0);
                // The anchors span the full width but no height, so 0 keeps the width at 1080 and
                // 200 is the whole height.
                r.SizeDelta = new Vector2(0, 200);
            });
            Element(e, "child centred in the bottom bar", bar, r => r.SizeDelta = new Vector2(100, 100));
            var scaled = Element(e, "scaled 2 about its pivot", canvas, r => r.SizeDelta = new Vector2(100, 50));
            // Doubling 100 x 50 about the centre (540, 960) gives 440 to 640 across and 910 to
            // 1010 up.
            scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        }, new RunSetup { Width = width, Height = height, FrameTime = 0.02f });
        var element = host.Engine.Find(name)!;
        var (min, max) = ScreenBox(element, host.Engine.Screen);
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(maxX, maxY), max);
        Assert.True(UiLayout.Contains(element, (min + max) / 2, host.Engine.Screen));
        Assert.False(UiLayout.Contains(element, max + Vector2.One, host.Engine.Screen));
    }

    [Fact]
    public void A_turned_element_is_hit_inside_its_turned_rectangle_and_shares_follow_it()
    {
        SceneObject? bar = null;
        using var host = GameDriver.OneScene(e =>
        {
            var canvas = e.CreateObject("canvas");
            canvas.AddBehaviour<Canvas>();
            bar = Element(e, "bar", canvas, r => r.SizeDelta = new Vector2(400, 40));
            bar.Transform.LocalRotation = 90;
        });
        var screen = host.Engine.Screen;
        // Turned by 90 degrees, the bar reaches 200 up and down but only 20 to each side, so 190
        // up hits and 190 to the right misses.
        Assert.True(UiLayout.Contains(bar!, new Vector2(540, 960 + 190), screen));
        Assert.False(UiLayout.Contains(bar!, new Vector2(540 + 190, 960), screen));
        Assert.True(UiLayout.TryShareAt(bar!, new Vector2(540, 960 + 100), screen, out var share));
        // 100 up the screen is 100 along the bar's own x axis: (200 + 100) / 400 = 0.75, while the
        // point stays midway across its thickness.
        Assert.Equal(0.75f, share.X, 3);
        Assert.Equal(0.5f, share.Y, 3);
    }
}
