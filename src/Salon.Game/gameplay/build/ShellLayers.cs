using Salon.Game.Kit;
using Salon.Platform.Core;

namespace Salon.Game.Gameplay.Build;

/// <summary>The gameplay canvas and its layers, back to front.</summary>
public sealed record ShellLayers
{
    public required SceneObject Canvas { get; init; }

    /// <summary>The modes' controls, drawn under the shell's buttons and panels.</summary>
    public required SceneObject ModeUi { get; init; }

    /// <summary>The buttons the final panel offers (<c>finalPanelBtn</c>), over the modes' controls.</summary>
    public required SceneObject FinalButtons { get; init; }

    /// <summary>The shell's own controls: the home button and the mode choice.</summary>
    public required SceneObject Controls { get; init; }

    /// <summary>The pop-up panels.</summary>
    public required SceneObject Panels { get; init; }

    /// <summary>Top layer: the flash and the loading overlay.</summary>
    public required SceneObject Overlays { get; init; }

    public static ShellLayers Build(ShellRoots roots)
    {
        var canvas = SceneUi.Canvas(roots.Engine, "Canvas");
        return new ShellLayers
        {
            Canvas = canvas,
            ModeUi = SceneUi.Layer(canvas, "ModeUi"),
            FinalButtons = SceneUi.Layer(canvas, "FinalButtons"),
            Controls = SceneUi.Layer(canvas, "ShellUi"),
            Panels = SceneUi.Layer(canvas, "Panels"),
            Overlays = SceneUi.Layer(canvas, "Overlays"),
        };
    }
}
