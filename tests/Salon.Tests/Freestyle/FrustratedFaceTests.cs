/*
 * Checks the blade's frustrated look from the moment it appears. The constructor does the shared
 * work: it chooses the blade, closes its panel, takes hold of the tool and moves it over the crown
 * until the look is flagged as shown. Both tests therefore begin with the pointer still pressed
 * and the look on its way in. One compares the look's pictures with the sprites in the scene, the
 * other steps through frames and measures boxes on screen.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>The customer's frustrated look when the blade first meets his hair: this customer, in clear view.</summary>
public sealed class FrustratedFaceTests : IDisposable
{
    private readonly GameDriver run = FreestylePlay.Start();
    private readonly RectTransform face;

    /// <summary>
    /// The face is looked up before the press, and the closing assertion stops a test from running
    /// on a look that never came.
    /// </summary>
    public FrustratedFaceTests()
    {
        run.Choose(run.Freestyle.Interface.BladeButton);
        run.Touch("btnCloseSelections");
        face = run.FreestyleMode.shaveBlade!.SceneObject.GetBehaviour<BladeScript>()!.frustratedFace!;
        // Onto the crown and held there: the look slides in at the first touch of hair.
        run.PressWorld(FreestylePlay.GripOf(run.FreestyleMode.shaveBlade!));
        // Eight small moves, from 2.3 down to 2.23, keep the blade working within the hair instead
        // of resting on one point.
        for (int i = 0; i < 8; i++) run.MoveWorld(new Vector3(0, 2.3f - 0.01f * i, 0));
        Assert.True(run.FreestyleMode.shaveBlade!.SceneObject.GetBehaviour<BladeScript>()!.frustratedFaceShown);
    }

    public void Dispose()
    {
        // The constructor leaves the pointer down, so it is let go here before the driver is
        // disposed.
        run.Release();
        run.Dispose();
    }

    private (Vector2 Min, Vector2 Max) ScreenBox(SceneObject element)
    {
        var (bl, br, tr, tl) = UiLayout.ScreenCorners(element, run.Engine.Screen);
        // The smallest and largest X and Y are taken over all four corners, since a tilted picture
        // has no fixed lowest or leftmost one. Corners (10,5), (12,20), (30,18) and (28,3) give
        // the box (10,3) to (30,20).
        var all = new[] { bl, br, tr, tl };
        return (all.Aggregate(Vector2.Min), all.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Strict comparisons let boxes touch: spans 0 to 10 and 10 to 20 do not overlap, because 10
    /// &lt; 10 is false.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    [Fact]
    public void The_look_shows_this_customer_with_the_hair_and_beard_he_has_now()
    {
        var pictures = face.SceneObject.GetBehavioursInChildren<Image>(includeInactive: true).Select(i => i.Sprite).ToList();
        var customerFace = run.Engine.FindAll<SpriteRenderer>(includeInactive: true)
            .Single(r => r.SceneObject.Name == "face" && r.Transform.Parent!.SceneObject.Name == "frontHead").Sprite;
        Assert.Contains(customerFace, pictures);
        // The masks being trimmed themselves, not pictures of some other hair.
        foreach (var region in new[] { run.FreestyleMode.frontHair!, run.FreestyleMode.beard! })
            foreach (var layer in region.hairs)
                Assert.Contains(layer.SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite, pictures);
    }

    [Fact]
    public void The_look_slides_in_whole_on_screen_clear_of_the_top_buttons_and_the_scissor_button()
    {
        var screen = run.Engine.Screen;
        // Through its time on screen, wiggling with indignation.
        int shown = 0;
        // The step sits in the loop header so that the continue below still advances the game by a
        // frame.
        for (int frame = 0; frame < 60; frame++, run.Step())
        {
            // Only frames with the look within half a unit of its resting place are measured;
            // while sliding it may rightly be partly off screen.
            if (MathF.Abs(face.AnchoredPosition.X) > 0.5f) continue;
            shown++;
            foreach (var part in face.SceneObject.GetBehavioursInChildren<Image>())
            {
                var box = ScreenBox(part.SceneObject);
                Assert.True(box.Min.X >= 0 && box.Min.Y >= 0 && box.Max.X <= screen.Width && box.Max.Y <= screen.Height,
                    $"{part.SceneObject.Name} spans {box}");
                Assert.False(Overlap(box, ScreenBox(run.FreestyleMode.btnsUp!.SceneObject)), $"{part.SceneObject.Name} {box} lies under the top buttons");
                Assert.False(Overlap(box, ScreenBox(run.FreestyleMode.btnScissor!.SceneObject)), $"{part.SceneObject.Name} {box} lies over the scissor button");
            }
        }
        // Without this count the test would pass when every frame was skipped.
        Assert.True(shown > 10, "the look was hardly shown");
    }
}
