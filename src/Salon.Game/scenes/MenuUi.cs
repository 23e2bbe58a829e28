using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// Small pieces the menu and loading scenes are built from: canvases, pictures, buttons, labels, sliders and pop-up
/// panels, placed by size and anchored position on the 1080 x 1920 reference (y up, from the parent's centre).
/// </summary>
internal sealed class MenuUi
{
    public static readonly Color Plum = new(0.357f, 0.227f, 0.333f);
    public static readonly Color Cream = new(1f, 0.969f, 0.906f);

    public MenuUi(Engine engine, ContentLibrary content)
    {
        Engine = engine;
        Content = content;
    }

    public Engine Engine { get; }
    public ContentLibrary Content { get; }

    public Sprite Art(string name) => Content.Sprite(name);

    public SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = Engine.CreateObject(name);
        o.AddBehaviour<Canvas>(c => c.SortingOrder = sortingOrder);
        return o;
    }

    /// <summary>An element filling its parent.</summary>
    public SceneObject Stretch(SceneObject parent, string name)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        return o;
    }

    public SceneObject Element(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var o = Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r =>
        {
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return o;
    }

    public Image Picture(SceneObject parent, string name, string art, Vector2 size, Vector2 position, bool raycastTarget = false)
    {
        var o = Element(parent, name, size, position);
        return o.AddBehaviour<Image>(i =>
        {
            i.Sprite = Art(art);
            i.RaycastTarget = raycastTarget;
        });
    }

    /// <summary>A full-parent picture (backgrounds, covers).</summary>
    public Image Cover(SceneObject parent, string name, string art, bool raycastTarget = true)
    {
        var o = Stretch(parent, name);
        return o.AddBehaviour<Image>(i =>
        {
            i.Sprite = Art(art);
            i.RaycastTarget = raycastTarget;
        });
    }

    public Button Button(SceneObject parent, string name, string art, Vector2 size, Vector2 position, params Action[] clicks)
    {
        var image = Picture(parent, name, art, size, position, raycastTarget: true);
        var button = image.SceneObject.AddBehaviour<Button>();
        foreach (var click in clicks) button.AddClick(click);
        return button;
    }

    public Text Label(SceneObject parent, string name, string value, float fontSize, Vector2 size, Vector2 position,
        Color? colour = null, Color? outline = null, TextAlignment alignment = TextAlignment.Center)
    {
        var o = Element(parent, name, size, position);
        return o.AddBehaviour<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = colour ?? Plum;
            t.Outline = outline ?? new Color(1, 1, 1, 0);
            t.Alignment = alignment;
        });
    }

    /// <summary>A slider of the art's track, fill and knob, from 0 to 1.</summary>
    public Slider Slider(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var o = Element(parent, name, size, position);
        o.AddBehaviour<Image>(i =>
        {
            i.Sprite = Art("ui/panels/slider_track");
            i.RaycastTarget = true;
        });
        var fill = Stretch(o, "Fill").AddBehaviour<Image>(i =>
        {
            i.Sprite = Art("ui/panels/slider_fill");
            i.Fill = FillMethod.Horizontal;
            i.RaycastTarget = false;
        });
        var knob = Element(o, "Knob", new Vector2(size.Y * 1.9f, size.Y * 1.9f), Vector2.Zero);
        knob.AddBehaviour<Image>(i =>
        {
            i.Sprite = Art("ui/panels/slider_knob");
            i.RaycastTarget = false;
        });
        return o.AddBehaviour<Slider>(s =>
        {
            s.MinValue = 0;
            s.MaxValue = 1;
            s.FillImage = fill;
            s.Knob = knob.GetBehaviour<RectTransform>();
        });
    }

    /// <summary>
    /// A pop-up panel in its closed pose: child 0 the dimming backdrop, child 1 the window, and the window's child 0
    /// the content (with a canvas group), which is returned for the panel's texts and buttons.
    /// </summary>
    public SceneObject PopUp(SceneObject parent, string name, string windowArt, Vector2 windowSize, out SceneObject content)
    {
        var panel = Stretch(parent, name);
        Cover(panel, "Backdrop", "ui/panels/dim_backdrop").Color = new Color(1, 1, 1, PopUpAnimation.DimAlpha);
        var window = Picture(panel, "Window", windowArt, windowSize, Vector2.Zero, raycastTarget: true).SceneObject;
        content = Stretch(window, "Content");
        content.AddBehaviour<CanvasGroup>();
        PopUpAnimation.SetClosed(panel);
        return panel;
    }

    /// <summary>The title on a window's awning (900-wide windows: title centre 92 px below the top edge).</summary>
    public Text WindowTitle(SceneObject content, string title, float windowHeight) =>
        Label(content, "Title", title, 64, new Vector2(640, 110), new Vector2(0, windowHeight / 2 - 92), Cream, Plum);
}
