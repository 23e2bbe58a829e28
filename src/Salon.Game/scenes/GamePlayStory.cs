using Salon.Game.Story;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>
    /// Story mode: its controller under an inactive root, the choice panels, the hair design (hairstyles over the
    /// customer's head, tool boards, phone), the tattoo, the facial, and the buttons the photos offer.
    /// </summary>
    private static void BuildStoryMode(GamePlayBuild scene)
    {
        var root = scene.Engine.CreateObject("StoryMode", scene.World);
        root.SetActive(false);
        scene.StoryRoot = root;
        var story = root.AddBehaviour<StoryModeGame>();
        scene.StoryController = story;
        scene.StoryMode = story;

        var templates = scene.Engine.CreateObject("StoryTemplates", root);
        templates.SetActive(false);
        scene.StoryTemplates = templates;

        BuildStoryChoices(scene, story);
        BuildStoryHairDesign(scene, story);
        BuildStoryTattoo(scene, story);
        BuildStoryFacial(scene, story);
        BuildStoryPhotoButtons(scene, story);

        story.ms = scene.Main;
        story.customer = scene.CustomerScript;
        story.bg = scene.WorkBackground;
        story.frontBg = scene.Content.Sprite("world/spa_background");
    }
}
