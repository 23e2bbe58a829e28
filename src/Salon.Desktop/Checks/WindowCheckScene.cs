/*
 * Builds a still test picture from engine objects, with a few parts that keep moving, so that
 * drawing and sound can be judged by eye and ear. DesktopScenes registers Build under Name, and
 * Build lays down the camera, the world sprites and particles, the interface canvases and the
 * sound in turn. Sprite, Element, Picture and Label each create or dress one object and hand back
 * what the caller may still want to adjust. After the build, only the engine drives the scene:
 * Metronome reschedules its own click, and RadialSweep rewrites one image's fill on each frame.
 * Both find their partner behaviour on the object they sit on, so they must share it.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Game.Scenes;
using Salon.Platform.Audio;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Color = Salon.Platform.Graphics.Color;

namespace Salon.Desktop.Checks;

/// <summary>
/// A scene with one of every kind of drawing the window does: world sprites in sorting order, depth and creation
/// order, mirrored and turned, and particles; UI images with every fill and kept proportions, plain rectangles, text wrapped,
/// aligned, outlined and turned, a faded canvas group, a slider, and a second canvas on top; and sound: the music
/// loop with a click over it every second. For checking the window by eye (<c>--scene WindowCheck</c>) and in the
/// smoke run.
/// </summary>
internal static class WindowCheckScene
{
    /// <summary>
    /// Serves both as the registration key and as an entry in DesktopScenes.Names, from which the
    /// launcher's accepted scene names are made, so changing it changes what the command line
    /// takes.
    /// </summary>
    public const string Name = "WindowCheck";

    /// <summary>
    /// Colour of plain text, and of the outline around Cream text; see Label.
    /// </summary>
    private static readonly Color Plum = Color.FromHex("#4A2E45");
    private static readonly Color Cream = Color.FromHex("#FFF4E6");

    public static void Build(Engine engine, ContentLibrary content)
    {
        SceneCamera.Create(engine);
        BuildWorld(engine, content);
        BuildInterface(engine, content);
        BuildSound(engine);
    }

    /// <summary>
    /// The channel and the metronome go on one object because Metronome.Tick looks for an
    /// AudioChannel beside itself. The click is a one-shot on the same channel, so the looping
    /// music goes on under it.
    /// </summary>
    private static void BuildSound(Engine engine)
    {
        var o = engine.CreateObject("Sound");
        o.AddBehaviour<AudioChannel>(c =>
        {
            c.Clip = ContentLibrary.Clip("music");
            c.Loop = true;
            c.Volume = 0.5f;
            c.PlayOnEnable = true;
        });
        o.AddBehaviour<Metronome>();
    }

    /// <summary>
    /// Sorting orders climb from 0 for the background to 5 for the hearts; the cup and the bell
    /// share order 4 on purpose, so that only their z differs.
    /// </summary>
    private static void BuildWorld(Engine engine, ContentLibrary content)
    {
        Sprite(engine, content, "world/reception_background", Vector3.Zero, order: 0);
        Sprite(engine, content, "characters/receptionist/receptionist_body", new Vector3(0, -1.1f, 0), order: 1);
        Sprite(engine, content, "world/reception_desk", new Vector3(0, -3.2f, 0), order: 2);
        Sprite(engine, content, "world/desk/desk_plant", new Vector3(-1.9f, -1.4f, 0), order: 3);
        // The twin of the plant above at the opposite x, turned round through the returned
        // renderer, so a mirroring fault shows as two plants leaning the same way.
        Sprite(engine, content, "world/desk/desk_plant", new Vector3(1.9f, -1.4f, 0), order: 3).FlipX = true;
        // Same order: the nearer cup covers the farther bell although it was made first.
        Sprite(engine, content, "world/desk/desk_cup", new Vector3(0.75f, -1.75f, -1), order: 4);
        var bell = Sprite(engine, content, "world/desk/desk_bell", new Vector3(0.95f, -1.6f, 0), order: 4);
        bell.Transform.LocalRotation = 15;

        var hearts = engine.CreateObject("Hearts");
        hearts.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        // At 12 hearts a second, each living 1.6 seconds, about 19 are alive at once when the
        // stream has settled.
        hearts.AddBehaviour<ParticleSystem>(p =>
        {
            p.Sprite = content.Sprite("ui/icons/icon_heart");
            p.SortingOrder = 5;
            p.Looping = true;
            p.PlayOnEnable = true;
            p.RateOverTime = 12;
            p.StartLifetime = 1.6f;
            p.StartSpeed = 1.6f;
            p.SpeedSpread = 0.5f;
            p.StartSize = 0.45f;
            p.SizeSpread = 0.15f;
            p.Direction = 90;
            p.ConeAngle = 70;
            p.Gravity = 0.8f;
            p.SpinSpread = 90;
        });
    }

    /// <summary>
    /// Names the object after the last part of the art path: "world/desk/desk_cup" gives
    /// "desk_cup". A path without a slash is kept whole, since LastIndexOf returns -1 and the slice
    /// then starts at 0. Names may repeat, as the two plants' do.
    /// </summary>
    private static SpriteRenderer Sprite(Engine engine, ContentLibrary content, string art, Vector3 at, int order)
    {
        var o = engine.CreateObject(art[(art.LastIndexOf('/') + 1)..]);
        o.Transform.LocalPosition = at;
        return o.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = content.Sprite(art);
            r.SortingOrder = order;
        });
    }

    private static void BuildInterface(Engine engine, ContentLibrary content)
    {
        var canvas = engine.CreateObject("Canvas");
        canvas.AddBehaviour<Canvas>();

        var bar = Element(canvas, "Top bar", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(1060, 240));
        Picture(bar, content.Sprite("ui/gameplay/bar_top"));
        Label(bar, "Title", "Window check", 84, TextAlignment.Center, Vector2.Zero, new Vector2(900, 200), outline: true);

        var loading = Element(canvas, "Loading bar", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(800, 70));
        Picture(loading, content.Sprite("ui/loading/loading_bar_frame"));
        // The fill has the frame's own size, 800 x 70, so an amount of 0.65 should end 520 units
        // along the bar.
        var fill = Element(loading, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 70));
        Picture(fill, content.Sprite("ui/loading/loading_bar_fill"), FillMethod.Horizontal, 0.65f);

        var heartUp = Element(canvas, "Heart filled upward", new Vector2(0, 1), new Vector2(130, -500), new Vector2(140, 140));
        Picture(heartUp, content.Sprite("ui/icons/icon_heart"), FillMethod.Vertical, 0.5f);
        var sweep = Element(canvas, "Heart swept", new Vector2(0, 1), new Vector2(300, -500), new Vector2(140, 140));
        Picture(sweep, content.Sprite("ui/icons/icon_heart"), FillMethod.Radial, 0.7f);
        // Added after the Image, which RadialSweep looks up once in OnCreate. From its first frame
        // on, the sweep replaces the 0.7 set above.
        sweep.AddBehaviour<RadialSweep>();

        var wide = Element(canvas, "Kept proportions", new Vector2(1, 1), new Vector2(-260, -500), new Vector2(360, 140));
        // With no sprite the image is a plain coloured rectangle. It fills the same 360 x 140 box
        // as the icon on it, so the space left beside the icon shows that its proportions were
        // kept.
        Picture(wide, null).Color = Color.FromHex("#A8E6CF");
        var icon = Element(wide, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360, 140));
        Picture(icon, content.Sprite("ui/icons/icon_camera")).PreserveAspect = true;

        Label(canvas, "Wrapped", "A longer line of text wraps inside its box, left aligned, with an accented café.", 44,
            TextAlignment.Left, new Vector2(0, 380), new Vector2(760, 200), anchor: new Vector2(0.5f, 0));
        Label(canvas, "Right", "Right aligned", 40, TextAlignment.Right, new Vector2(0, 250), new Vector2(760, 60),
            anchor: new Vector2(0.5f, 0));
        var turned = Label(canvas, "Turned", "Turned text", 52, TextAlignment.Center, new Vector2(-330, 700), new Vector2(360, 80),
            anchor: new Vector2(1, 0), outline: true);
        turned.Transform.LocalRotation = 20;

        var faded = Element(canvas, "Faded panel", new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(520, 170));
        // The group sits on the panel itself, with the label as its child, so one alpha has to
        // fade both picture and text.
        faded.AddBehaviour<CanvasGroup>(g => g.Alpha = 0.5f);
        Picture(faded, content.Sprite("ui/buttons/btn_wide_teal"));
        faded.AddBehaviour<Button>();
        Label(faded, "Label", "Half faded", 56, TextAlignment.Center, Vector2.Zero, new Vector2(480, 150));

        var slider = Element(canvas, "Slider", new Vector2(0.5f, 0), new Vector2(0, 620), new Vector2(640, 48));
        Picture(slider, content.Sprite("ui/panels/slider_track"));
        var sliderFill = Element(slider, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 48));
        var knob = Element(slider, "Knob", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(90, 90));
        Picture(knob, content.Sprite("ui/panels/slider_knob"));
        var fillImage = Picture(sliderFill, content.Sprite("ui/panels/slider_fill"));
        // Keeps the knob after the fill among the slider's children, whatever order the two are
        // created in.
        knob.Transform.SetAsLastSibling();
        // The fill and the knob are handed over before the value, so that 0.3 is set on a slider
        // that already has its parts.
        slider.AddBehaviour<Slider>(s =>
        {
            s.FillImage = fillImage;
            s.Knob = knob.GetBehaviour<RectTransform>();
            s.SetWithoutNotify(0.3f);
        });

        var top = engine.CreateObject("Canvas on top");
        // The badge is placed over the top bar, which belongs to the first canvas, so a wrong
        // canvas order is visible at once.
        top.AddBehaviour<Canvas>(c => c.SortingOrder = 5);
        var badge = Element(top, "Badge", new Vector2(0.5f, 1), new Vector2(420, -230), new Vector2(150, 150));
        Picture(badge, content.Sprite("ui/buttons/btn_home"));
    }

    /// <summary>
    /// Both anchors get the same point, so the element does not stretch with its parent and
    /// SizeDelta is its full size. The position counts from that point with y upward: anchor (0.5,
    /// 1) with (0, -130) lies 130 below the middle of the parent's top edge, while elements
    /// anchored at y 0 need a positive y.
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.AddBehaviour<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = anchor;
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
        return o;
    }

    /// <summary>
    /// Expects an object made by Element, which already has its rectangle. The defaults draw the
    /// whole image; the Image is returned so that callers can set a colour or proportions, or pass
    /// it to the slider.
    /// </summary>
    private static Image Picture(SceneObject o, Sprite? sprite, FillMethod fill = FillMethod.None, float amount = 1f) =>
        o.AddBehaviour<Image>(i =>
        {
            i.Sprite = sprite;
            i.Fill = fill;
            i.FillAmount = amount;
        });

    /// <summary>
    /// Puts the text on a child object of its own, so the parent can carry a picture. The anchor is
    /// nullable because a default value must be a compile-time constant, which (0.5, 0.5) is not;
    /// left out, it means the parent's centre. The outline flag changes the letters too: Cream
    /// edged with Plum instead of bare Plum.
    /// </summary>
    private static SceneObject Label(SceneObject parent, string name, string value, float size, TextAlignment alignment,
        Vector2 position, Vector2 box, Vector2? anchor = null, bool outline = false)
    {
        var o = Element(parent, name, anchor ?? new Vector2(0.5f, 0.5f), position, box);
        o.AddBehaviour<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Color = outline ? Cream : Plum;
            if (outline) t.Outline = Plum;
        });
        return o;
    }

    /// <summary>A click over the music every second.</summary>
    private sealed class Metronome : Behaviour
    {
        /// <summary>
        /// Gives the first click on the first frame instead of a second later, and starts the chain
        /// that Tick keeps going.
        /// </summary>
        public override void OnFirstFrame() => Tick();

        /// <summary>
        /// Each call books the next one by name, so the clicks last only as long as Tick reaches
        /// its Invoke. With no channel on the object the click is skipped, but the next call is
        /// still booked.
        /// </summary>
        private void Tick()
        {
            SceneObject.GetBehaviour<AudioChannel>()?.PlayOneShot(ContentLibrary.Clip("click"));
            Invoke(nameof(Tick), 1f);
        }
    }

    /// <summary>Sweeps its image's radial fill round once every two seconds.</summary>
    private sealed class RadialSweep : Behaviour
    {
        /// <summary>
        /// Stays null if the object has no Image, and OnFrame then does nothing.
        /// </summary>
        private Image? image;

        public override void OnCreate() => image = SceneObject.GetBehaviour<Image>();

        public override void OnFrame()
        {
            // The remainder runs from 0 up to 1 over two seconds and drops back, so the fill goes
            // from 0.15 towards 1 and some of the heart stays visible. At 3 seconds, 3 / 2 % 1 is
            // 0.5 and the fill 0.575.
            if (image is not null) image.FillAmount = 0.15f + 0.85f * (float)(Time.Elapsed / 2 % 1);
        }
    }
}
