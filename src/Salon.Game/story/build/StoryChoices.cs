using System.Numerics;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using Layer = Salon.Game.Story.Build.StoryArt.Layer;
using Salon.Platform.Languages;

namespace Salon.Game.Story.Build;

/// <summary>
/// The story canvas: the face, hairstyle and tattoo panels with their cards, and the select button; and the prompt
/// over the tool boards, which lives outside the canvas.
/// </summary>
public sealed record StoryChoices
{
    /// <summary>Hairstyles and tattoos on offer; the faces are the customer's looks.</summary>
    public const int Offered = 6;

    private static readonly Vector2 SelectButtonPosition = new(0f, -600f);

    /// <summary>The story canvas, inactive, with its group at alpha 0 until story mode starts.</summary>
    public required SceneObject Canvas { get; init; }

    public required CanvasGroup Group { get; init; }

    public required ChoicePanel Faces { get; init; }
    public required ChoicePanel Hairstyles { get; init; }

    /// <summary>The hairstyle cards' pictures on each face: [face][hairstyle].</summary>
    public required Sprite[][] HairstyleCardsByFace { get; init; }

    /// <summary>A hairstyle card's layers: the style on one of the customer's faces.</summary>
    private static Layer[] HairstyleCard(int face, int style) =>
        [new Layer($"characters/customer/customer_face_{face}", 30, 0, 340, 340),
         new Layer($"characters/customer/styles/hairstyle_{style}", 30, 0, 340, 340)];
    public required ChoicePanel Tattoos { get; init; }

    public required Button Select { get; init; }

    /// <summary>The ribbon that asks for a tool while the boards are out (<c>selectionText</c>).</summary>
    public required RectTransform ToolPrompt { get; init; }

    public static StoryChoices Build(ShellStage shell, StoryRoots mode)
    {
        var content = shell.Content;
        var story = mode.Controller;
        var canvas = SceneUi.Layer(shell.Layers.ModeUi, "StoryCanvas");
        var group = canvas.AddBehaviour<CanvasGroup>(g => g.Alpha = 0f);
        canvas.SetActive(false);

        var faces = ChoicePanel.Build(content, canvas, "FaceSelection", "ui/panels/panel_choice_face", Phrase.Of("story.choose_face"), "FaceButtons",
            WorkArea.CustomerLooks, "Face",
            i => [new Layer($"characters/customer/customer_face_{i}", 40, 30, 320, 320),
                  new Layer($"characters/customer/customer_hair_{i}", 40, 30, 320, 320)],
            story.SelectFace);
        var hairstyles = ChoicePanel.Build(content, canvas, "HairSelection", "ui/panels/panel_choice_hairstyle", Phrase.Of("story.choose_hairstyle"),
            "HairstyleButtons", Offered, "Hairstyle",
            i => HairstyleCard(1, i), story.SelectHairSytle);
        var tattoos = ChoicePanel.Build(content, canvas, "TattooSelection", "ui/panels/panel_choice_tattoo", Phrase.Of("story.choose_tattoo"),
            "TattooButtons", Offered, "Tattoo", i => [new Layer(TattooStation.Designs[i - 1], 0, 0, 200, 200)],
            story.SelectTattoo);

        // The face panel stays under the hairstyle panel, which fades in over it.
        hairstyles.Panel.AddBehaviour<CanvasGroup>(g => g.Alpha = 0f);
        foreach (var panel in new[] { faces.Panel, hairstyles.Panel, tattoos.Panel }) panel.SetActive(false);

        var select = SceneUi.Button(canvas, "BtnSelect", content.Sprite("ui/buttons/btn_wide_select"), SelectButtonPosition, 1f,
            story.OnBtnSelect);
        select.Keys = ButtonKey.Main;
        SceneUi.Label(select.SceneObject, "Label", Phrase.Of("story.select"), new Vector2(65f, 14f), new Vector2(310f, 110f), 64f, SceneUi.Cream);

        // The prompt over the tool boards lives outside the story canvas, which is hidden while the tools are chosen.
        var promptHolder = SceneUi.Group(shell.Layers.ModeUi, "ToolPrompt", new Vector2(0f, -170f), new Vector2(860f, 170f));
        var prompt = SceneUi.Image(promptHolder, "SelectionText", content.Sprite("ui/gameplay/ribbon_prompt"), new Vector2(0f, -1000f), 0.9f);
        SceneUi.Label(prompt.SceneObject, "Label", Phrase.Of("story.pick_tool"), new Vector2(0f, 20f), new Vector2(640f, 100f), 60f, SceneUi.Cream);

        // Every hairstyle drawn on every face: the panel shows them on the face chosen (each painted when first shown).
        var cardsByFace = Enumerable.Range(1, WorkArea.CustomerLooks)
            .Select(face => Enumerable.Range(1, Offered)
                .Select(style => StoryArt.ChoiceCard(content, $"Hairstyle{style} face{face}", HairstyleCard(face, style))).ToArray())
            .ToArray();
        return new StoryChoices
        {
            HairstyleCardsByFace = cardsByFace,
            Canvas = canvas, Group = group, Faces = faces, Hairstyles = hairstyles, Tattoos = tattoos, Select = select,
            ToolPrompt = prompt.SceneObject.GetBehaviour<RectTransform>()!,
        };
    }
}
