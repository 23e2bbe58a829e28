using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

/// <summary>
/// Builds the "GamePlay" scene: the shell (camera, reception, customer, UI and the scene controller), then story
/// mode's objects, then freestyle mode's, then the loading overlay, then links the shell to both modes.
/// </summary>
public static partial class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>Builds the scene and returns what was built, for a caller that adds to it before its hooks run.</summary>
    public static GamePlayBuild Build(Engine engine, ContentLibrary content)
    {
        var scene = new GamePlayBuild(engine, content);
        BuildShell(scene);
        BuildStoryMode(scene);
        BuildFreestyleMode(scene);
        BuildLoadingOverlay(scene);
        LinkShell(scene);
        return scene;
    }

    /// <summary>Everything both modes stand on. Works alone: without the modes the scene runs from the reception.</summary>
    private static void BuildShell(GamePlayBuild scene)
    {
        scene.Camera = SceneCamera.Create(scene.Engine);
        SoundManagerObject.Ensure(scene.Engine);
        var controller = scene.Engine.CreateObject("MainScript");
        scene.Main = controller.AddBehaviour<MainScript>();

        scene.World = scene.Engine.CreateObject("World");
        scene.Templates = scene.Engine.CreateObject("Templates");
        scene.Templates.SetActive(false);

        BuildWorkArea(scene);
        BuildPhotoProps(scene);
        BuildReception(scene);
        BuildShellUi(scene);

        controller.AddBehaviour<TapParticle>(t => t.tapParticle = GamePlayEffects.TapRing(scene));
        controller.AddBehaviour<GameplayBackKey>(k => k.main = scene.Main);
    }

    /// <summary>Sets the controller's links, once the modes and the overlay have put their objects on the build.</summary>
    private static void LinkShell(GamePlayBuild scene)
    {
        var main = scene.Main;
        main.btnHome = scene.HomeButton;
        main.pnlFinish = scene.PanelFinish;
        main.pnlAd = scene.PanelAd;
        main.pnlNonet = scene.PanelNoNet;
        main.pnlAdsOff = scene.PanelAdsOff;
        main.noAdText = scene.NoAdText;
        main.modeSelection = scene.ModeSelection;
        main.selectionScene = scene.Reception;
        main.taskParticles = scene.TaskParticles;
        main.receptionCharacter = scene.ReceptionistFace;
        main.happyFace = scene.Content.Sprite("characters/receptionist/receptionist_face_happy");
        main.btnStory = scene.StoryButton.SceneObject.GetBehaviour<Salon.Platform.Effects.Animator>();
        main.btnFreestyle = scene.FreestyleButton.SceneObject.GetBehaviour<Salon.Platform.Effects.Animator>();
        main.adPrefab = scene.LockOverlay;
        main.itemsToLockParents = scene.LockParents.ToArray();
        main.loading = scene.LoadingOverlay;
        main.storyMode = scene.StoryMode;
        main.storyCanvas = scene.StoryCanvas;
        main.freestyleMode = scene.FreestyleMode;
    }
}
