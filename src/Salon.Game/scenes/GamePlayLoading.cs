using Salon.Game.Menus;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    public const string LoadingOverlayHint = "Fresh towels and sharp scissors on the way...";

    /// <summary>The loading overlay inside the gameplay scene: an advert break without leaving it.</summary>
    private static void BuildLoadingOverlay(GamePlayBuild scene)
    {
        var overlay = SceneUi.Layer(scene.Overlays, "loading");
        // Inactive before its controller is added: it starts a run each time the scene controller shows it.
        overlay.SetActive(false);
        var parts = LoadingScreenUi.Build(scene.Content, overlay, LoadingOverlayHint);
        overlay.AddBehaviour<GameplayLoading>(g =>
        {
            g.fillBar = parts.FillBar;
            g.blackBg = parts.BlackBg;
        });
        scene.LoadingOverlay = overlay;
    }
}
