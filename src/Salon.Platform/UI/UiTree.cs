using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>Questions about a UI element's ancestors: canvas groups and the canvas it belongs to.</summary>
public static class UiTree
{
    /// <summary>Product of the alphas of every enabled canvas group on the object and its ancestors.</summary>
    public static float GroupAlpha(SceneObject o)
    {
        float alpha = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup { Enabled: true, IsDestroyed: false } g) alpha *= g.Alpha;
        }
        return alpha;
    }

    public static bool GroupsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (!OwnGroupsAllow(t.SceneObject, interactable: true)) return false;
        return true;
    }

    public static bool GroupsBlockRaycasts(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (!OwnGroupsAllow(t.SceneObject, interactable: false)) return false;
        return true;
    }

    /// <summary>Whether the object's own canvas groups let the pointer through to its subtree (raycasts or interaction).</summary>
    internal static bool OwnGroupsAllow(SceneObject o, bool interactable)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } g) continue;
            if (interactable ? !g.Interactable : !g.BlocksRaycasts) return false;
        }
        return true;
    }

    public static Canvas? CanvasOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Canvas>() is { } c) return c;
        return null;
    }
}
