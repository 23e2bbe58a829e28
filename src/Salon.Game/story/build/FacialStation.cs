using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;
using static Salon.Game.Gameplay.Build.GamePlaySorting;
using Salon.Platform.Languages;

namespace Salon.Game.Story.Build;

/// <summary>
/// The facial: the two cream masks, the water drops, the black mask with its fill bar, the holding hand, the steam
/// machine and the cream props on the customer; the cream hand, the spray bottle and the cleaning hand.
/// </summary>
public sealed record FacialStation
{
    // Layers of the facial on the face, under the customer's hair fringe; props and the steam machine over it.
    private const int CreamMaskOrder = CustomerFace + 10;
    private const int WaterDropsOrder = CustomerFace + 12;
    /// <summary>Over the customer's shirt, where it waits, and still under the hair's fringe when laid on.</summary>
    private const int BlackMaskOrder = CustomerBody + 10;
    private const int FacialPropOrder = CustomerHair + 20;
    private const int SteamMachineOrder = CustomerHair + 30;

    /// <summary>The steam machine's height over the head, in the head's frame: its hood's top stays under the step bar.</summary>
    private const float SteamMachineY = 2.65f;

    /// <summary>The face's area for the drops and the black mask, in the head's frame.</summary>
    private static readonly Vector2 FaceCentre = new(0f, 0.42f);
    private static readonly Vector2 FaceSize = new(2.2f, 2.3f);

    /// <summary>How much of a cream is left unspread when the cream counts as spread.</summary>
    private const float CreamLeftUnspread = 0.25f;

    /// <summary>The hand's working circle on a cream, in texels: a palm's width, so a face takes a few strokes.</summary>
    private const float CreamBrushRadius = 40f;

    private const float HandScale = 0.6f;

    /// <summary>The size of the buttons that stand for a click on the black mask and the steam machine, in reference pixels.</summary>
    private static readonly Vector2 PromptSize = new(520f, 120f);

    /// <summary>The cream glove's pictures: with a blob of the cream it spreads, and bare for rubbing the black mask.</summary>
    private const string PinkCreamGlove = "tools/hands/hand_cream";
    private const string BlueCreamGlove = "tools/hands/hand_cream_blue";
    private const string RubbingGlove = "tools/hands/hand_rubbing";

    /// <summary>The holding hand's glove middle in its picture, above the sleeve.</summary>
    private static readonly Vector2 HoldingGlovePivot = new(0.5f, 0.79f);

    /// <summary>Where the cream tray stands, and where a jar and a tube stand on it.</summary>
    private static readonly Vector2 CreamTrayPlace = new(-1.45f, -5.1f);
    private static readonly Vector2 CreamOnTray = new(0f, 0.55f);
    private static readonly Vector2 TubeOnTray = new(0f, 0.4f);
    private const float SprayScale = 0.5f;

    /// <summary>The spray bottle's nozzle, from the bottle's middle.</summary>
    private static readonly Vector2 NozzleAt = new(-0.37f, 0.525f);
    private const float ToolParkedX = -15f;

    /// <summary>The facial on the customer's head, inactive, with its controller (<c>facial</c>).</summary>
    public required SceneObject Root { get; init; }

    /// <summary>The facial's draggable tools, inactive (<c>facialTools</c>).</summary>
    public required SceneObject FacialTools { get; init; }

    public static FacialStation Build(ShellStage shell, StoryRoots mode)
    {
        var content = shell.Content;
        var root = WorldSprites.Empty(shell.WorkArea.Head, "Facial", Vector2.Zero);
        root.SetActive(false);
        var facial = root.AddBehaviour<FacialScript>(f => f.storyMode = mode.Controller);

        facial.pinkMask = CreamMask(content, root, facial, "PinkMask", "tools/facial/pink_cream_mask");
        facial.blueMask = CreamMask(content, root, facial, "BlueMask", "tools/facial/blue_cream_mask");
        facial.blueMask.SceneObject.SetActive(false);

        var drops = WorldSprites.Sprite(root, "WaterDrops", content.Sprite("tools/facial/water_drops"), Vector2.Zero, WaterDropsOrder);
        drops.Color = new Color(1f, 1f, 1f, 0f);
        drops.SceneObject.Tag = SprayBottle.WaterDropsTag;
        drops.SceneObject.AddBehaviour<BoxCollider>(c => { c.Size = FaceSize; c.Offset = FaceCentre; });
        drops.SceneObject.SetActive(false);
        facial.waterDrops = drops.SceneObject;

        facial.blackMask = BlackMask(content, root, facial);
        // The holding hand rests on the customer's shoulder at local x 0 of its place, and steps aside to x -20.
        var holdingPlace = WorldSprites.Empty(root, "HoldingHandPlace", new Vector2(-1.6f, -1.95f));
        // The beautician's other hand, her sleeve reaching in from the screen's edge: it steadies the customer and is
        // no tool. Its picture turns about the glove's middle.
        facial.holdingHand = WorldSprites.Sprite(holdingPlace, "HoldingHand", content.Sprite("tools/hands/hand_holding", HoldingGlovePivot),
            Vector2.Zero, FacialPropOrder, 0.55f).SceneObject;
        facial.holdingHand.Transform.LocalRotation = -35f;

        facial.steamMachine = SteamMachine(content, root, facial);
        // The cream being spread stands on a tray beside the customer, one at a time; the tray goes with each cream.
        facial.creamTray = WorldSprites.Sprite(root, "CreamTray", content.Sprite("tools/facial/cream_tray"), CreamTrayPlace,
            FacialPropOrder - 1, 0.6f).SceneObject;
        facial.pinkCream = WorldSprites.Sprite(root, "PinkCream", content.Sprite("tools/facial/cream_jar_pink"), CreamTrayPlace + CreamOnTray,
            FacialPropOrder, 0.6f).SceneObject;
        facial.blueCream = WorldSprites.Sprite(root, "BlueCream", content.Sprite("tools/facial/cream_tube_blue"), CreamTrayPlace + TubeOnTray,
            FacialPropOrder, 0.6f).SceneObject;
        facial.blueCream.SetActive(false);
        // Props of the work, not of the look: the album's portraits leave them out.
        foreach (var prop in new[] { holdingPlace, facial.steamMachine, facial.creamTray, facial.pinkCream, facial.blueCream })
            prop.AddBehaviour<PortraitProp>();

        var bar = FillBar(content, shell.Layers.ModeUi);
        var mask = facial.blackMask;
        ClickPrompt(content, shell.Layers.ModeUi, facial, mask.SceneObject, "BlackMaskPrompt", new Vector2(0f, -1.2f),
            [FacialScript.CurrentTask.BlackMask, FacialScript.CurrentTask.SteamScene], ["facial.lay_mask", "facial.peel_mask"],
            () => mask.OnPointerPress(Vector2.Zero));
        var steamScript = facial.steamMachine.GetBehaviour<SteamMachineScript>()!;
        ClickPrompt(content, shell.Layers.ModeUi, facial, facial.steamMachine, "SteamPrompt", new Vector2(0f, -SteamMachineY - 1.2f),
            [FacialScript.CurrentTask.LastScene], ["facial.end_steam"], () => steamScript.OnPointerPress(Vector2.Zero));
        facial.blackMaskBar = bar.SceneObject.Transform.Parent!.SceneObject;

        var tools = shell.Engine.CreateObject("FacialTools", mode.Root);
        tools.SetActive(false);
        facial.handSimple = Hand(content, tools, facial, "HandCream", PinkCreamGlove, new Vector2(1.45f, -3.05f),
            cleaning: false, bar, inPlay: true);
        facial.creamHandPicture = facial.handSimple.Transform.Find("Picture")!.SceneObject.GetBehaviour<SpriteRenderer>();
        facial.blueCreamHand = GloveSprite(content, BlueCreamGlove);
        facial.rubbingHand = GloveSprite(content, RubbingGlove);
        facial.handCleaning = Hand(content, tools, facial, "HandCleaning", "tools/hands/hand_cleaning", new Vector2(1.45f, -3.05f),
            cleaning: true, bar, inPlay: false);
        facial.waterSpray = Spray(content, tools, facial, new Vector2(0.2f, -3.2f));
        return new FacialStation { Root = root, FacialTools = tools };
    }

    /// <summary>
    /// A cream mask on the face: a pixel eraser that starts empty and is spread on, trimmed to the cream's shape so
    /// that its progress counts the cream and not the empty corners.
    /// </summary>
    private static PixelEraser CreamMask(ContentLibrary content, SceneObject root, FacialScript facial, string name, string art)
    {
        var (sprite, centre) = StoryArt.CroppedMask(content, art);
        var mask = WorldSprites.Sprite(root, name, sprite, centre, CreamMaskOrder);
        mask.SceneObject.Tag = HandSimpleScript.FaceMaskTag;
        mask.SceneObject.AddBehaviour<BoxCollider>(c => c.Size = sprite.WorldSize);
        float covered = StoryArt.CoveredShare(sprite);
        return mask.SceneObject.AddBehaviour<PixelEraser>(p =>
        {
            p.gameMode = PixelEraser.GameMode.Facial;
            p.facialScene = facial;
            p.WantToColor = true;
            p.eraserRadius = CreamBrushRadius;
            p.completionThreshold = covered * CreamLeftUnspread;
        });
    }

    /// <summary>The peel-off mask, waiting beside the face out of view; its picture is shown folded until laid on.</summary>
    private static BlackMaskScript BlackMask(ContentLibrary content, SceneObject root, FacialScript facial)
    {
        var o = WorldSprites.Empty(root, "BlackMask", new Vector2(-20f, -2.7f));
        o.Tag = HandSimpleScript.BlackMaskTag;
        o.AddBehaviour<BoxCollider>(c => { c.Size = FaceSize; c.Offset = FaceCentre; });
        var picture = WorldSprites.Sprite(o, "Mask", content.Sprite("tools/facial/black_mask"), Vector2.Zero, BlackMaskOrder, 0.7f);
        return o.AddBehaviour<BlackMaskScript>(b => { b.facial = facial; b.mask = picture.Transform; });
    }

    /// <summary>
    /// The steam machine on its arm, waiting out of view to the left. Swung in to local x 0, its hood sits over the
    /// top of the customer's head (the sprite's pivot is placed so), below the step bar all the way in, puffing steam
    /// from under its rim; a tap on the hood ends the steam.
    /// </summary>
    private static SceneObject SteamMachine(ContentLibrary content, SceneObject root, FacialScript facial)
    {
        const float scale = 0.85f;
        // The hood's centre in the art, as shares of the picture (x right, y up), and where it goes below the origin.
        var hood = new Vector2(0.75f, 0.28f);
        const float hoodBelowOrigin = 1.2f;
        var art = content.Sprite("tools/steam_machine");
        var pivot = new Vector2(hood.X, hood.Y + hoodBelowOrigin / (art.WorldSize.Y * scale));
        var machine = WorldSprites.Sprite(root, "SteamMachine", WorldSprites.Sized(art, scale, pivot),
            new Vector2(FacialScript.SteamAwayX, SteamMachineY), SteamMachineOrder).SceneObject;
        machine.AddBehaviour<BoxCollider>(c => { c.Size = new Vector2(1.6f, 1.75f) * scale; c.Offset = new Vector2(0f, -hoodBelowOrigin); });
        machine.AddBehaviour<SteamMachineScript>(s => s.facial = facial);
        var steam = machine.Engine.CreateObject("Steam", machine);
        steam.Transform.LocalPosition = new Vector3(0f, -hoodBelowOrigin - 1.0f * scale, 0f);
        ParticlePresets.Steam.AddTo(steam, content, SteamMachineOrder + 1);
        return machine;
    }

    /// <summary>
    /// The black mask's fill bar on the story UI, inactive until the mask is rubbed; returns its fill. It sits on the
    /// customer's chest below the mask being rubbed, clear of the step bar in the top bar.
    /// </summary>
    private static Image FillBar(ContentLibrary content, SceneObject modeUi)
    {
        var holder = SceneUi.Group(modeUi, "BlackMaskBar", new Vector2(0f, -330f), new Vector2(800f, 70f));
        SceneUi.Image(holder, "Frame", content.Sprite("ui/loading/loading_bar_frame"), Vector2.Zero, 0.8f).RaycastTarget = false;
        var fill = SceneUi.Image(holder, "Fill", content.Sprite("ui/loading/loading_bar_fill"), Vector2.Zero, 0.8f);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        holder.SetActive(false);
        return fill;
    }

    /// <summary>
    /// The button that stands for a click on an object of the facial, following the object at a point below it
    /// (in the object's frame); a click on it does what a click on the object does.
    /// </summary>
    private static void ClickPrompt(ContentLibrary content, SceneObject modeUi, FacialScript facial, SceneObject target, string name,
        Vector2 below, FacialScript.CurrentTask[] steps, string[] words, Action click)
    {
        var point = WorldSprites.Empty(target, name + "Point", below);
        var button = SceneUi.Button(modeUi, name, content.Sprite("ui/buttons/btn_wide_coral"), Vector2.Zero, PromptSize, click);
        var rect = button.SceneObject.GetBehaviour<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        var label = SceneUi.Label(button.SceneObject, "Label", Phrase.Of(words[0]), new Vector2(0f, 4f), PromptSize - new Vector2(48f, 24f), 42f,
            SceneUi.Cream, SceneUi.Plum);
        var place = button.SceneObject.AddBehaviour<WorldAnchoredLabel>(l => l.target = point.Transform);
        var holder = SceneUi.Group(modeUi, name + "Watch", Vector2.Zero, Vector2.Zero);
        holder.AddBehaviour<TapPrompt>(p =>
        {
            p.facial = facial;
            p.target = target;
            p.steps = steps;
            p.words = words;
            p.button = button.SceneObject;
            p.label = label;
            p.place = place;
        });
    }

    /// <summary>A beautician's hand: a draggable tool at its rest place, in play at local x 0 or parked off-screen.</summary>
    private static SceneObject Hand(ContentLibrary content, SceneObject tools, FacialScript facial, string name, string art, Vector2 rest,
        bool cleaning, Image fillBar, bool inPlay)
    {
        var holder = WorldSprites.Empty(tools, name + "Holder", rest);
        var hand = WorldSprites.Empty(holder, name, new Vector2(inPlay ? 0f : ToolParkedX, 0f));
        var picture = WorldSprites.Sprite(hand, "Picture", GloveSprite(content, art), Vector2.Zero, Tools);
        var script = new HandSimpleScript();
        var recipe = new DraggableToolRecipe
        {
            ContactSize = script.defaultSize,
            ContactOffset = script.defaultOffset,
            ContactEnabled = inPlay,
            Grip = ToolGrip.Box(content, picture.Sprite!),
            // Working a mask, the hand rubs to and fro.
            Motions = a =>
            {
                a.WhileOn("Working", Motions.Bob(picture.Transform, new Vector3(0.12f, 0.04f, 0f), 3f));
                a.WhileOn("Working", Motions.Wiggle(picture.Transform, 6f, 3f));
            },
        };
        var (parts, (point, foam)) = DraggableTool.Add(hand, recipe, tool =>
        {
            // The palm, where the glove spreads or wipes and where it is held.
            var point = WorldSprites.Empty(tool, "ColorPoint", script.usingOffset);
            var foam = tool.Engine.CreateObject("Foam", tool);
            foam.Transform.LocalPosition = new Vector3(script.usingOffset, 0f);
            ParticlePresets.Foam.AddTo(foam, content, Tools + 1);
            foam.SetActive(false);
            return (point, foam);
        });
        parts.Drag.workPoint = point.Transform;
        hand.AddBehaviour<HandSimpleScript>(h =>
        {
            h.cleaningHand = cleaning;
            h.particle = foam;
            h.animator = parts.Animator;
            h.colorPoint = point.Transform;
            h.fillBar = fillBar;
            h.facial = facial;
            h.handCollider = parts.Collider;
        });
        return hand;
    }

    private static Sprite GloveSprite(ContentLibrary content, string art) => WorldSprites.Sized(content.Sprite(art), HandScale);

    /// <summary>The spray bottle, parked: its trigger lever turns with each puff and a mist sprays from the nozzle.</summary>
    private static SceneObject Spray(ContentLibrary content, SceneObject tools, FacialScript facial, Vector2 rest)
    {
        var holder = WorldSprites.Empty(tools, "SprayBottleHolder", rest);
        var picture = WorldSprites.Sized(content.Sprite("tools/spray/spray_bottle"), SprayScale);
        var bottle = WorldSprites.Sprite(holder, "sprayBottle", picture, new Vector2(ToolParkedX, 0f), Tools).SceneObject;
        var nozzle = WorldSprites.Empty(bottle, "Nozzle", NozzleAt);
        // Held by the nozzle.
        DraggableTool.Add(bottle, new DraggableToolRecipe { ContactSize = new Vector2(0.9f, 1.6f), ContactEnabled = false })
            .Drag.workPoint = nozzle.Transform;

        // The lever turns about its hinge, so its sprite's pivot sits there.
        var leverPivot = new Vector2(0.55f, 0.88f);
        var leverSprite = WorldSprites.Sized(content.Sprite("tools/spray/spray_bottle_handle"), SprayScale, leverPivot);
        var lever = WorldSprites.Sprite(bottle, "Handle", leverSprite, (leverPivot - new Vector2(0.5f, 0.5f)) * leverSprite.WorldSize,
            Tools + 1);
        ToolGrip.Over(content, bottle, (picture, Vector2.Zero, 0f), (leverSprite, Flat(lever.Transform.LocalPosition), 0f)).Enabled = false;
        var mist = bottle.Engine.CreateObject("Mist", bottle);
        mist.Transform.LocalPosition = new Vector3(-0.45f, 0.62f, 0f);
        ParticlePresets.Mist.AddTo(mist, content, Tools + 2);
        mist.SetActive(false);
        bottle.AddBehaviour<SprayBottle>(s =>
        {
            s.waterParticle = mist;
            s.handle = lever.Transform;
            s.facial = facial;
        });
        return bottle;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
