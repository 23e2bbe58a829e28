using System.Numerics;
using Salon.Game.Story;
using Salon.Platform.Core;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Vector2 PhotoButtonPosition = new(0f, -720f);

    /// <summary>
    /// The buttons the final panel offers after each story photo: on to the tattoo, on to the facial, and home. Each
    /// waits active at scale 0 until its photo's frame lands.
    /// </summary>
    private static void BuildStoryPhotoButtons(GamePlayBuild scene, StoryModeGame story)
    {
        var tattoo = PhotoButton(scene, "BtnTattoo", "ui/buttons/btn_wide_next", "Tattoo", -65f, story.OnBtnTattoo);
        story.facialBtn = PhotoButton(scene, "BtnFacial", "ui/buttons/btn_wide_next", "Facial", -65f, story.OnBtnFacial);
        story.homeBtn = PhotoButton(scene, "BtnStoryHome", "ui/buttons/btn_wide_home", "Home", 65f, () => scene.Main.OnBtnHome());
        scene.LinkPhoto(story, tattoo);
    }

    private static SceneObject PhotoButton(GamePlayBuild scene, string name, string art, string label, float labelX, Action click)
    {
        var button = SceneUi.Button(scene.FinalButtons, name, scene.Content.Sprite(art), PhotoButtonPosition, 1f, click).SceneObject;
        SceneUi.Label(button, "Label", label, new Vector2(labelX, 14f), new Vector2(310f, 110f), 64f, SceneUi.Cream);
        button.Transform.LocalScale = Vector3.Zero;
        return button;
    }
}
