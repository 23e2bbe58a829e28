/*
 * Creates freestyle's rects, pictures, buttons and labels through SceneUi, pinning all but the
 * labels to one anchor point of their parent. The overloads that take a content library look the
 * sprite up by its art path and pass it on. ButtonWith builds on Picture, and Picture and Rect
 * both finish in Anchor.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Freestyle.Build;

/// <summary>Freestyle's UI helpers: the shell's, placed by anchors where an element hangs from an edge.</summary>
internal static class FreestyleUi
{
    /// <summary>
    /// Anchors are fractions of the parent's size, with y counted upwards from its lower edge.
    /// </summary>
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 BottomLeft = Vector2.Zero;
    public static readonly Color Plum = Color.FromHex("#5B3A55");
    public static readonly Color Rose = Color.FromHex("#F26B8A");

    /// <summary>Where a panel waits off screen.</summary>
    public const float HiddenRight = 2000f;
    /// <summary>
    /// Far enough for a centred pivot: a panel 1000 wide, anchored mid-way in a 1080 wide holder,
    /// ends at -1500, well past the holder's edge at -540.
    /// </summary>
    public const float HiddenLeft = -2000f;

    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var rect = SceneUi.Group(parent.SceneObject, name, position, size).GetBehaviour<RectTransform>()!;
        return Anchor(rect, anchor, pivot);
    }

    /// <summary>
    /// Equal minimum and maximum anchors make a point, so the rect keeps its own size instead of
    /// stretching with its parent.
    /// </summary>
    public static RectTransform Anchor(RectTransform rect, Vector2 anchor, Vector2? pivot = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? Centre;
        return rect;
    }

    public static Image Picture(ContentLibrary content, string name, Transform parent, string art, Vector2 size, Vector2 anchor,
        Vector2 position, bool raycast = false) =>
        Picture(name, parent, content.Sprite(art), size, anchor, position, raycast);

    public static Image Picture(string name, Transform parent, Sprite sprite, Vector2 size, Vector2 anchor, Vector2 position,
        bool raycast = false)
    {
        var image = SceneUi.Image(parent.SceneObject, name, sprite, position, size: size);
        // Off by default, so that decoration doesn't catch presses meant for what lies beneath.
        image.RaycastTarget = raycast;
        // The size is thus a box the sprite is fitted into, not stretched to.
        image.PreserveAspect = true;
        Anchor(image.SceneObject.GetBehaviour<RectTransform>()!, anchor);
        return image;
    }

    public static Button ButtonWith(ContentLibrary content, string name, Transform parent, string art, Vector2 size, Vector2 anchor,
        Vector2 position, Action onClick) =>
        ButtonWith(name, parent, content.Sprite(art), size, anchor, position, onClick);

    public static Button ButtonWith(string name, Transform parent, Sprite sprite, Vector2 size, Vector2 anchor, Vector2 position,
        Action onClick)
    {
        // The button is pressed through its picture, which must therefore take raycasts.
        var image = Picture(name, parent, sprite, size, anchor, position, raycast: true);
        var button = image.SceneObject.AddBehaviour<Button>();
        button.AddClick(onClick);
        return button;
    }

    /// <summary>
    /// Only the scale changes: the object stays active and keeps its place, and scaling it up shows
    /// it again.
    /// </summary>
    public static void Hide(Transform t) => t.LocalScale = new Vector3(0, 0, 0);

    /// <summary>
    /// Size comes before position here but after it in SceneUi.Label; both are Vector2, so the
    /// compiler won't notice a swap.
    /// </summary>
    public static Text Label(string name, Transform parent, Phrase value, float fontSize, Vector2 size, Vector2 position, Color? colour = null,
        Color? outline = null) => SceneUi.Label(parent.SceneObject, name, value, position, size, fontSize, colour, outline);
}
