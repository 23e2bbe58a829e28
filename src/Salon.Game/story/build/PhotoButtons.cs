using System.Numerics;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Languages;

namespace Salon.Game.Story.Build;

/// <summary>
/// The buttons the final panel offers after each story photo: on to the tattoo, on to the facial, and home. Each
/// waits active at scale 0 until its photo's frame lands.
/// </summary>
public sealed record PhotoButtons
{
    private static readonly Vector2 Position = new(0f, -720f);

    public required SceneObject Tattoo { get; init; }
    public required SceneObject Facial { get; init; }
    public required SceneObject Home { get; init; }

    public static PhotoButtons Build(ShellStage shell, StoryRoots mode)
    {
        var story = mode.Controller;
        return new PhotoButtons
        {
            Tattoo = Button(shell, "BtnTattoo", "ui/buttons/btn_wide_next", Phrase.Of("story.tattoo"), -65f, story.OnBtnTattoo),
            Facial = Button(shell, "BtnFacial", "ui/buttons/btn_wide_next", Phrase.Of("story.facial"), -65f, story.OnBtnFacial),
            Home = WithStarEarned(shell, Button(shell, "BtnStoryHome", "ui/buttons/btn_wide_home", Phrase.Of("story.home"), 65f, () => shell.Main.OnBtnHome())),
        };
    }

    /// <summary>The home button ends the whole makeover, which has earned a star: it comes in with the stars now held.</summary>
    private static SceneObject WithStarEarned(ShellStage shell, SceneObject home)
    {
        // Beside the button, clear of the photo's frame above it.
        SceneUi.Label(home, "StarEarned", Phrase.Of("story.new_star"), new Vector2(392f, 92f), new Vector2(260f, 70f), 44f, SceneUi.Cream, SceneUi.Plum);
        StarCounterUi.Create(home, shell.Content, "StarCount", new Vector2(392f, 4f), 0.9f);
        return home;
    }

    private static SceneObject Button(ShellStage shell, string name, string art, Phrase label, float labelX, Action click)
    {
        var button = SceneUi.Button(shell.Layers.FinalButtons, name, shell.Content.Sprite(art), Position, 1f, click).SceneObject;
        SceneUi.Label(button, "Label", label, new Vector2(labelX, 14f), new Vector2(310f, 110f), 64f, SceneUi.Cream);
        button.Transform.LocalScale = Vector3.Zero;
        return button;
    }
}
