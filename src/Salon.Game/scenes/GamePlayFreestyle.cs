using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Freestyle mode's root, regions, tools, bars and panels.</summary>
    private static void BuildFreestyleMode(GamePlayBuild scene) => new FreestyleSceneBuilder(scene).Build();
}

/// <summary>
/// Builds freestyle mode: the customer seen from the front and from the back with his hair regions and colour
/// layers, the four tools and the length dial, and the mode's interface. Everything hangs under one root that stays
/// inactive until freestyle is chosen at the reception.
/// </summary>
internal sealed partial class FreestyleSceneBuilder
{
    /// <summary>The customer's resting height; the mirror lowers him by one unit.</summary>
    private const float PersonY = -1.5f;

    /// <summary>The tool holder's resting height; the mirror drops it out of view.</summary>
    private const float ToolsY = -4f;

    /// <summary>Parked height of the dial's holder while another tool is in use.</summary>
    private const float SelectionParkedY = 20f;

    private readonly GamePlayBuild scene;
    private readonly Engine engine;
    private readonly ContentLibrary content;
    private SceneObject root = null!;
    private FreestyleGame game = null!;
    private SceneObject templates = null!;

    public FreestyleSceneBuilder(GamePlayBuild scene)
    {
        this.scene = scene;
        engine = scene.Engine;
        content = scene.Content;
    }

    public void Build()
    {
        root = engine.CreateObject("Freestyle", scene.WorkArea);
        root.SetActive(false);
        game = root.AddBehaviour<FreestyleGame>();
        scene.FreestyleRoot = root;
        scene.Freestyle = game;
        scene.FreestyleMode = game;
        game.ms = scene.Main;
        templates = scene.Templates;

        // Freestyle's salon is drawn over the shell's work area, so only freestyle's own customer shows.
        var background = World("salonBackground", root.Transform, Vector3.Zero, "world/salon_work_background", Cover);
        BuildCustomer();
        BuildTools();
        BuildDial();
        BuildInterface();
        game.starsParticle = StarsTemplate();
        LinkFlipButton(background);
        LinkFinalPanel();
    }

    private void LinkFlipButton(SpriteRenderer background)
    {
        flip.front = content.Sprite("ui/buttons/btn_flip_front");
        flip.back = content.Sprite("ui/buttons/btn_flip_back");
        flip.btn = flipImage;
        flip.selection = game.selectionCircle!.SceneObject;
        flip.mirrorBtn = mirrorButton;
        flip.mirror = mirrorPicture;
        flip.bg = background;
        flip.frontBg = background.Sprite;
        flip.backBg = content.Sprite("world/salon_back_background");
        flip.frontSide = frontSide;
        flip.backSide = backSide;
        flip.tools = tools.SceneObject;
        flip.closedEyes = closedEyes;
        flip.freestyleGame = game;
        flip.btnsBottom = game.btnsBottom!.SceneObject.GetBehaviour<CanvasGroup>();
        flip.btnsUp = game.btnsUp!.SceneObject.GetBehaviour<CanvasGroup>();
        flip.btnScissor = game.btnScissor!.SceneObject.GetBehaviour<Image>();
    }

    /// <summary>
    /// The photo's flash, final panel and frame are the shell's; freestyle's styled customer is the one slid away when
    /// the frame lands, and the panel then offers a fresh customer.
    /// </summary>
    private void LinkFinalPanel()
    {
        var again = SceneUi.Button(scene.FinalButtons, "btnAgain", content.Sprite("ui/buttons/btn_wide_retry"), new Vector2(0, -640), 0.9f,
            scene.Main.OnBtnClick, scene.Main.OnBtnRetry);
        SceneUi.Label(again.SceneObject, "Label", "New look", new Vector2(52, 10), new Vector2(300, 100), 52, Color.White,
            Color.FromHex("#5B3A55"));
        again.Transform.LocalScale = Vector3.Zero;
        scene.LinkPhoto(game, again.SceneObject);
        game.readyCharacter = person.SceneObject;
    }

    // ---- small world helpers ----

    /// <summary>A world object showing a display sprite.</summary>
    private SpriteRenderer World(string name, Transform parent, Vector3 localPosition, string art, int sortingOrder,
        Vector2? pivot = null)
    {
        var o = engine.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = content.Sprite(art, pivot);
            r.SortingOrder = sortingOrder;
        });
    }

    private SceneObject Empty(string name, Transform parent, Vector3 localPosition)
    {
        var o = engine.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        return o;
    }
}
