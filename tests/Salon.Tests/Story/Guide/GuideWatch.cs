using System.Numerics;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Physics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>
/// A story makeover played through the pointer with the guide watched: how long the guide waits before its hand
/// shows, where the hand presses and drags, and the step bar.
/// </summary>
public static class GuideWatch
{
    extension(GameDriver game)
    {
        public StoryGuide Guide => game.Story.Guidance.Guide;
        public PointingHand Hand => game.Story.Guidance.Hand;
        public StepProgressBar Bar => game.Story.Guidance.StepBar;

        /// <summary>
        /// Waits, touching nothing, for the step to wait for the player, then for the hand; returns the seconds in
        /// between. The hand must not show before the step waits.
        /// </summary>
        public float IdleUntilGuided(GuideStep step, float maxWait = 8f)
        {
            game.WaitUntil($"the step {step} to wait for the player", () => game.Guide.Step == step && game.Guide.IdleTime > 0f, maxWait);
            double began = game.Engine.Time.Elapsed - game.Guide.IdleTime;
            game.WaitUntil($"the hand at {step}", () => game.Hand.IsShowing, StoryGuide.IdleDelay + 1f);
            Assert.Equal(step, game.Guide.Step);
            return (float)(game.Engine.Time.Elapsed - began);
        }

        /// <summary>The guide's hand showed after three seconds of nothing done at the step.</summary>
        public void AssertGuidedAfterIdle(GuideStep step, float maxWait = 8f) =>
            Assert.InRange(game.IdleUntilGuided(step, maxWait), StoryGuide.IdleDelay - 0.01f, StoryGuide.IdleDelay + 0.1f);

        /// <summary>The world point under a point of the hand's gesture.</summary>
        public Vector2 WorldAt(GuidePoint point)
        {
            Assert.True(point.TryLocate(out var p), "a point of the gesture is not on screen");
            return GuideSpace.ToWorld(game.Engine, p);
        }

        /// <summary>The screen point (as the pointer reports it) under a point of the gesture.</summary>
        public Vector2 ScreenAt(GuidePoint point)
        {
            Assert.True(point.TryLocate(out var p), "a point of the gesture is not on screen");
            return GuideSpace.ToScreen(game.Engine, p);
        }

        public IReadOnlyList<GuideStroke> Strokes => game.Hand.Gesture?.Strokes ?? throw new InvalidOperationException("The hand shows nothing.");

        /// <summary>The gesture's first press lands on the tool: a press there would pick it up.</summary>
        public void AssertPressesOn(SceneObject tool)
        {
            var press = game.WorldAt(game.Strokes[0].Path[0]);
            Assert.True(tool.GetBehaviour<BoxCollider>()!.OverlapPoint(press), $"the hand presses at {press}, not on {tool.Name}");
        }

        /// <summary>
        /// The gesture drags the tool so that its working point passes over the target: where the held tool's point would
        /// be at some point of the drag lands on the target's collider.
        /// </summary>
        public void AssertDragsOver(SceneObject tool, Transform workPoint, BoxCollider target)
        {
            // The pointer that brings the point onto a target is the target moved by a fixed amount.
            var offset = -tool.GetBehaviour<Salon.Game.Freestyle.Draggable>()!.PointerToBring(workPoint, Vector2.Zero);
            var path = game.Strokes[0].Path.Skip(1).Select(p => game.WorldAt(p) + offset).ToList();
            Assert.NotEmpty(path);
            Assert.True(path.Any(target.OverlapPoint), $"no point of the drag takes {workPoint.SceneObject.Name} over {target.SceneObject.Name}");
        }

        public void AssertTapsOn(SceneObject target)
        {
            Assert.Single(game.Strokes);
            Assert.True(game.Strokes[0].IsTap);
            Assert.True(target.GetBehaviour<BoxCollider>()!.OverlapPoint(game.WorldAt(game.Strokes[0].Path[0])), $"the hand does not tap {target.Name}");
        }

        /// <summary>Picks a tool up: the hand hides that very frame.</summary>
        public void PickUpAndSeeTheHandGo(SceneObject tool)
        {
            Assert.True(game.Hand.IsShowing);
            game.Press(tool);
            Assert.True(tool.GetBehaviour<Salon.Game.Freestyle.Draggable>()!.mousePressed, $"{tool.Name} was not taken");
            Assert.False(game.Hand.IsShowing, $"the hand stays after {tool.Name} was taken");
        }

        /// <summary>
        /// Works a held tool's point over a mask's area until the step moves on, checking every few frames that the hand
        /// stays away while the work goes on.
        /// </summary>
        public void WorkOver(SceneObject tool, Transform point, (Vector2 Centre, Vector2 Size) area, Func<bool> done, float step = 0.35f)
        {
            for (int pass = 0; pass < 6 && !done(); pass++)
                game.MoveToolPoint(tool, point, StoryPlay.Sweep(area.Centre, area.Size * 0.8f, step), framesPerTarget: 2, stop: () =>
                {
                    Assert.False(game.Hand.IsShowing, "the hand showed while the player worked");
                    return done();
                });
            Assert.True(done(), $"working {tool.Name} did not finish its step");
        }

    }

    public static (Vector2 Centre, Vector2 Size) AreaOf(PixelEraser mask) => StoryPlay.MaskArea(mask);

    /// <summary>The screen box round a UI element.</summary>
    public static Salon.Platform.Graphics.RectangleF ScreenBox(SceneObject element, Screen screen)
    {
        var (a, b, c, d) = Salon.Platform.UI.UiLayout.ScreenCorners(element, screen);
        return Box([a, b, c, d]);
    }

    public static Salon.Platform.Graphics.RectangleF Box(IReadOnlyList<Vector2> points)
    {
        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new Salon.Platform.Graphics.RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static bool Overlap(Salon.Platform.Graphics.RectangleF a, Salon.Platform.Graphics.RectangleF b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
