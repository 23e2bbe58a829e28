using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Tests.Robustness;

/// <summary>Something on the screen a player could aim at: a UI element or a world object that takes presses.</summary>
public readonly record struct PlayerTarget(SceneObject Object, Vector2 Centre, Vector2 HalfSize, bool InWorld)
{
    /// <summary>A point inside the target, towards its middle.</summary>
    public Vector2 PointIn(Random random) =>
        Centre + new Vector2((float)(random.NextDouble() - 0.5) * HalfSize.X, (float)(random.NextDouble() - 0.5) * HalfSize.Y);
}

/// <summary>
/// What a player sees to press, found afresh each time: every active UI element that is a button or a raycast
/// target, and every enabled collider whose object has an enabled behaviour that handles the pointer, through the
/// main camera; only what lies on the screen where nothing else takes the press first.
/// </summary>
public static class PlayerTargets
{
    public static List<PlayerTarget> Find(Engine engine)
    {
        var found = new List<PlayerTarget>();
        var screen = engine.Screen;
        var camera = engine.MainCamera;
        foreach (var o in engine.AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            if (IsUiTarget(o))
            {
                var (a, b, c, d) = UiLayout.ScreenCorners(o, screen);
                var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
                var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
                // Only what the pointer would reach: not covered by a panel or another element.
                if (Reaches(engine.Pointer.Ui.TargetAt((min + max) / 2), o)) Add(found, o, min, max, screen, inWorld: false);
            }
            else if (camera is not null && o.GetBehaviour<BoxCollider>() is { IsActiveAndEnabled: true } box && TakesPresses(o))
            {
                var centre = camera.WorldToScreen(new Vector3(box.WorldCenter, 0));
                float half = 0.3f / camera.UnitsPerPixel;
                var c = new Vector2(centre.X, centre.Y);
                if (engine.Pointer.Ui.TargetAt(c) is not null) continue;
                Add(found, o, c - new Vector2(half), c + new Vector2(half), screen, inWorld: true);
            }
        }
        return found;
    }

    /// <summary>
    /// Where the tools do their work, as screen rectangles (min, max): every enabled mask under an eraser and every
    /// enabled hair strand, through the main camera; painted marks those whose share of clear texels ends a task.
    /// </summary>
    public static List<(Vector2 Min, Vector2 Max, bool Painted)> WorkAreas(Engine engine)
    {
        var areas = new List<(Vector2, Vector2, bool)>();
        if (engine.MainCamera is not { } camera) return areas;
        foreach (var b in engine.Behaviours)
        {
            if (!b.IsActiveAndEnabled) continue;
            Bounds? bounds = b switch
            {
                MaskEraser or PixelEraser when b.SceneObject.GetBehaviour<SpriteRenderer>() is { } r => r.Bounds,
                BoxCollider box when b.SceneObject.Tag == "Hair" => new Bounds(new Vector3(box.WorldCenter, 0), new Vector3(box.Size, 0)),
                _ => null,
            };
            if (bounds is not { } w) continue;
            var min = camera.WorldToScreen(w.Center - w.Size / 2);
            var max = camera.WorldToScreen(w.Center + w.Size / 2);
            areas.Add((new Vector2(min.X, min.Y), new Vector2(max.X, max.Y), b is PixelEraser));
        }
        return areas;
    }

    /// <summary>Whether a screen point falls on the object: its UI rectangle, or its collider's box through the main camera.</summary>
    public static bool Covers(Engine engine, SceneObject o, Vector2 point)
    {
        Vector2 min, max;
        if (o.GetBehaviour<RectTransform>() is not null)
        {
            var (a, b, c, d) = UiLayout.ScreenCorners(o, engine.Screen);
            (min, max) = (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
        else if (engine.MainCamera is { } camera && o.GetBehaviour<BoxCollider>() is { } box)
        {
            var size = box.Size * new Vector2(Math.Abs(o.Transform.LossyScale.X), Math.Abs(o.Transform.LossyScale.Y));
            var p = camera.WorldToScreen(new Vector3(box.WorldCenter - size / 2, 0));
            var q = camera.WorldToScreen(new Vector3(box.WorldCenter + size / 2, 0));
            (min, max) = (Vector2.Min(new(p.X, p.Y), new(q.X, q.Y)), Vector2.Max(new(p.X, p.Y), new(q.X, q.Y)));
        }
        else return false;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    private static void Add(List<PlayerTarget> found, SceneObject o, Vector2 min, Vector2 max, Screen screen, bool inWorld)
    {
        var centre = (min + max) / 2;
        if (centre.X < 0 || centre.Y < 0 || centre.X > screen.Width || centre.Y > screen.Height) return;
        if (max.X - min.X < 1 || max.Y - min.Y < 1) return;
        found.Add(new PlayerTarget(o, centre, (max - min) / 2, inWorld));
    }

    private static bool Reaches(SceneObject? hit, SceneObject element)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == element) return true;
        return false;
    }

    private static bool IsUiTarget(SceneObject o) =>
        o.GetBehaviour<Button>() is { IsActiveAndEnabled: true } || UiRaycaster.IsRaycastTarget(o) && UnderCanvas(o);

    private static bool UnderCanvas(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Canvas>() is not null) return true;
        return false;
    }

    private static bool TakesPresses(SceneObject o)
    {
        foreach (var b in o.Behaviours)
            if (b.IsActiveAndEnabled && b.HandlesPointer) return true;
        return false;
    }
}
