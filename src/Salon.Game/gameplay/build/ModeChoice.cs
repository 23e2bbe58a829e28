using System.Numerics;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Gameplay.Build;

/// <summary>The two mode buttons on the floor below the desk, in a group the controller fades out once a mode is chosen.</summary>
public sealed record ModeChoice
{
    /// <summary>The group of both buttons (<c>modeSelection</c>).</summary>
    public required SceneObject Selection { get; init; }

    public required Button StoryButton { get; init; }
    public required Button FreestyleButton { get; init; }

    public static ModeChoice Build(ShellRoots roots, ShellLayers layers)
    {
        var main = roots.Main;
        var selection = SceneUi.Layer(layers.Controls, "ModeSelection");
        selection.AddBehaviour<CanvasGroup>();
        return new ModeChoice
        {
            Selection = selection,
            StoryButton = ModeButton(roots, selection, "btnStory", "ui/buttons/btn_wide_coral", Phrase.Of("reception.story"), new Vector2(-250f, -770f),
                main.OnBtnStorymode),
            FreestyleButton = ModeButton(roots, selection, "btnFreestyle", "ui/buttons/btn_wide_gold", Phrase.Of("reception.freestyle"), new Vector2(250f, -770f),
                main.OnBtnFreestyle),
        };
    }

    private static Button ModeButton(ShellRoots roots, SceneObject parent, string name, string art, Phrase label, Vector2 position,
        Action press)
    {
        var button = SceneUi.Button(parent, name, roots.Content.Sprite(art), position, 0.88f, roots.Main.OnBtnClick, press);
        SceneUi.Label(button.SceneObject, "Label", label, new Vector2(0f, 8f), new Vector2(380f, 110f), 62f, SceneUi.TextDark);
        // Idle: a gentle pulse, the two buttons out of step so they breathe in turn.
        float hertz = name == "btnStory" ? 0.9f : 0.8f;
        button.SceneObject.AddBehaviour<Animator>().Always(Motions.Pulse(button.Transform, 0.04f, hertz));
        return button;
    }
}
