using Salon.Game.Kit;
using Salon.Game.Menus;
using Salon.Platform.Core;
using Salon.Platform.Languages;

namespace Salon.Game.Gameplay.Build;

/// <summary>The loading overlay inside the gameplay scene: an advert break without leaving it.</summary>
public static class LoadingOverlay
{
    public const string Hint = "loading.salon_hint";

    /// <summary>The overlay on the top layer, inactive: the controller shows it, and it hides itself once its bar is full.</summary>
    public static SceneObject Build(ShellRoots roots, ShellLayers layers)
    {
        var overlay = SceneUi.Layer(layers.Overlays, "loading");
        // Inactive before its controller is added: it starts a run each time the scene controller shows it.
        overlay.SetActive(false);
        var parts = LoadingScreenUi.Build(roots.Content, overlay, Phrase.Of(Hint));
        overlay.AddBehaviour<GameplayLoading>(g =>
        {
            g.fillBar = parts.FillBar;
            g.blackBg = parts.BlackBg;
        });
        return overlay;
    }
}
