using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The open and close animations of a pop-up panel: the panel itself (scaled in and out), its child 0 a dimming
/// backdrop image, its child 1 the window image, and the window's child 0 the content with a canvas group.
/// The window's and the content's heights are their anchored y (both are anchored at their parent's centre).
/// </summary>
public static class PopUpTweens
{
    public const float BackdropAlpha = 0.5f;
    public const float WindowClosedY = -200f;
    public const float ContentClosedY = -100f;

    public static void Open(Tweens tweens, SceneObject? panel)
    {
        if (panel is null) return;
        var parts = Parts.Of(panel);
        tweens.Scale(panel.Transform, new Vector3(1, 1, 0), 0);
        tweens.Fade(parts.Backdrop, BackdropAlpha, 0.5f);
        tweens.MoveAnchoredY(parts.WindowRect, 0, 0.5f);
        tweens.Fade(parts.Window, 1, 0.5f);
        tweens.MoveAnchoredY(parts.ContentRect, 0, 0.5f).SetDelay(0.3f);
        tweens.Fade(parts.Content, 1, 0.5f).SetDelay(0.3f);
    }

    public static void Close(Tweens tweens, SceneObject? panel)
    {
        if (panel is null) return;
        var parts = Parts.Of(panel);
        tweens.Scale(panel.Transform, new Vector3(0, 0, 0), 0).SetDelay(0.2f);
        tweens.Fade(parts.Backdrop, 0, 0.2f);
        tweens.MoveAnchoredY(parts.WindowRect, WindowClosedY, 0.5f);
        tweens.Fade(parts.Window, 0, 0.5f);
        tweens.MoveAnchoredY(parts.ContentRect, ContentClosedY, 0.5f);
        tweens.Fade(parts.Content, 0, 0.5f);
    }

    /// <summary>Puts a panel in its closed pose at once, as a scene starts with it.</summary>
    public static void SetClosed(SceneObject panel)
    {
        var parts = Parts.Of(panel);
        panel.Transform.LocalScale = new Vector3(0, 0, 0);
        if (parts.Backdrop is not null) parts.Backdrop.Color = parts.Backdrop.Color with { A = 0 };
        if (parts.WindowRect is not null) parts.WindowRect.AnchoredPosition = parts.WindowRect.AnchoredPosition with { Y = WindowClosedY };
        if (parts.Window is not null) parts.Window.Color = parts.Window.Color with { A = 0 };
        if (parts.ContentRect is not null) parts.ContentRect.AnchoredPosition = parts.ContentRect.AnchoredPosition with { Y = ContentClosedY };
        if (parts.Content is not null) parts.Content.Alpha = 0;
    }

    /// <summary>Whether the panel is showing (open, or opening): its scale is not zero.</summary>
    public static bool IsOpen(SceneObject panel) => panel.Transform.LocalScale.X != 0;

    private readonly record struct Parts(Image? Backdrop, Image? Window, RectTransform? WindowRect, RectTransform? ContentRect,
        CanvasGroup? Content)
    {
        public static Parts Of(SceneObject panel)
        {
            var backdrop = Child(panel, 0);
            var window = Child(panel, 1);
            var content = window is null ? null : Child(window, 0);
            return new Parts(backdrop?.GetBehaviour<Image>(), window?.GetBehaviour<Image>(), window?.GetBehaviour<RectTransform>(),
                content?.GetBehaviour<RectTransform>(), content?.GetBehaviour<CanvasGroup>());
        }

        private static SceneObject? Child(SceneObject parent, int index) =>
            index < parent.Transform.ChildCount ? parent.Transform.GetChild(index).SceneObject : null;
    }
}
