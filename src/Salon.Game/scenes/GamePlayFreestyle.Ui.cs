using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// Freestyle's interface: the instruction, the tool buttons at the bottom, the reset, photo, flip and mirror buttons at
/// the top, the scissor button at the left, the three selection panels, the dial's number, the frustrated face and the
/// mirror frame.
/// </summary>
internal sealed partial class FreestyleSceneBuilder
{
    private const float HiddenRight = 2000f;
    private const float HiddenLeft = -2000f;
    private const float ScissorShownX = 120f;
    private const float ScissorHiddenX = -1000f;
    private const float PanelY = 430f;
    private const float ToolButtonSize = 190f;

    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0, 0.5f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Color Plum = Color.FromHex("#5B3A55");

    private Transform canvas = null!;
    private SceneObject mirrorButton = null!;
    private Image mirrorPicture = null!;
    private Image flipImage = null!;
    private FlipButton flip = null!;

    private void BuildInterface()
    {
        var layer = SceneUi.Layer(scene.ModeUi, "canvasFreestyle");
        layer.SetActive(false);
        canvas = layer.Transform;
        game.canvasFreestyle = layer;

        DialNumber();
        ScissorButton();
        SelectionPanels();
        BottomBar();
        TopBar();
        FrustratedFace();
        MirrorFrame();
        Instruction();
    }

    // ---- UI helpers: the shell's, placed by anchors where an element hangs from an edge ----

    private RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var rect = SceneUi.Group(parent.SceneObject, name, position, size).GetBehaviour<RectTransform>()!;
        return Anchor(rect, anchor, pivot);
    }

    private static RectTransform Anchor(RectTransform rect, Vector2 anchor, Vector2? pivot = null)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? Centre;
        return rect;
    }

    private Image Picture(string name, Transform parent, string art, Vector2 size, Vector2 anchor, Vector2 position, bool raycast = false) =>
        Picture(name, parent, content.Sprite(art), size, anchor, position, raycast);

    private Image Picture(string name, Transform parent, Sprite sprite, Vector2 size, Vector2 anchor, Vector2 position, bool raycast = false)
    {
        var image = SceneUi.Image(parent.SceneObject, name, sprite, position, size: size);
        image.RaycastTarget = raycast;
        image.PreserveAspect = true;
        Anchor(image.SceneObject.GetBehaviour<RectTransform>()!, anchor);
        return image;
    }

    private Button ButtonWith(string name, Transform parent, string art, Vector2 size, Vector2 anchor, Vector2 position, Action onClick) =>
        ButtonWith(name, parent, content.Sprite(art), size, anchor, position, onClick);

    private Button ButtonWith(string name, Transform parent, Sprite sprite, Vector2 size, Vector2 anchor, Vector2 position, Action onClick)
    {
        var image = Picture(name, parent, sprite, size, anchor, position, raycast: true);
        var button = image.SceneObject.AddBehaviour<Button>();
        button.AddClick(onClick);
        return button;
    }

    private static void Hide(Transform t) => t.LocalScale = new Vector3(0, 0, 0);

    private static Text Label(string name, Transform parent, string value, float fontSize, Vector2 size, Vector2 position, Color? colour = null,
        Color? outline = null) => SceneUi.Label(parent.SceneObject, name, value, position, size, fontSize, colour, outline);

    // ---- the pieces ----

    /// <summary>The guard length, written over the middle of the dial's knob and following it around the screen.</summary>
    private void DialNumber()
    {
        var textCanvas = Rect("textCanvas", canvas, new Vector2(84, 84), BottomLeft, Vector2.Zero);
        textCanvas.SceneObject.AddBehaviour<Image>(i => { i.Sprite = content.Sprite("ui/gameplay/dial_number_badge"); i.RaycastTarget = false; });
        var number = Label("txtNumber", textCanvas.Transform, "7", 46, new Vector2(84, 84), new Vector2(0, 2));
        textCanvas.SceneObject.AddBehaviour<WorldAnchoredLabel>(l => l.target = dial.Transform);
        dial.txtNumber = number;
        dial.textCanvas = textCanvas.Transform;
    }

    private void ScissorButton()
    {
        var button = ButtonWith("btnScissor", canvas, "ui/buttons/btn_tool_scissor", new Vector2(ToolButtonSize, ToolButtonSize), Left,
            new Vector2(ScissorHiddenX, 330), game.OnBtnScissor);
        game.btnScissor = button.SceneObject.GetBehaviour<RectTransform>();
        game.scissorBtn = button;
    }

    private void BottomBar()
    {
        var bar = Rect("btnsBottom", canvas, new Vector2(1060, 260), Bottom, new Vector2(0, 140));
        bar.SceneObject.AddBehaviour<CanvasGroup>();
        game.btnsBottom = bar;
        var tray = Picture("tray", bar.Transform, "ui/gameplay/bar_bottom", new Vector2(1060, 260), Centre, Vector2.Zero);
        Hide(tray.Transform);
        var size = new Vector2(ToolButtonSize, ToolButtonSize);
        game.trimmerBtn = ButtonWith("btnTrimmer", bar.Transform, "ui/buttons/btn_tool_trimmer", size, Centre, new Vector2(-300, 4), game.OnBtnTrimmer);
        game.bladeBtn = ButtonWith("btnBlade", bar.Transform, "ui/buttons/btn_tool_blade", size, Centre, new Vector2(0, 4), game.OnBtnBlade);
        game.brushBtn = ButtonWith("btnColors", bar.Transform, "ui/buttons/btn_tool_colour", size, Centre, new Vector2(300, 4), game.OnBtnColors);
        foreach (var b in new[] { game.trimmerBtn, game.bladeBtn, game.brushBtn }) Hide(b.Transform);
    }

    /// <summary>Reset, photo, flip and mirror, in a tray below the top banner that leaves the shell's home button its place.</summary>
    private void TopBar()
    {
        const float width = 820f, shift = 110f;
        var bar = Rect("btnsUp", canvas, new Vector2(width, 186), Top, new Vector2(HiddenRight, -250), pivot: new Vector2(0.5f - shift / width, 0.5f));
        bar.SceneObject.AddBehaviour<CanvasGroup>();
        game.btnsUp = bar;
        Picture("tray", bar.Transform, "ui/gameplay/bar_top", new Vector2(width, 186), Centre, Vector2.Zero);
        var size = new Vector2(165, 165);
        ButtonWith("btnReset", bar.Transform, "ui/buttons/btn_reset", size, Centre, new Vector2(-300, 4), game.OnResetPressed);
        ButtonWith("btnPhoto", bar.Transform, "ui/buttons/btn_photo", size, Centre, new Vector2(-100, 4), game.OnBtnCamera);
        flipImage = Picture("btnFlip", bar.Transform, "ui/buttons/btn_flip_back", size, Centre, new Vector2(100, 4), raycast: true);
        flip = flipImage.SceneObject.AddBehaviour<FlipButton>();
        mirrorButton = ButtonWith("btnMirror", bar.Transform, "ui/buttons/btn_mirror", size, Centre, new Vector2(300, 4), game.OnBtnMirror).SceneObject;
        mirrorButton.SetActive(false);
    }

    /// <summary>The trimmer-head, blade and colour panels, waiting off screen at the left; their entries pop in when shown.</summary>
    private void SelectionPanels()
    {
        var holder = Rect("selections", canvas, new Vector2(1080, 1920), Centre, Vector2.Zero).Transform;
        game.trimmerSelection = SelectionPanel("trimmerSelection", holder, TrimmerHeads.Select(h => ToolSprite("trimmer/" + h)).ToArray(),
            new Vector2(120, 250), game.SelectTrimmer);
        game.bladeSelection = SelectionPanel("bladeSelection", holder, Razors.Select(r => ToolSprite("blade/" + r)).ToArray(),
            new Vector2(125, 250), game.SelectBlade);
        game.colorSelection = SelectionPanel("colorSelection", holder, Dyes.Select(d => content.Sprite("ui/gameplay/swatch_" + d.Swatch)).ToArray(),
            new Vector2(140, 140), game.SelectColor);
        game.purple = Color.FromHex(Dyes[0].Hex);
        game.brown = Color.FromHex(Dyes[1].Hex);
        game.green = Color.FromHex(Dyes[2].Hex);

        var panels = new[] { game.trimmerSelection, game.bladeSelection, game.colorSelection };
        var close = ButtonWith("btnCloseSelections", holder, "ui/buttons/btn_close", new Vector2(100, 100), Bottom,
            new Vector2(HiddenLeft, PanelY), game.OnBtnCloseSelections);
        close.SceneObject.AddBehaviour<SelectionCloseButton>(s => { s.panels = panels; s.corner = new Vector2(470, 130); });
    }

    /// <summary>
    /// A panel of entries. A tool part's entry shows the very sprite the tool is fitted with, so the controller can tell
    /// the fitted part from another.
    /// </summary>
    private RectTransform SelectionPanel(string name, Transform holder, Sprite[] entries, Vector2 entrySize, Action<Transform> select)
    {
        var panel = Rect(name, holder, new Vector2(1000, 320), Bottom, new Vector2(HiddenLeft, PanelY));
        panel.SceneObject.AddBehaviour<Image>(i => { i.Sprite = content.Sprite("ui/panels/panel_selection"); i.RaycastTarget = true; });
        float step = 900f / entries.Length;
        for (int i = 0; i < entries.Length; i++)
        {
            var x = -450f + step * (i + 0.5f);
            Button entry = null!;
            entry = ButtonWith($"{name}{i + 1}", panel.Transform, entries[i], entrySize, Centre, new Vector2(x, 6), () => select(entry.Transform));
            Hide(entry.Transform);
        }
        scene.LockParents.Add(panel.SceneObject);
        return panel;
    }

    /// <summary>
    /// The customer's frustrated look when the blade first meets his hair: a card at the left, below the scissor
    /// button, with this customer in it. His face wears a scowl, and his beard, hair and colour are the very masks
    /// being worked on, so the card shows him as he is at that moment.
    /// </summary>
    private void FrustratedFace()
    {
        // The card keeps a margin inside the sliding rect, so that its indignant wiggle (about the rect's left edge)
        // never tips a corner off the screen.
        const float card = 380f, margin = 32f, headSize = 320f, headY = 14f;
        var face = Rect("frustratedFace", canvas, new Vector2(card + 2 * margin, card + 2 * margin), Left, new Vector2(HiddenLeft, FrustratedFaceY),
            pivot: new Vector2(0, 0.5f));
        var headAt = new Vector2(0, headY);
        var head = new Vector2(headSize, headSize);
        PortraitPart(face, "card", content.Sprite("ui/gameplay/portrait_card"), new Vector2(card, card), Vector2.Zero);
        PortraitPart(face, "face", content.Sprite(CustomerArt + "customer_face_1"), head, headAt);
        PortraitPart(face, "scowl", content.Sprite(CustomerArt + "customer_frustrated_expression"), head, headAt);
        var (cape, capeSize, capeAt) = PortraitCape(headSize, headY, card);
        PortraitPart(face, "cape", cape, capeSize, capeAt);
        foreach (var region in new[] { game.beard!, game.frontHair! })
            for (int i = region.hairs.Length - 1; i >= 0; i--)
                PortraitPart(face, region.Name + i, region.hairs[i].SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!, head, headAt);
        PortraitPart(face, "colour", game.colorsFront!.SceneObject.GetBehaviour<SpriteRenderer>()!.Sprite!, head, headAt);
        PortraitPart(face, "frame", content.Sprite("ui/gameplay/portrait_frame"), new Vector2(card, card), Vector2.Zero);
        FaceAnimator(face.SceneObject);
        game.shaveBlade!.SceneObject.GetBehaviour<BladeScript>()!.frustratedFace = face;
    }

    /// <summary>The portrait card's height on the left edge: halfway up the screen, below the scissor button.</summary>
    private const float FrustratedFaceY = 0f;

    private void PortraitPart(RectTransform portrait, string name, Sprite sprite, Vector2 size, Vector2 at)
    {
        // Named apart from the scene's own pieces, which are found by name.
        var image = SceneUi.Image(portrait.SceneObject, "portrait" + char.ToUpperInvariant(name[0]) + name[1..], sprite, at, size: size);
        image.RaycastTarget = false;
    }

    /// <summary>
    /// The top of the customer's cape, from his collar down to the card's lower edge, placed under his head as it sits
    /// on his shoulders in the chair.
    /// </summary>
    private (Sprite Sprite, Vector2 Size, Vector2 At) PortraitCape(float headSize, float headY, float card)
    {
        var body = content.Sprite(CustomerArt + "customer_body_front");
        // In the chair the collar's top (34 art pixels down the cape) lies 99 pixels below the head's middle.
        const float collarTop = 34f, collarBelowHead = 99f;
        float perArtPixel = headSize / 400f;
        float topAt = headY - (collarBelowHead - collarTop) * perArtPixel;
        float bottomAt = -card / 2f + 18f; // under the frame's border
        float artHeight = (topAt - bottomAt) / perArtPixel;
        // Texels are rows from the bottom, at the display scale; the cape is cut just inside the card's sides.
        float texelsPerArt = body.Texture.Width / 500f;
        const float inset = 40f;
        var rect = new RectangleF(inset * texelsPerArt, body.Texture.Height - artHeight * texelsPerArt,
            (500f - 2 * inset) * texelsPerArt, artHeight * texelsPerArt);
        var cape = new Sprite(body.Texture, rect, "portrait cape", null, body.PixelsPerUnit);
        var size = new Vector2((500f - 2 * inset) * perArtPixel, topAt - bottomAt);
        return (cape, size, new Vector2(0, (topAt + bottomAt) / 2f));
    }

    /// <summary>The mirror frame, waiting off screen at the left; its picture is always 500 wide.</summary>
    private void MirrorFrame()
    {
        var frame = Rect("mirrorFrame", canvas, new Vector2(600, 1060), Top, new Vector2(HiddenLeft, -150), pivot: new Vector2(0.5f, 1f));
        frame.Transform.LocalScale = new Vector3(0.46f, 0.46f, 1f);
        frame.SceneObject.AddBehaviour<Image>(i => { i.Sprite = content.Sprite("ui/gameplay/mirror_frame"); i.RaycastTarget = false; });
        // The glass is 500 x 889 with its centre 555 below the frame's top edge; the picture is centred on it.
        var picture = Rect("mirror", frame.Transform, new Vector2(FlipButton.MirrorPictureWidth, 889), Top, new Vector2(0, -555));
        mirrorPicture = picture.SceneObject.AddBehaviour<Image>(i => i.RaycastTarget = false);
        game.mirrorFrame = frame;
    }

    private void Instruction()
    {
        var panel = Rect("instructionPanel", canvas, new Vector2(1080, 1920), Centre, Vector2.Zero);
        var group = panel.SceneObject.AddBehaviour<CanvasGroup>(g => g.Alpha = 0);
        panel.SceneObject.AddBehaviour<Image>(i =>
        {
            i.Sprite = content.Sprite("ui/panels/dim_backdrop");
            i.Color = new Color(1, 1, 1, 0.5f);
            i.RaycastTarget = true;
        });
        var window = Picture("window", panel.Transform, "ui/panels/panel_window_teal", new Vector2(900, 1100), Centre, new Vector2(0, 40));
        Label("title", window.Transform, "Freestyle", 64, new Vector2(760, 120), new Vector2(0, 458), Color.White, Plum);
        Picture("art", window.Transform, "ui/panels/art_instruction", new Vector2(620, 460), Centre, new Vector2(0, 80));
        Label("text", window.Transform, "Drag the tools with the mouse to cut, trim, shave and colour as you like. Turn the dial to set the trimmer's length.",
            40, new Vector2(760, 170), new Vector2(0, -250));
        var ok = ButtonWith("btnOk", window.Transform, "ui/buttons/btn_wide_ok", new Vector2(420, 137), Centre, new Vector2(0, -410),
            game.OnBtnOkInstruction);
        Label("label", ok.Transform, "OK", 56, new Vector2(250, 100), new Vector2(52, 10), Color.White, Plum);
        game.instructionPanel = group;
    }
}
