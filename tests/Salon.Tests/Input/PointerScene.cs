using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Tests.Physics;

namespace Salon.Tests.Input;

/// <summary>
/// A scene for pointer tests: a camera at (0, 0, -10) looking at a world of 192 screen pixels per unit, with the
/// world origin at the screen centre (540, 960), and the objects each test adds. The screen is the reference size,
/// so canvas pixels are screen pixels.
/// </summary>
public sealed class PointerScene : IDisposable
{
    public readonly List<string> Journal = new();

    private PointerScene(Action<PointerScene, Engine> build) =>
        Driver = GameDriver.OneScene(e =>
        {
            var camera = e.CreateObject("camera");
            camera.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera.AddBehaviour<Camera>();
            build(this, e);
        });

    public GameDriver Driver { get; }
    public Engine Engine => Driver.Engine;

    public static PointerScene Build(Action<PointerScene, Engine> build) => new(build);

    public static Vector2 ScreenOf(float worldX, float worldY) => new(540 + 192 * worldX, 960 + 192 * worldY);

    public SceneObject Canvas(Engine e, string name = "canvas", int sortingOrder = 0) =>
        e.CreateObject(name).AddBehaviour<Canvas>(c => c.SortingOrder = sortingOrder).SceneObject;

    /// <summary>A UI element with a raycast image, centred at a point of the canvas, and a journal.</summary>
    public SceneObject Element(Engine e, string name, SceneObject parent, Vector2 center, Vector2 size)
    {
        var o = e.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = Vector2.Zero;
            r.AnchoredPosition = center;
            r.SizeDelta = size;
        });
        o.AddBehaviour<Image>();
        return o;
    }

    public PointerJournal Listen(SceneObject o) => o.AddBehaviour<PointerJournal>(j => j.Journal = Journal);

    /// <summary>A world object with a box collider and a journal that takes presses.</summary>
    public SceneObject WorldObject(Engine e, string name, Vector3 at, float size = 2f, int? sortingOrder = null)
    {
        var o = e.CreateObject(name);
        o.Transform.LocalPosition = at;
        o.AddBehaviour<BoxCollider>(c => c.Size = new Vector2(size, size));
        if (sortingOrder is { } order) o.AddBehaviour<SpriteRenderer>(r => r.SortingOrder = order);
        Listen(o);
        return o;
    }

    public string TakeJournal()
    {
        var text = string.Join(' ', Journal);
        Journal.Clear();
        return text;
    }

    public void Dispose() => Driver.Dispose();
}
