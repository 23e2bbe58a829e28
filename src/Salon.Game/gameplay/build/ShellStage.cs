using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay.Build;

/// <summary>
/// What both modes stand on: the controller and the roots, the salon with the customer, the photo props, the
/// reception, the canvas with the home button, the mode choice and the pop-ups, and the loading overlay. It works
/// alone: without the modes the scene runs from the reception.
/// </summary>
public sealed record ShellStage
{
    public required ShellRoots Roots { get; init; }
    public required WorkArea WorkArea { get; init; }
    public required PhotoProps Photo { get; init; }

    /// <summary>Confetti played over the customer when a task is completed.</summary>
    public required ParticleSystem TaskConfetti { get; init; }

    public required Reception Reception { get; init; }
    public required ShellLayers Layers { get; init; }
    public required Button HomeButton { get; init; }
    public required ModeChoice ModeChoice { get; init; }
    public required ShellPanels Panels { get; init; }

    /// <summary>The padlock template laid on locked items (<c>adPrefab</c>).</summary>
    public required SceneObject LockOverlay { get; init; }

    /// <summary>The full-screen flash of the photo, inactive.</summary>
    public required SceneObject Flash { get; init; }

    /// <summary>The loading overlay, inactive.</summary>
    public required SceneObject Loading { get; init; }

    /// <summary>Says so when a photo could not be written, over everything; hidden.</summary>
    public required Notice PhotoNotice { get; init; }

    public Engine Engine => Roots.Engine;
    public ContentLibrary Content => Roots.Content;
    public MainScript Main => Roots.Main;

    public static ShellStage Build(Engine engine, ContentLibrary content)
    {
        var roots = ShellRoots.Build(engine, content);
        var workArea = WorkArea.Build(roots);
        var photo = PhotoProps.Build(roots);
        var confetti = ParticlePresets.TaskConfetti.AddTo(WorldSprites.Empty(roots.World, "TaskParticles", new Vector2(0f, 5.3f)), content,
            GamePlaySorting.PhotoFrame + 10);
        var reception = Reception.Build(roots);
        var layers = ShellLayers.Build(roots);
        var home = HomeButtonOn(roots, layers);
        var modeChoice = ModeChoice.Build(roots, layers);
        var panels = ShellPanels.Build(roots, layers);
        var lockOverlay = LockOverlayTemplate(roots);
        var flash = FlashOn(roots, layers);

        var controller = roots.Main.SceneObject;
        controller.AddBehaviour<TapParticle>(t => t.tapParticle = TapRingTemplate(roots));
        controller.AddBehaviour<GameplayBackKey>(k => k.main = roots.Main);
        var loading = LoadingOverlay.Build(roots, layers);
        var photoNotice = Notice.Create(layers.Overlays, content, "PhotoNotice", new Vector2(0f, PhotoNoticeY));

        var shell = new ShellStage
        {
            Roots = roots, WorkArea = workArea, Photo = photo, TaskConfetti = confetti, Reception = reception, Layers = layers,
            HomeButton = home, ModeChoice = modeChoice, Panels = panels, LockOverlay = lockOverlay, Flash = flash, Loading = loading,
            PhotoNotice = photoNotice,
        };
        shell.LinkController();
        return shell;
    }

    /// <summary>
    /// Gives a mode controller the shell's photo props: the flash, the final panel with its frame and photo, the
    /// frame's stars and the customer who slides away. The button offered after the photo is the mode's own.
    /// </summary>
    public void LinkPhoto(TakeScreenshot controller, SceneObject? finalPanelButton)
    {
        controller.finalFrame = Photo.Photo;
        controller.frameParticle = Photo.FrameStars;
        controller.flashImg = Flash;
        controller.finalPanel = Photo.FinalPanel;
        controller.finishFrameToRotate = Photo.PictureFrame;
        controller.finalPanelBtn = finalPanelButton;
        controller.readyCharacter = WorkArea.Customer;
        controller.portraitScene = WorkArea.Root;
        controller.portraitToolsOrder = GamePlaySorting.Tools;
        controller.photoNotice = PhotoNotice;
    }

    /// <summary>The photo's notice stands above the picture frame, under the home button.</summary>
    private const float PhotoNoticeY = 470f;

    /// <summary>The controller's links to the shell; the scene links the modes once they are built.</summary>
    private void LinkController()
    {
        var main = Main;
        main.btnHome = HomeButton;
        main.pnlFinish = Panels.Finish;
        main.pnlAd = Panels.Offer;
        main.pnlNonet = Panels.Message;
        main.pnlAdsOff = Panels.AdvertsOff;
        main.pnlGoHome = Panels.GoHome;
        main.noAdText = Panels.MessageText;
        main.modeSelection = ModeChoice.Selection;
        main.selectionScene = Reception.Root;
        main.taskParticles = TaskConfetti;
        main.receptionCharacter = Reception.ReceptionistFace;
        main.happyFace = Content.Sprite("characters/receptionist/receptionist_face_happy");
        main.btnStory = ModeChoice.StoryButton.SceneObject.GetBehaviour<Animator>();
        main.btnFreestyle = ModeChoice.FreestyleButton.SceneObject.GetBehaviour<Animator>();
        main.adPrefab = LockOverlay;
        main.loading = Loading;
    }

    /// <summary>Below the top banner's strip, so the advert never covers the way home.</summary>
    private static Button HomeButtonOn(ShellRoots roots, ShellLayers layers) =>
        SceneUi.Button(layers.Controls, "btnHome", roots.Content.Sprite("ui/buttons/btn_home"), new Vector2(-430f, 700f), 0.8f,
            roots.Main.OnBtnClick, roots.Main.OnBtnHome);

    /// <summary>The ring under every touch (a template under the scene's templates).</summary>
    private static SceneObject TapRingTemplate(ShellRoots roots)
    {
        var ring = WorldSprites.Sprite(roots.Templates, "TapRing", roots.Content.Sprite("effects/tap_ring"), Vector2.Zero,
            GamePlaySorting.TapEffect);
        ring.SceneObject.AddBehaviour<PopEffect>(p => { p.picture = ring; p.fromScale = 0.35f; p.toScale = 1.1f; p.duration = 0.45f; });
        return ring.SceneObject;
    }

    /// <summary>The padlock laid on locked items: a template, copied onto each locked item at its centre.</summary>
    private static SceneObject LockOverlayTemplate(ShellRoots roots)
    {
        var overlay = roots.Engine.CreateObject("LockOverlay", roots.Templates);
        overlay.AddBehaviour<RectTransform>(r => r.SizeDelta = new Vector2(110f, 110f));
        overlay.AddBehaviour<Image>(i => { i.Sprite = roots.Content.Sprite("ui/gameplay/lock_overlay"); i.RaycastTarget = false; });
        return overlay;
    }

    private static SceneObject FlashOn(ShellRoots roots, ShellLayers layers)
    {
        var flash = SceneUi.FullImage(layers.Overlays, "FlashImg", roots.Content.Sprite("ui/gameplay/flash"), Color.White);
        flash.RaycastTarget = false;
        flash.SceneObject.SetActive(false);
        return flash.SceneObject;
    }
}
