using System.Numerics;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.UI;
using Layer = Salon.Game.Scenes.StoryArt.Layer;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    /// <summary>Hairstyles and tattoos on offer; the faces are the customer's looks.</summary>
    public const int StoryChoices = 6;

    // Panel layout, in reference pixels from the panel's centre (the panel art is 1000 x 960).
    private static readonly Vector2 ChoicePanelPosition = new(0f, 40f);
    private static readonly Vector2 ChoiceTitlePosition = new(75f, 388f);
    private const float ChoiceSpacing = 300f;
    private static readonly float[] ChoiceColumns = [-ChoiceSpacing, 0f, ChoiceSpacing];
    private static readonly float[] ChoiceRows = [69f, -230f];
    private static readonly Vector2 SelectButtonPosition = new(0f, -600f);

    /// <summary>The story canvas: the face, hairstyle and tattoo panels with their cards, and the select button.</summary>
    private static void BuildStoryChoices(GamePlayBuild scene, StoryModeGame story)
    {
        var content = scene.Content;
        var canvas = SceneUi.Layer(scene.ModeUi, "StoryCanvas");
        var group = canvas.AddBehaviour<CanvasGroup>(g => g.Alpha = 0f);
        canvas.SetActive(false);
        story.storyCanvas = canvas;
        scene.StoryCanvas = group;

        var faces = ChoicePanel(scene, canvas, "FaceSelection", "ui/panels/panel_choice_face", "Choose a face", "FaceButtons", Gameplay.Shell.WorkArea.CustomerLooks,
            "Face", i => [new Layer($"characters/customer/customer_face_{i}", 40, 30, 320, 320),
                          new Layer($"characters/customer/customer_hair_{i}", 40, 30, 320, 320)],
            button => story.SelectFace(button));
        var hairstyles = ChoicePanel(scene, canvas, "HairSelection", "ui/panels/panel_choice_hairstyle", "Choose a hairstyle",
            "HairstyleButtons", StoryChoices, "Hairstyle", i => [new Layer("characters/customer/customer_face_1", 30, 0, 340, 340),
                                                   new Layer($"characters/customer/styles/hairstyle_{i}", 30, 0, 340, 340)],
            button => story.SelectHairSytle(button));
        var tattoos = ChoicePanel(scene, canvas, "TattooSelection", "ui/panels/panel_choice_tattoo", "Choose a tattoo",
            "TattooButtons", StoryChoices, "Tattoo", i => [new Layer(TattooArt[i - 1], 0, 0, 200, 200)],
            button => story.SelectTattoo(button));

        // The face panel stays under the hairstyle panel, which fades in over it.
        hairstyles.Panel.AddBehaviour<CanvasGroup>(g => g.Alpha = 0f);
        foreach (var panel in new[] { faces.Panel, hairstyles.Panel, tattoos.Panel }) panel.SetActive(false);

        story.faceSelection = faces.Panel;
        story.hairSelection = hairstyles.Panel;
        story.tattooSelection = tattoos.Panel;
        story.faceBtns = faces.Buttons;
        story.hairstyleBtns = hairstyles.Buttons;
        story.tattooBtns = tattoos.Buttons;
        scene.LockParents.Add(faces.Buttons[0].Transform.Parent!.SceneObject);
        scene.LockParents.Add(hairstyles.Buttons[0].Transform.Parent!.SceneObject);
        scene.LockParents.Add(tattoos.Buttons[0].Transform.Parent!.SceneObject);

        var select = SceneUi.Button(canvas, "BtnSelect", content.Sprite("ui/buttons/btn_wide_select"), SelectButtonPosition, 1f,
            story.OnBtnSelect);
        SceneUi.Label(select.SceneObject, "Label", "Select", new Vector2(65f, 14f), new Vector2(310f, 110f), 64f, SceneUi.Cream);
        story.btnSelect = select;

        // The prompt over the tool boards lives outside the story canvas, which is hidden while the tools are chosen.
        var promptHolder = SceneUi.Group(scene.ModeUi, "ToolPrompt", new Vector2(0f, -170f), new Vector2(860f, 170f));
        var prompt = SceneUi.Image(promptHolder, "SelectionText", content.Sprite("ui/gameplay/ribbon_prompt"), new Vector2(0f, -1000f), 0.9f);
        SceneUi.Label(prompt.SceneObject, "Label", "Pick a tool!", new Vector2(0f, 20f), new Vector2(640f, 100f), 60f, SceneUi.Cream);
        story.selectionText = prompt.SceneObject.GetBehaviour<RectTransform>();
    }

    private readonly record struct ChoicePanelParts(SceneObject Panel, SceneObject[] Buttons);

    /// <summary>
    /// One choice panel with its cards in two rows of up to three. The cards sit under one parent, in array order (a
    /// card's sibling index is its choice), each one picture without children, so that the shell can lock the ones
    /// past the free two.
    /// </summary>
    private static ChoicePanelParts ChoicePanel(GamePlayBuild scene, SceneObject canvas, string name, string art, string title,
        string buttonsName, int count, string buttonPrefix, Func<int, Layer[]> thumbnail, Action<SceneObject> choose)
    {
        var content = scene.Content;
        var panel = SceneUi.Image(canvas, name, content.Sprite(art), ChoicePanelPosition).SceneObject;
        SceneUi.Label(panel, "Title", title, ChoiceTitlePosition, new Vector2(700f, 120f), 64f, SceneUi.Cream, SceneUi.TextDark);
        var parent = SceneUi.Layer(panel, buttonsName);
        var buttons = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            int inRow = Math.Min(3, count - i / 3 * 3);
            var position = new Vector2(ChoiceColumns[i % 3] + (3 - inRow) * ChoiceSpacing / 2f, ChoiceRows[i / 3]);
            var card = StoryArt.ChoiceCard(content, $"{buttonPrefix}{i + 1}", thumbnail(i + 1));
            var button = SceneUi.Button(parent, $"{buttonPrefix}{i + 1}", card, position).SceneObject;
            StoryEffects.ChosenPulse(button.AddBehaviour<Animator>(a => a.Enabled = false));
            var chosen = button;
            button.GetBehaviour<Button>()!.AddClick(() => choose(chosen));
            buttons[i] = button;
        }
        return new ChoicePanelParts(panel, buttons);
    }

    private static readonly string[] TattooArt =
    [
        "characters/tattoos/tattoo_1_heart", "characters/tattoos/tattoo_2_anchor", "characters/tattoos/tattoo_3_star",
        "characters/tattoos/tattoo_4_rose", "characters/tattoos/tattoo_5_skull", "characters/tattoos/tattoo_6_bolt",
    ];
}
