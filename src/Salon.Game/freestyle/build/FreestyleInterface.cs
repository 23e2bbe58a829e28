using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Freestyle.Build.Tools;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;
using Salon.Platform.Languages;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// Freestyle's interface: the dial's number, the scissor button at the left, the three selection panels, the tool
/// buttons at the bottom, the reset, photo, flip and mirror buttons at the top, the frustrated face, the mirror frame
/// and the instruction.
/// </summary>
public sealed record FreestyleInterface
{
    private const float ToolButtonSize = 190f;

    /// <summary>The interface's layer on the modes' controls, inactive until freestyle starts (<c>canvasFreestyle</c>).</summary>
    public required SceneObject Canvas { get; init; }

    public required Button ScissorButton { get; init; }
    public required SelectionPanels Selections { get; init; }

    /// <summary>The tool buttons' bar at the bottom (<c>btnsBottom</c>), and its buttons.</summary>
    public required RectTransform BottomBar { get; init; }

    public required Button TrimmerButton { get; init; }
    public required Button BladeButton { get; init; }
    public required Button BrushButton { get; init; }

    /// <summary>The bar at the top (<c>btnsUp</c>), waiting off screen at the right.</summary>
    public required RectTransform TopBar { get; init; }

    /// <summary>Undo and redo, hanging below the top bar's right end and moving with it.</summary>
    public required Button UndoButton { get; init; }

    public required Button RedoButton { get; init; }

    /// <summary>The flip button and its picture, which shows the side the customer turns to.</summary>
    public required FlipButton Flip { get; init; }

    public required Image FlipPicture { get; init; }

    /// <summary>The mirror button, hidden until the customer is turned.</summary>
    public required SceneObject MirrorButton { get; init; }

    public required RectTransform MirrorFrame { get; init; }

    /// <summary>The mirror's picture of the customer's back.</summary>
    public required Image MirrorPicture { get; init; }

    public required CanvasGroup Instruction { get; init; }

    /// <summary>The question the reset button asks before the look is thrown away.</summary>
    public required SceneObject ResetQuestion { get; init; }

    public static FreestyleInterface Build(ShellStage shell, FreestyleRoots roots, FreestyleCustomer customer, FreestyleTools tools,
        LengthDial dial, ToolPictures pictures)
    {
        var content = shell.Content;
        var game = roots.Controller;
        var layer = SceneUi.Layer(shell.Layers.ModeUi, "canvasFreestyle");
        layer.SetActive(false);
        var canvas = layer.Transform;

        DialNumber(content, canvas, dial);
        var scissor = ScissorTool.Button(content, canvas, game);
        var selections = SelectionPanels.Build(canvas, game, pictures);

        var bottom = Rect("btnsBottom", canvas, new Vector2(1060, 260), Bottom, new Vector2(0, 140));
        bottom.SceneObject.AddBehaviour<CanvasGroup>();
        var tray = Picture(content, "tray", bottom.Transform, "ui/gameplay/bar_bottom", new Vector2(1060, 260), Centre, Vector2.Zero);
        Hide(tray.Transform);
        var trimmer = TrimmerTool.Button(content, bottom.Transform, game);
        var blade = ShaveBladeTool.Button(content, bottom.Transform, game);
        var brush = ColourBrushTool.Button(content, bottom.Transform, game);
        foreach (var b in new[] { trimmer, blade, brush }) Hide(b.Transform);

        var (top, flipPicture, flip, mirrorButton) = TopBarOn(content, canvas, game);
        var (undo, redo) = UndoButtonsOn(content, top, roots.Undo);
        FrustratedFaceCard.Build(canvas, customer, tools, content);
        var (mirrorFrame, mirrorPicture) = Mirror(content, canvas);
        return new FreestyleInterface
        {
            Canvas = layer, ScissorButton = scissor, Selections = selections, BottomBar = bottom, TrimmerButton = trimmer, UndoButton = undo, RedoButton = redo,
            BladeButton = blade, BrushButton = brush, TopBar = top, Flip = flip, FlipPicture = flipPicture, MirrorButton = mirrorButton,
            MirrorFrame = mirrorFrame, MirrorPicture = mirrorPicture, Instruction = InstructionOn(content, canvas, game),
            ResetQuestion = ResetQuestionOn(shell, game),
        };
    }

    /// <summary>A tool's button: its picture at the tool buttons' size, which brings the tool in when clicked.</summary>
    internal static Button ToolButton(ContentLibrary content, string name, Transform parent, string art, Vector2 anchor, Vector2 position,
        Action onClick) =>
        ButtonWith(content, name, parent, art, new Vector2(ToolButtonSize, ToolButtonSize), anchor, position, onClick);

    /// <summary>The guard length, written over the middle of the dial's knob and following it around the screen.</summary>
    private static void DialNumber(ContentLibrary content, Transform canvas, LengthDial dial)
    {
        var textCanvas = Rect("textCanvas", canvas, new Vector2(84, 84), BottomLeft, Vector2.Zero);
        textCanvas.SceneObject.AddBehaviour<Image>(i => { i.Sprite = content.Sprite("ui/gameplay/dial_number_badge"); i.RaycastTarget = false; });
        var number = Label("txtNumber", textCanvas.Transform, "7", 46, new Vector2(84, 84), new Vector2(0, 2));
        textCanvas.SceneObject.AddBehaviour<WorldAnchoredLabel>(l => l.target = dial.Knob.Transform);
        dial.Knob.txtNumber = number;
        dial.Knob.textCanvas = textCanvas.Transform;
        RingNumbers(content, canvas, dial);
    }

    /// <summary>
    /// Every guard length around the ring, each over its step's mark: the shown one marked, each a button that turns
    /// the dial to it. The blade's length is written in rose.
    /// </summary>
    private static void RingNumbers(ContentLibrary content, Transform canvas, LengthDial dial)
    {
        var holder = Rect("dialNumbers", canvas, new Vector2(1080, 1920), Centre, Vector2.Zero);
        int steps = dial.StepMarks.Length;
        var numbers = new Text[steps];
        var badges = new Image[steps];
        for (int position = 0; position < steps; position++)
        {
            int length = DialSteps.GetResultNumber(position);
            var place = Rect($"dialNumber{length}", holder.Transform, new Vector2(62, 62), BottomLeft, Vector2.Zero);
            place.SceneObject.AddBehaviour<WorldAnchoredLabel>(l => l.target = dial.StepMarks[position]);
            badges[position] = place.SceneObject.AddBehaviour<Image>(i => i.Sprite = content.Sprite("ui/gameplay/dial_number_badge"));
            int turnTo = position;
            place.SceneObject.AddBehaviour<Button>().AddClick(() => dial.Knob.TurnTo(turnTo));
            var colour = length == 1 ? Rose : Plum;
            numbers[position] = Label("number", place.Transform, length.ToString(System.Globalization.CultureInfo.InvariantCulture),
                DialNumbers.PlainSize, new Vector2(62, 62), new Vector2(0, 2), colour, SceneUi.Cream);
        }
        holder.SceneObject.AddBehaviour<DialNumbers>(d => { d.dial = dial.Knob; d.numbers = numbers; d.badges = badges; });
    }

    /// <summary>Reset, photo, flip and mirror, in a tray below the top banner that leaves the shell's home button its place.</summary>
    private static (RectTransform Bar, Image FlipPicture, FlipButton Flip, SceneObject MirrorButton) TopBarOn(ContentLibrary content,
        Transform canvas, FreestyleGame game)
    {
        const float width = 820f, shift = 110f;
        var bar = Rect("btnsUp", canvas, new Vector2(width, 186), Top, new Vector2(HiddenRight, -250), pivot: new Vector2(0.5f - shift / width, 0.5f));
        bar.SceneObject.AddBehaviour<CanvasGroup>();
        Picture(content, "tray", bar.Transform, "ui/gameplay/bar_top", new Vector2(width, 186), Centre, Vector2.Zero);
        var size = new Vector2(165, 165);
        ButtonWith(content, "btnReset", bar.Transform, "ui/buttons/btn_reset", size, Centre, new Vector2(-300, 4), game.AskReset);
        ButtonWith(content, "btnPhoto", bar.Transform, "ui/buttons/btn_photo", size, Centre, new Vector2(-100, 4), game.OnBtnCamera);
        var flipPicture = Picture(content, "btnFlip", bar.Transform, "ui/buttons/btn_flip_back", size, Centre, new Vector2(100, 4), raycast: true);
        var flip = flipPicture.SceneObject.AddBehaviour<FlipButton>();
        var mirror = ButtonWith(content, "btnMirror", bar.Transform, "ui/buttons/btn_mirror", size, Centre, new Vector2(300, 4), game.OnBtnMirror)
            .SceneObject;
        mirror.SetActive(false);
        return (bar, flipPicture, flip, mirror);
    }

    /// <summary>
    /// Undo above redo at the right edge, below the top bar's right end: clear of the customer's hair and of the tools at
    /// rest, and carried with the bar, so they leave and come back with it (the mirror, the photo).
    /// </summary>
    private static (Button Undo, Button Redo) UndoButtonsOn(ContentLibrary content, RectTransform bar, StrokeUndo undo)
    {
        var size = new Vector2(150, 150);
        var undoButton = ButtonWith(content, "btnUndo", bar.Transform, "ui/buttons/btn_undo", size, Centre, new Vector2(330, -190),
            undo.OnBtnUndo);
        var redoButton = ButtonWith(content, "btnRedo", bar.Transform, "ui/buttons/btn_redo", size, Centre, new Vector2(330, -350),
            undo.OnBtnRedo);
        undoButton.Interactable = false;
        redoButton.Interactable = false;
        return (undoButton, redoButton);
    }

    /// <summary>The mirror frame, waiting off screen at the left; its picture is always 500 wide.</summary>
    private static (RectTransform Frame, Image Picture) Mirror(ContentLibrary content, Transform canvas)
    {
        var frame = Rect("mirrorFrame", canvas, new Vector2(600, 1060), Top, new Vector2(HiddenLeft, -150), pivot: new Vector2(0.5f, 1f));
        frame.Transform.LocalScale = new Vector3(0.46f, 0.46f, 1f);
        frame.SceneObject.AddBehaviour<Image>(i => { i.Sprite = content.Sprite("ui/gameplay/mirror_frame"); i.RaycastTarget = false; });
        // The glass is 500 x 889 with its centre 555 below the frame's top edge; the picture is centred on it.
        var picture = Rect("mirror", frame.Transform, new Vector2(FlipButton.MirrorPictureWidth, 889), Top, new Vector2(0, -555));
        return (frame, picture.SceneObject.AddBehaviour<Image>(i => i.RaycastTarget = false));
    }

    private static CanvasGroup InstructionOn(ContentLibrary content, Transform canvas, FreestyleGame game)
    {
        var panel = Rect("instructionPanel", canvas, new Vector2(1080, 1920), Centre, Vector2.Zero);
        var group = panel.SceneObject.AddBehaviour<CanvasGroup>(g => g.Alpha = 0);
        panel.SceneObject.AddBehaviour<Image>(i =>
        {
            i.Sprite = content.Sprite("ui/panels/dim_backdrop");
            i.Color = new Color(1, 1, 1, 0.5f);
            i.RaycastTarget = true;
        });
        var window = Picture(content, "window", panel.Transform, "ui/panels/panel_window_teal", new Vector2(900, 1100), Centre, new Vector2(0, 40));
        Label("title", window.Transform, Phrase.Of("freestyle.title"), 64, new Vector2(760, 120), new Vector2(0, 458), Color.White, Plum);
        Picture(content, "art", window.Transform, "ui/panels/art_instruction", new Vector2(620, 460), Centre, new Vector2(0, 80));
        Label("text", window.Transform,
            Phrase.Of("freestyle.instruction"),
            40, new Vector2(760, 170), new Vector2(0, -250));
        var ok = ButtonWith(content, "btnOk", window.Transform, "ui/buttons/btn_wide_ok", new Vector2(420, 137), Centre, new Vector2(0, -410),
            game.OnBtnOkInstruction);
        // The instruction's only answer: Enter or Esc takes it away too.
        ok.Keys = ButtonKey.Main | ButtonKey.Back;
        Label("label", ok.Transform, Phrase.Of("common.ok"), 56, new Vector2(250, 100), new Vector2(52, 10), Color.White, Plum);
        return group;
    }

    private static SceneObject ResetQuestionOn(ShellStage shell, FreestyleGame game)
    {
        var question = QuestionPanels.Create(shell.Layers.Panels, shell.Content, "pnlResetLook", Phrase.Of("freestyle.reset_title"), "ui/buttons/btn_reset",
            Phrase.Of(FreestyleGame.ResetQuestion));
        var main = shell.Main;
        question.Yes.AddClick(() => main.ClosePopUp(question.Panel));
        question.Yes.AddClick(game.OnResetPressed);
        question.No.AddClick(main.OnBtnClick);
        question.No.AddClick(() => main.ClosePopUp(question.Panel));
        return question.Panel;
    }
}
