using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;

namespace Salon.Game.Scenes;

/// <summary>
/// What the parts of the gameplay scene's builder hand one another while it is built: the shell's objects that the
/// story and freestyle builders link to, and the mode roots the shell links back to. The shell's members are filled
/// by <c>BuildShell</c> before the modes are built; the modes' members are read by <c>LinkShell</c> at the end.
/// </summary>
public sealed partial class GamePlayBuild
{
    public GamePlayBuild(Engine engine, ContentLibrary content)
    {
        Engine = engine;
        Content = content;
    }

    public Engine Engine { get; }
    public ContentLibrary Content { get; }
    public Camera? Camera { get; set; }

    // ---- the shell's controller ----

    /// <summary>The scene's controller (<see cref="MainScript"/>), on the object "MainScript".</summary>
    public MainScript Main { get; set; } = null!;

    // ---- world ----

    /// <summary>Root of every world object of the scene.</summary>
    public SceneObject World { get; set; } = null!;

    /// <summary>The salon where the customer sits: backdrop, chair and customer. Modes add their world objects under it.</summary>
    public SceneObject WorkArea { get; set; } = null!;

    public SpriteRenderer WorkBackground { get; set; } = null!;

    /// <summary>The reception (background, receptionist, desk and props), hidden once a mode starts.</summary>
    public SceneObject Reception { get; set; } = null!;

    /// <summary>The customer in the chair: the object that slides away when the photo lands (<c>readyCharacter</c>).</summary>
    public SceneObject Customer { get; set; } = null!;

    public CustomerScript CustomerScript { get; set; } = null!;

    /// <summary>The customer's head: the face, eyes and hair are its children at its origin, and so are the modes' masks.</summary>
    public SceneObject CustomerHead { get; set; } = null!;

    public SpriteRenderer CustomerBody { get; set; } = null!;
    public SpriteRenderer CustomerFace { get; set; } = null!;
    public SpriteRenderer CustomerEyes { get; set; } = null!;
    public SpriteRenderer CustomerHair { get; set; } = null!;
    public SpriteRenderer ChairBack { get; set; } = null!;
    public SpriteRenderer ChairFront { get; set; } = null!;

    /// <summary>The receptionist's face, which the controller makes happy when a mode is chosen.</summary>
    public SpriteRenderer ReceptionistFace { get; set; } = null!;

    /// <summary>Inactive holder of templates (lock overlay, effects); copies are made from them at run time.</summary>
    public SceneObject Templates { get; set; } = null!;

    /// <summary>Confetti played when a task is completed.</summary>
    public ParticleSystem TaskParticles { get; set; } = null!;

    // ---- the photo ----

    /// <summary>The final panel (world): scale 0 until a photo bounces it in.</summary>
    public SceneObject FinalPanel { get; set; } = null!;

    /// <summary>The picture frame on the final panel; starts at local x 20, scale 1.5.</summary>
    public SceneObject PictureFrame { get; set; } = null!;

    /// <summary>The photo inside the picture frame.</summary>
    public SpriteRenderer FinalFrame { get; set; } = null!;

    public ParticleSystem FrameParticle { get; set; } = null!;

    /// <summary>The full-screen flash (UI), inactive.</summary>
    public SceneObject Flash { get; set; } = null!;

    // ---- UI ----

    /// <summary>The gameplay canvas.</summary>
    public SceneObject Canvas { get; set; } = null!;

    /// <summary>UI layer for the modes' controls, drawn under the shell's buttons and panels.</summary>
    public SceneObject ModeUi { get; set; } = null!;

    /// <summary>UI layer for the buttons the final panel offers (<c>finalPanelBtn</c>), over the modes' controls.</summary>
    public SceneObject FinalButtons { get; set; } = null!;

    /// <summary>UI layer of the shell: the home button and the mode choice.</summary>
    public SceneObject ShellUi { get; set; } = null!;

    /// <summary>UI layer of the pop-up panels: the modes add theirs here too.</summary>
    public SceneObject Panels { get; set; } = null!;

    /// <summary>Top UI layer: the loading overlay and the flash.</summary>
    public SceneObject Overlays { get; set; } = null!;

    public Button HomeButton { get; set; } = null!;
    public SceneObject ModeSelection { get; set; } = null!;
    public Button StoryButton { get; set; } = null!;
    public Button FreestyleButton { get; set; } = null!;
    public SceneObject PanelFinish { get; set; } = null!;
    public SceneObject PanelAd { get; set; } = null!;
    public SceneObject PanelNoNet { get; set; } = null!;

    /// <summary>The notice a locked item gives instead of its offer while the player has said no to adverts.</summary>
    public SceneObject PanelAdsOff { get; set; } = null!;
    public Text NoAdText { get; set; } = null!;

    /// <summary>The lock overlay template (<c>adPrefab</c>).</summary>
    public SceneObject LockOverlay { get; set; } = null!;

    /// <summary>Parents whose children are lockable items; the modes add theirs, in the order they build them.</summary>
    public List<SceneObject> LockParents { get; } = new();

    // ---- set by the mode builders and the loading overlay, read when the shell is linked ----

    public TakeScreenshot? StoryMode { get; set; }

    /// <summary>Story mode's UI root (alpha 0 until story mode starts).</summary>
    public CanvasGroup? StoryCanvas { get; set; }

    public TakeScreenshot? FreestyleMode { get; set; }

    /// <summary>The gameplay loading overlay, inactive.</summary>
    public SceneObject? LoadingOverlay { get; set; }

    /// <summary>
    /// Gives a mode controller the shell's photo props: the flash, the final panel with its frame and photo, the
    /// frame's sparkles and the customer who slides away. The button offered after the photo is the mode's own.
    /// </summary>
    public void LinkPhoto(TakeScreenshot controller, SceneObject? finalPanelButton)
    {
        controller.finalFrame = FinalFrame;
        controller.frameParticle = FrameParticle;
        controller.flashImg = Flash;
        controller.finalPanel = FinalPanel;
        controller.finishFrameToRotate = PictureFrame;
        controller.finalPanelBtn = finalPanelButton;
        controller.readyCharacter = Customer;
    }
}
