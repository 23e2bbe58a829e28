using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// Opens and closes a pop-up panel: child 0 is the full-screen dimming image, child 1 the window (an image),
/// whose child 0 is the content with a canvas group. The window and the content move on their anchored y,
/// which is their local y inside the centred panel.
/// <para>
/// The latest call wins: opening or closing first stops whatever an earlier open or close of the same panel still
/// has to do, so that a close's delayed shrink cannot hide a panel that was opened again in the meantime (which
/// would leave the gameplay's input gate shut behind an invisible panel).
/// </para>
/// </summary>
public static class PopUpAnimation
{
    public const float DimAlpha = 0.5f;
    public const float ClosedWindowY = -200f;
    public const float ClosedContentY = -100f;

    public static void Open(Tweens tweens, SceneObject? panel)
    {
        if (panel is null) return;
        var parts = new PanelParts(panel);
        StopEarlierSteps(tweens, panel, parts);
        tweens.Scale(panel.Transform, new Vector3(1f, 1f, 0f), 0f);
        tweens.Fade(parts.Dim, DimAlpha, 0.5f);
        if (parts.Window is { } window)
        {
            tweens.MoveAnchoredY(window.GetBehaviour<RectTransform>(), 0f, 0.5f).AsSlide(SlideLook.FadedInByCaller);
            tweens.Fade(window.GetBehaviour<Image>(), 1f, 0.5f);
        }
        if (parts.Content is { } content)
        {
            tweens.MoveAnchoredY(content.GetBehaviour<RectTransform>(), 0f, 0.5f).SetDelay(0.3f).AsSlide(SlideLook.FadedInByCaller);
            tweens.Fade(content.GetBehaviour<CanvasGroup>(), 1f, 0.5f).SetDelay(0.3f);
        }
    }

    public static void Close(Tweens tweens, SceneObject? panel)
    {
        if (panel is null) return;
        var parts = new PanelParts(panel);
        StopEarlierSteps(tweens, panel, parts);
        tweens.Scale(panel.Transform, Vector3.Zero, 0f).SetDelay(0.2f);
        tweens.Fade(parts.Dim, 0f, 0.2f);
        if (parts.Window is { } window)
        {
            tweens.MoveAnchoredY(window.GetBehaviour<RectTransform>(), ClosedWindowY, 0.5f).AsSlide(SlideLook.FadedOutByCaller);
            tweens.Fade(window.GetBehaviour<Image>(), 0f, 0.5f);
        }
        if (parts.Content is { } content)
        {
            tweens.MoveAnchoredY(content.GetBehaviour<RectTransform>(), ClosedContentY, 0.5f).AsSlide(SlideLook.FadedOutByCaller);
            tweens.Fade(content.GetBehaviour<CanvasGroup>(), 0f, 0.5f);
        }
    }

    /// <summary>Stops, where they stand, the tweens of the panel's parts that an earlier open or close started.</summary>
    private static void StopEarlierSteps(Tweens tweens, SceneObject panel, PanelParts parts)
    {
        tweens.StopAll(panel.Transform);
        if (parts.Dim is { } dim) tweens.StopAll(dim);
        foreach (var part in new[] { parts.Window, parts.Content })
        {
            if (part is null) continue;
            if (part.GetBehaviour<RectTransform>() is { } rect) tweens.StopAll(rect);
            if (part.GetBehaviour<Image>() is { } image) tweens.StopAll(image);
            if (part.GetBehaviour<CanvasGroup>() is { } group) tweens.StopAll(group);
        }
    }

    /// <summary>Puts a panel in its closed state at once, as the scene starts it.</summary>
    public static void SetClosed(SceneObject panel)
    {
        var parts = new PanelParts(panel);
        panel.Transform.LocalScale = Vector3.Zero;
        if (parts.Dim is { } dim) dim.Color = dim.Color.WithAlpha(0f);
        if (parts.Window is { } window)
        {
            if (window.GetBehaviour<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = ClosedWindowY };
            if (window.GetBehaviour<Image>() is { } image) image.Color = image.Color.WithAlpha(0f);
        }
        if (parts.Content is { } content)
        {
            if (content.GetBehaviour<RectTransform>() is { } rect) rect.AnchoredPosition = rect.AnchoredPosition with { Y = ClosedContentY };
            if (content.GetBehaviour<CanvasGroup>() is { } group) group.Alpha = 0f;
        }
    }

    private readonly struct PanelParts
    {
        public PanelParts(SceneObject panel)
        {
            var t = panel.Transform;
            Dim = t.ChildCount > 0 ? t.GetChild(0).SceneObject.GetBehaviour<Image>() : null;
            Window = t.ChildCount > 1 ? t.GetChild(1).SceneObject : null;
            Content = Window is { } w && w.Transform.ChildCount > 0 ? w.Transform.GetChild(0).SceneObject : null;
        }

        public Image? Dim { get; }
        public SceneObject? Window { get; }
        public SceneObject? Content { get; }
    }
}
