using System.Numerics;
using Salon.Game.Freestyle.Build.Tools;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Freestyle.Build;

/// <summary>
/// Freestyle mode as built on the shell: the customer seen from the front and from the back with his hair regions and
/// colour layers, the four tools and the length dial, and the mode's interface. Everything hangs under one root that
/// stays inactive until freestyle is chosen at the reception.
/// </summary>
public sealed record FreestyleStage
{
    public required FreestyleRoots Roots { get; init; }
    public required FreestyleCustomer Customer { get; init; }
    public required FreestyleTools Tools { get; init; }
    public required LengthDial Dial { get; init; }
    public required FreestyleInterface Interface { get; init; }

    /// <summary>The burst of stars copied onto a tool when its head or blade is changed (a template under the shell's templates).</summary>
    public required SceneObject Stars { get; init; }

    /// <summary>The button the final panel offers after a freestyle photo: a fresh customer.</summary>
    public required SceneObject NewLookButton { get; init; }

    public FreestyleGame Controller => Roots.Controller;

    public static FreestyleStage Build(ShellStage shell)
    {
        var pictures = new ToolPictures(shell.Content);
        var roots = FreestyleRoots.Build(shell);
        var customer = FreestyleCustomer.Build(shell, roots);
        var tools = FreestyleTools.Build(roots, customer, pictures);
        var dial = LengthDial.Build(shell, roots, tools);
        var stage = new FreestyleStage
        {
            Roots = roots,
            Customer = customer,
            Tools = tools,
            Dial = dial,
            Interface = FreestyleInterface.Build(shell, roots, customer, tools, dial, pictures),
            Stars = StarsTemplate(shell),
            NewLookButton = NewLook(shell),
        };
        stage.LinkController(shell);
        stage.LinkFlipButton(shell);
        return stage;
    }

    /// <summary>The controller's links to what its stage and the shell built.</summary>
    private void LinkController(ShellStage shell)
    {
        var game = Controller;
        game.ms = shell.Main;
        game.beard = Customer.Beard;
        game.frontHair = Customer.FrontHair;
        game.backHair = Customer.BackHair;
        game.colorsFront = Customer.ColoursFront;
        game.colorsBack = Customer.ColoursBack;
        game.colorColliders = Customer.ColourColliders;
        game.person = Customer.Person;

        game.tools = Tools.Holder;
        game.selectionCircle = Dial.Circle;
        ScissorTool.Link(this);
        TrimmerTool.Link(this);
        ShaveBladeTool.Link(this);
        ColourBrushTool.Link(this);

        var ui = Interface;
        game.canvasFreestyle = ui.Canvas;
        game.btnsBottom = ui.BottomBar;
        game.btnsUp = ui.TopBar;
        game.mirrorFrame = ui.MirrorFrame;
        game.instructionPanel = ui.Instruction;
        game.pnlResetQuestion = ui.ResetQuestion;
        game.strokeUndo = Roots.Undo;
        Roots.Undo.undoBtn = ui.UndoButton;
        Roots.Undo.redoBtn = ui.RedoButton;
        game.starsParticle = Stars;
        game.flip = ui.Flip;
        game.dial = Dial.Knob;
        LinkLookKeeper();

        // The photo's flash, final panel and frame are the shell's; freestyle's styled customer is the one slid away when
        // the frame lands, and the panel then offers a fresh customer.
        shell.LinkPhoto(game, NewLookButton);
        game.readyCharacter = Customer.Person.SceneObject;
    }

    /// <summary>The look's keeper watches every hair layer of the three regions and every colour layer of both sides.</summary>
    private void LinkLookKeeper()
    {
        var keeper = Roots.LookKeeper;
        var customer = Customer;
        keeper.game = Controller;
        keeper.undo = Roots.Undo;
        keeper.masks = new[] { customer.FrontHair, customer.BackHair, customer.Beard }
            .SelectMany(region => region.hairs.Select(layer => layer.SceneObject.GetBehaviour<Masks.MaskEraser>()!))
            .Concat(customer.ColoursFront.colors).Concat(customer.ColoursBack.colors).ToArray();
        Controller.lookKeeper = keeper;
    }

    private void LinkFlipButton(ShellStage shell)
    {
        var flip = Interface.Flip;
        var content = shell.Content;
        flip.front = content.Sprite("ui/buttons/btn_flip_front");
        flip.back = content.Sprite("ui/buttons/btn_flip_back");
        flip.btn = Interface.FlipPicture;
        flip.selection = Dial.Circle.SceneObject;
        flip.mirrorBtn = Interface.MirrorButton;
        flip.mirror = Interface.MirrorPicture;
        flip.bg = Roots.Background;
        flip.frontBg = Roots.Background.Sprite;
        flip.backBg = content.Sprite("world/salon_back_background");
        flip.frontSide = Customer.FrontSide;
        flip.backSide = Customer.BackSide;
        flip.tools = Tools.Holder.SceneObject;
        flip.closedEyes = Customer.ClosedEyes;
        flip.freestyleGame = Controller;
        flip.btnsBottom = Interface.BottomBar.SceneObject.GetBehaviour<CanvasGroup>();
        flip.btnsUp = Interface.TopBar.SceneObject.GetBehaviour<CanvasGroup>();
    }

    private static SceneObject StarsTemplate(ShellStage shell)
    {
        var stars = WorldSprites.Empty(shell.Roots.Templates, "stars", new Vector2(0, 1.7f));
        ParticlePresets.ToolStars.AddTo(stars, shell.Content, FreestyleSorting.Tool + 5);
        return stars;
    }

    private static SceneObject NewLook(ShellStage shell)
    {
        var again = SceneUi.Button(shell.Layers.FinalButtons, "btnAgain", shell.Content.Sprite("ui/buttons/btn_wide_retry"), new Vector2(0, -640),
            0.9f, shell.Main.OnBtnClick, shell.Main.OnBtnRetry);
        SceneUi.Label(again.SceneObject, "Label", Phrase.Of("freestyle.new_look"), new Vector2(52, 10), new Vector2(300, 100), 52, Color.White,
            Color.FromHex("#5B3A55"));
        again.Transform.LocalScale = Vector3.Zero;
        return again.SceneObject;
    }
}
