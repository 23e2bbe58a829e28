using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Kit;

/// <summary>
/// Small helpers for building UI: elements placed by anchored position in the 1080 x 1920 reference layout
/// (y up, from the parent's centre unless anchors say otherwise), sized to their sprite by default.
/// </summary>
public static class SceneUi
{
    public static readonly Color TextDark = Color.FromHex("#4A2E45");
    public static readonly Color Cream = Color.FromHex("#FFF4E6");

    /// <summary>The palette's outline colour, also the outline of light lettering.</summary>
    public static readonly Color Plum = Color.FromHex("#5B3A55");

    /// <summary>A canvas drawn over the world; under a world object it shows and hides with it.</summary>
    public static SceneObject Canvas(Engine engine, string name, int sortingOrder = 0, SceneObject? parent = null)
    {
        var o = engine.CreateObject(name, parent);
        o.AddBehaviour<Canvas>(c => c.SortingOrder = sortingOrder);
        return o;
    }

    /// <summary>An empty element filling its parent: a layer or a group.</summary>
    public static SceneObject Layer(SceneObject parent, string name)
    {
        var o = parent.Engine.CreateObject(name, parent);
        Stretch(o.AddBehaviour<RectTransform>());
        return o;
    }

    /// <summary>An empty element of a given size at an anchored position.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r => { r.AnchoredPosition = position; r.SizeDelta = size; });
        return o;
    }

    /// <summary>A picture at an anchored position; its size is the sprite's reference size times <paramref name="scale"/>.</summary>
    public static Image Image(SceneObject parent, string name, Sprite? sprite, Vector2 position, float scale = 1f, Vector2? size = null,
        bool raycastTarget = true)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r =>
        {
            r.AnchoredPosition = position;
            r.SizeDelta = size ?? (sprite is null ? new Vector2(100, 100) : ReferenceSize(sprite) * scale);
        });
        return o.AddBehaviour<Image>(i => { i.Sprite = sprite; i.RaycastTarget = raycastTarget; });
    }

    /// <summary>A picture stretched over its whole parent.</summary>
    public static Image FullImage(SceneObject parent, string name, Sprite? sprite, Color color, bool raycastTarget = true)
    {
        var o = parent.Engine.CreateObject(name, parent);
        Stretch(o.AddBehaviour<RectTransform>());
        return o.AddBehaviour<Image>(i => { i.Sprite = sprite; i.Color = color; i.RaycastTarget = raycastTarget; });
    }

    /// <summary>A button: a picture that takes clicks, with its actions.</summary>
    /// <summary>A wide button with its word lettered beside the icon (the menu's quit, the album's play and delete).</summary>
    public static Button WideButton(SceneObject parent, string name, Sprite sprite, Phrase word, Vector2 position)
    {
        var button = Button(parent, name, sprite, position, new Vector2(440, 144));
        Label(button.SceneObject, "Label", word, new Vector2(55, 10), new Vector2(260, 100), 56, Cream, Plum);
        return button;
    }

    public static Button Button(SceneObject parent, string name, Sprite sprite, Vector2 position, float scale = 1f, params Action[] clicks) =>
        WithClicks(Image(parent, name, sprite, position, scale), clicks);

    /// <summary>A button of a given size, whatever its sprite's own size.</summary>
    public static Button Button(SceneObject parent, string name, Sprite sprite, Vector2 position, Vector2 size, params Action[] clicks) =>
        WithClicks(Image(parent, name, sprite, position, size: size), clicks);

    private static Button WithClicks(Image image, Action[] clicks)
    {
        var button = image.SceneObject.AddBehaviour<Button>();
        foreach (var click in clicks) button.AddClick(click);
        return button;
    }

    /// <summary>
    /// The words an icon button stands for, on a tag above it while the pointer rests on it; the tag keeps inside the
    /// screen's sides for a button near an edge.
    /// </summary>
    public static HoverTooltip Tooltip(Button button, Sprite tag, Phrase words)
    {
        var size = ReferenceSize(tag);
        var rect = button.SceneObject.GetBehaviour<RectTransform>();
        float x = rect?.AnchoredPosition.X ?? 0f, height = rect?.SizeDelta.Y ?? 0f;
        float reach = Salon.Platform.UI.Canvas.ReferenceWidth / 2f - size.X / 2f - TooltipMargin;
        float shift = Math.Clamp(x, -reach, reach) - x;
        var tip = Image(button.SceneObject, "Tooltip", tag, new Vector2(shift, height / 2f + size.Y / 2f + 8f), raycastTarget: false);
        var label = Label(tip.SceneObject, "Words", words, new Vector2(0f, 3f), size - new Vector2(40f, 16f), TooltipTextSize, Cream);
        button.SceneObject.AddBehaviour<TooltipSizing>(s =>
        {
            s.tag = tip.SceneObject.GetBehaviour<RectTransform>();
            s.words = label.SceneObject.GetBehaviour<RectTransform>();
            s.tagSize = size;
            s.wordsSize = size - new Vector2(40f, 16f);
            s.buttonX = x;
            s.margin = TooltipMargin;
        });
        tip.SceneObject.SetActive(false);
        return button.SceneObject.AddBehaviour<HoverTooltip>(h => h.Tip = tip.SceneObject);
    }

    private const float TooltipMargin = 12f, TooltipTextSize = 36f;

    /// <summary>A label in the game's font inside a box at an anchored position.</summary>
    public static Text Label(SceneObject parent, string name, Phrase value, Vector2 position, Vector2 box, float fontSize,
        Color? color = null, Color? outline = null, TextAlignment alignment = TextAlignment.Center)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r => { r.AnchoredPosition = position; r.SizeDelta = box; });
        return o.AddBehaviour<Text>(t =>
        {
            t.Show(value);
            t.FontSize = fontSize;
            t.Color = color ?? TextDark;
            if (outline is { } line) t.Outline = line;
            t.Alignment = alignment;
        });
    }

    /// <summary>A slider from 0 to 1: the track, a fill over the same rectangle, and a knob as tall as 1.9 tracks.</summary>
    public static Slider Slider(SceneObject parent, string name, Sprite track, Sprite fill, Sprite knob, Vector2 position, Vector2 size)
    {
        var o = Group(parent, name, position, size);
        o.AddBehaviour<Image>(i => i.Sprite = track);
        var fillImage = FullImage(o, "Fill", fill, Color.White, raycastTarget: false);
        fillImage.Fill = FillMethod.Horizontal;
        var knobImage = Image(o, "Knob", knob, Vector2.Zero, size: new Vector2(size.Y * 1.9f, size.Y * 1.9f), raycastTarget: false);
        return o.AddBehaviour<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 1;
            s.FillImage = fillImage;
            s.Knob = knobImage.SceneObject.GetBehaviour<RectTransform>();
        });
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// A display sprite's size on the reference canvas: UI art is drawn at reference pixels, whatever the scale it was
    /// rasterised at (its texels over its pixels per unit, a hundred art pixels a unit).
    /// </summary>
    public static Vector2 ReferenceSize(Sprite sprite) =>
        new Vector2(sprite.Rect.Width, sprite.Rect.Height) * (Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit);

    /// <summary>A point of the world as an anchored position from the canvas centre (one unit is 192 reference pixels).</summary>
    public static Vector2 FromWorld(float x, float y) => new(x * ReferencePixelsPerUnit, y * ReferencePixelsPerUnit);

    public const float ReferencePixelsPerUnit = 192f;
}
