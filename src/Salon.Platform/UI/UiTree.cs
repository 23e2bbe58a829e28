using Salon.Platform.Core;

namespace Salon.Platform.UI;

/// <summary>Questions about a UI element's ancestors: canvas groups and the canvas it belongs to.</summary>
public static class UiTree
{
    /// <summary>Product of the alphas of every canvas group on the object and its ancestors.</summary>
    public static float GroupAlpha(SceneObject o)
    {
        float alpha = 1f;
        for (var t = o.Transform; t is not null; t = t.Parent)
            foreach (var g in t.SceneObject.GetBehaviours<CanvasGroup>())
                if (g.Enabled) alpha *= g.Alpha;
        return alpha;
    }

    public static bool GroupsInteractable(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            foreach (var g in t.SceneObject.GetBehaviours<CanvasGroup>())
                if (g.Enabled && !g.Interactable) return false;
        return true;
    }

    public static bool GroupsBlockRaycasts(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            foreach (var g in t.SceneObject.GetBehaviours<CanvasGroup>())
                if (g.Enabled && !g.BlocksRaycasts) return false;
        return true;
    }

    public static Canvas? CanvasOf(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetBehaviour<Canvas>() is { } c) return c;
        return null;
    }
}
