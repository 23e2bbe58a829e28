using System.Numerics;
using Salon.Game.Masks;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Tests.Story.Guide;

/// <summary>
/// A story makeover played through the pointer with the guide watched: how long the guide waits before its hand
/// shows, where the hand presses and drags, and the step bar.
/// </summary>
internal sealed class GuidedStory : IDisposable
{
    public GuidedStory() => Game = new StoryDriver();

    public StoryDriver Game { get; }
    public Engine Engine => Game.Engine;
    public StoryGuide Guide => Engine.FindAll<StoryGuide>(includeInactive: true).Single();
    public PointingHand Hand => Engine.FindAll<PointingHand>(includeInactive: true).Single();
    public StepProgressBar Bar => Engine.FindAll<StepProgressBar>(includeInactive: true).Single();
    private double Now => Engine.Time.Elapsed;

    /// <summary>
    /// Waits, touching nothing, for the step to wait for the player, then for the hand; returns the seconds in
    /// between. The hand must not show before the step waits.
    /// </summary>
    public float IdleUntilGuided(GuideStep step, float maxWait = 8f)
    {
        Game.RunUntil(() => Guide.Step == step && Guide.IdleTime > 0f, maxWait, $"the step {step} to wait for the player");
        double began = Now - Guide.IdleTime;
        Game.RunUntil(() => Hand.IsShowing, StoryGuide.IdleDelay + 1f, $"the hand at {step}");
        Assert.Equal(step, Guide.Step);
        return (float)(Now - began);
    }

    /// <summary>The guide's hand showed after three seconds of nothing done at the step.</summary>
    public void AssertGuidedAfterIdle(GuideStep step, float maxWait = 8f) =>
        Assert.InRange(IdleUntilGuided(step, maxWait), StoryGuide.IdleDelay - 0.01f, StoryGuide.IdleDelay + 0.1f);

    /// <summary>The world point under a point of the hand's gesture.</summary>
    public Vector2 WorldAt(GuidePoint point)
    {
        Assert.True(point.TryLocate(out var p), "a point of the gesture is not on screen");
        return GuideSpace.ToWorld(Engine, p);
    }

    /// <summary>The screen point (as the pointer reports it) under a point of the gesture.</summary>
    public Vector2 ScreenAt(GuidePoint point)
    {
        Assert.True(point.TryLocate(out var p), "a point of the gesture is not on screen");
        return GuideSpace.ToScreen(Engine, p);
    }

    public IReadOnlyList<GuideStroke> Strokes => Hand.Gesture?.Strokes ?? throw new InvalidOperationException("The hand shows nothing.");

    /// <summary>The gesture's first press lands on the tool: a press there would pick it up.</summary>
    public void AssertPressesOn(SceneObject tool)
    {
        var press = WorldAt(Strokes[0].Path[0]);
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
        var path = Strokes[0].Path.Skip(1).Select(p => WorldAt(p) + offset).ToList();
        Assert.NotEmpty(path);
        Assert.True(path.Any(target.OverlapPoint), $"no point of the drag takes {workPoint.SceneObject.Name} over {target.SceneObject.Name}");
    }

    public void AssertTapsOn(SceneObject target)
    {
        Assert.Single(Strokes);
        Assert.True(Strokes[0].IsTap);
        Assert.True(target.GetBehaviour<BoxCollider>()!.OverlapPoint(WorldAt(Strokes[0].Path[0])), $"the hand does not tap {target.Name}");
    }

    /// <summary>Picks a tool up: the hand hides that very frame.</summary>
    public void PickUpAndSeeTheHandGo(SceneObject tool)
    {
        Assert.True(Hand.IsShowing);
        Game.Host.PointerDownWorld(new Vector3(tool.GetBehaviour<BoxCollider>()!.WorldCenter, 0f));
        Assert.True(tool.GetBehaviour<Salon.Game.Freestyle.Draggable>()!.mousePressed, $"{tool.Name} was not taken");
        Assert.False(Hand.IsShowing, $"the hand stays after {tool.Name} was taken");
    }

    /// <summary>
    /// Works a held tool's point over a mask's area until the step moves on, checking every few frames that the hand
    /// stays away while the work goes on.
    /// </summary>
    public void WorkOver(SceneObject tool, Transform point, (Vector2 Centre, Vector2 Size) area, Func<bool> done, float step = 0.35f)
    {
        for (int pass = 0; pass < 6 && !done(); pass++)
            Game.MoveToolPoint(tool, point, StoryDriver.Sweep(area.Centre, area.Size * 0.8f, step), framesPerTarget: 2, stop: () =>
            {
                Assert.False(Hand.IsShowing, "the hand showed while the player worked");
                return done();
            });
        Assert.True(done(), $"working {tool.Name} did not finish its step");
    }

    public static (Vector2 Centre, Vector2 Size) AreaOf(PixelEraser mask) => StoryDriver.MaskArea(mask);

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

    public void Dispose() => Game.Dispose();
}
