using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Platform.UI;

/// <summary>
/// Finds the UI element the pointer hits: the raycast target drawn top-most at a screen point. Canvases are tried
/// from the one drawn last (highest <see cref="Canvas.SortingOrder"/>, then newest); inside a canvas, later siblings
/// before earlier ones and children before their parent, since that is how they are drawn. A raycast target is an
/// active element with an enabled <see cref="Image"/> or <see cref="Text"/> whose raycast target is on; a subtree
/// under an enabled canvas group that does not block raycasts is skipped. A canvas nested in another is tried as a
/// canvas of its own.
/// </summary>
public sealed class UiRaycaster
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();

    public UiRaycaster(Engine engine) => this.engine = engine;

    public SceneObject? TargetAt(Vector2 screenPoint)
    {
        GatherCanvases();
        var toScreen = UiLayout.CanvasToScreen(engine.Screen);
        try
        {
            for (int i = 0; i < canvases.Count; i++)
            {
                var root = canvases[i].SceneObject;
                if (!UiTree.GroupsBlockRaycasts(root)) continue;
                var hit = Visit(root, UiLayout.RootRect, toScreen, screenPoint);
                if (hit is not null) return hit;
            }
            return null;
        }
        finally { canvases.Clear(); }
    }

    /// <summary>
    /// Clicks the top-most button standing for the key that the pointer could click in its middle now (on the screen,
    /// nothing over it); false when none shows. Of two such buttons the one on the canvas drawn later wins, then the one made later.
    /// </summary>
    public bool PressTopButton(ButtonKey key)
    {
        Button? top = null;
        var behaviours = engine.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Button { IsClickable: true } button || (button.Keys & key) == 0) continue;
            if (!ClickableInItsMiddle(button)) continue;
            if (top is null || DrawnOver(button, top)) top = button;
        }
        top?.Click();
        return top is not null;
    }

    private bool ClickableInItsMiddle(Button button)
    {
        var (bottomLeft, _, topRight, _) = UiLayout.ScreenCorners(button.SceneObject, engine.Screen);
        var middle = (bottomLeft + topRight) / 2f;
        // A button parked off the screen shows nowhere, whatever the raycast would say there.
        if (middle.X < 0 || middle.Y < 0 || middle.X > engine.Screen.Width || middle.Y > engine.Screen.Height) return false;
        var hit = TargetAt(middle);
        for (var o = hit?.Transform; o is not null; o = o.Parent)
            if (o.SceneObject == button.SceneObject) return true;
        return false;
    }

    private static bool DrawnOver(Button a, Button b)
    {
        int order = (UiTree.CanvasOf(a.SceneObject)?.SortingOrder ?? 0).CompareTo(UiTree.CanvasOf(b.SceneObject)?.SortingOrder ?? 0);
        return order != 0 ? order > 0 : a.SceneObject.Id > b.SceneObject.Id;
    }

    private static SceneObject? Visit(SceneObject element, RectangleF rect, Matrix3x2 toScreen, Vector2 point)
    {
        if (!UiTree.OwnGroupsAllow(element, interactable: false)) return null;
        var children = element.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.IsDestroyed || child.GetBehaviour<Canvas>() is not null) continue;
            UiLayout.PlaceIn(child, rect, out var childRect, out var toParent);
            var hit = Visit(child, childRect, toParent * toScreen, point);
            if (hit is not null) return hit;
        }
        return IsRaycastTarget(element) && UiLayout.Contains(rect, toScreen, point) ? element : null;
    }

    /// <summary>Whether the element takes pointer hits at all (wherever the pointer is).</summary>
    public static bool IsRaycastTarget(SceneObject element)
    {
        var list = element.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.Enabled || b.IsDestroyed) continue;
            if (b is Image { RaycastTarget: true } || b is Text { RaycastTarget: true }) return true;
        }
        return false;
    }

    private void GatherCanvases()
    {
        canvases.Clear();
        var behaviours = engine.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is Canvas { IsActiveAndEnabled: true } c) canvases.Add(c);
        canvases.Sort(static (a, b) =>
        {
            int order = b.SortingOrder.CompareTo(a.SortingOrder);
            return order != 0 ? order : b.SceneObject.Id.CompareTo(a.SceneObject.Id);
        });
    }
}
