using System.Numerics;
using Salon.Game.Story;
using Salon.Platform.Core;

using Salon.Game.Scenes.Gameplay;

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
        BuildStoryGuide(scene, story);

        story.ms = scene.Main;
        story.customer = scene.CustomerScript;
        story.bg = scene.WorkBackground;
        story.frontBg = scene.Content.Sprite("world/spa_background");
        story.frontSide = scene.CustomerHead.Transform;
        story.backSide = CustomerBackView(scene).Transform;
    }

    /// <summary>The customer seen from behind, parked beside the chair out of view: story mode works on his front.</summary>
    private static SceneObject CustomerBackView(GamePlayBuild scene)
    {
        var content = scene.Content;
        var back = WorldSprites.Empty(scene.Customer, "BackView", new Vector2(20f, 0f));
        var body = scene.CustomerBody.Transform.LocalPosition;
        var head = scene.CustomerHead.Transform.LocalPosition;
        WorldSprites.Sprite(back, "Body", content.Sprite("characters/customer/customer_body_back"), new Vector2(body.X, body.Y),
            GamePlaySorting.CustomerBody);
        WorldSprites.Sprite(back, "Head", content.Sprite("characters/customer/customer_head_back"), new Vector2(head.X, head.Y),
            GamePlaySorting.CustomerFace);
        return back;
    }
}
