using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Host.Tours;

/// <summary>
/// Finds a tour's objects by name at the moment a step runs, and says where they are on screen. A path is a name
/// ("btnPlay") or names of ancestors before it ("pnlFinish/btnHome": a btnHome somewhere under a pnlFinish), so a
/// tour keeps working when a scene's layout changes. Only objects active in the hierarchy count.
/// </summary>
internal static class TourObjects
{
    /// <summary>The one active object on the path, or null with what is wrong.</summary>
    public static SceneObject? Find(Engine engine, string path, out string? problem)
    {
        var names = path.Split('/');
        var matches = engine.AllObjects().Where(o => o.ActiveInHierarchy && Matches(o, names)).ToList();
        problem = null;
        if (matches.Count == 1) return matches[0];
        if (matches.Count == 0)
        {
            bool inactive = engine.AllObjects().Any(o => Matches(o, names));
            problem = inactive
                ? $"'{path}' is in scene {engine.Scenes.Current} but not active"
                : $"there is no object '{path}' in scene {engine.Scenes.Current}";
        }
        else
        {
            problem = $"'{path}' names {matches.Count} active objects ({string.Join(", ", matches.Take(4).Select(PathOf))}): "
                      + "give more of its path";
        }
        return null;
    }

    /// <summary>The object's names from the top of the scene, joined by '/'.</summary>
    public static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>Whether the object is drawn as UI (it or an ancestor holds a canvas).</summary>
    public static bool IsUi(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Canvas>() is not null) return true;
        return false;
    }

    /// <summary>
    /// Where a finger would touch the object: the middle of a UI element's rectangle; for a world object the middle
    /// of its collider, else of its picture, else its position, through the main camera. Null without a camera.
    /// </summary>
    public static Vector2? ScreenPoint(Engine engine, SceneObject o)
    {
        if (IsUi(o))
        {
            var (bl, br, tr, tl) = UiLayout.ScreenCorners(o, engine.Screen);
            return (bl + br + tr + tl) / 4f;
        }
        return WorldToScreen(engine, WorldPoint(o));
    }

    /// <summary>A world object's middle: its collider's, else its picture's, else its position.</summary>
    public static Vector2 WorldPoint(SceneObject o)
    {
        if (o.GetBehaviour<BoxCollider>() is { } collider) return collider.WorldCenter;
        if (o.GetBehaviour<SpriteRenderer>() is { Sprite: not null } renderer)
            return new Vector2(renderer.Bounds.Center.X, renderer.Bounds.Center.Y);
        var p = o.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The world rectangle a world object covers: its picture's bounds, else its collider's box.</summary>
    public static (Vector2 Min, Vector2 Max) WorldArea(SceneObject o)
    {
        if (o.GetBehaviour<SpriteRenderer>() is { Sprite: not null } renderer)
        {
            var b = renderer.Bounds;
            return (new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        }
        if (o.GetBehaviour<BoxCollider>() is { } collider)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            collider.GetWorldCorners(corners);
            var min = corners[0];
            var max = corners[0];
            foreach (var c in corners)
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
            return (min, max);
        }
        var p = WorldPoint(o);
        return (p, p);
    }

    public static Vector2? WorldToScreen(Engine engine, Vector2 world)
    {
        if (engine.MainCamera is not { } camera) return null;
        var s = camera.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public static Vector2? ScreenToWorld(Engine engine, Vector2 screen)
    {
        if (engine.MainCamera is not { } camera) return null;
        var w = camera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    private static bool Matches(SceneObject o, string[] names)
    {
        if (o.Name != names[^1]) return false;
        int want = names.Length - 2;
        for (var t = o.Transform.Parent; t is not null && want >= 0; t = t.Parent)
            if (t.SceneObject.Name == names[want]) want--;
        return want < 0;
    }
}
