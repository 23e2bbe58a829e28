using System.Numerics;
using Salon.Game.Gameplay.Build;
using Salon.Game.Kit;
using Salon.Platform.Core;

namespace Salon.Game.Story.Build;

/// <summary>
/// Story mode as built on the shell: its controller under an inactive root, the choice panels, the hair design, the
/// tattoo, the facial, the buttons the photos offer, the guide, and the customer's back view.
/// </summary>
public sealed record StoryStage
{
    public required StoryRoots Roots { get; init; }
    public required StoryChoices Choices { get; init; }
    public required HairDesign HairDesign { get; init; }
    public required TattooStation Tattoo { get; init; }
    public required FacialStation Facial { get; init; }
    public required PhotoButtons PhotoButtons { get; init; }
    public required StoryGuidance Guidance { get; init; }

    /// <summary>The customer seen from behind, parked beside the chair out of view.</summary>
    public required SceneObject BackView { get; init; }

    public StoryModeGame Controller => Roots.Controller;

    /// <summary>The parents of the lockable cards, whose children the shell's controller locks: faces, hairstyles, tattoos.</summary>
    public SceneObject[] LockParents => [Choices.Faces.CardParent, Choices.Hairstyles.CardParent, Choices.Tattoos.CardParent];

    public static StoryStage Build(ShellStage shell)
    {
        var roots = StoryRoots.Build(shell.Engine, shell.Roots.World);
        var choices = StoryChoices.Build(shell, roots);
        var stage = new StoryStage
        {
            Roots = roots,
            Choices = choices,
            HairDesign = HairDesign.Build(shell, roots),
            Tattoo = TattooStation.Build(shell, roots),
            Facial = FacialStation.Build(shell, roots),
            PhotoButtons = PhotoButtons.Build(shell, roots),
            Guidance = StoryGuidance.Build(shell, roots, choices),
            BackView = CustomerBackView(shell),
        };
        stage.LinkController(shell);
        return stage;
    }

    /// <summary>The controller's links to what its stage and the shell built.</summary>
    private void LinkController(ShellStage shell)
    {
        var story = Controller;
        story.storyCanvas = Choices.Canvas;
        story.faceSelection = Choices.Faces.Panel;
        story.hairSelection = Choices.Hairstyles.Panel;
        story.tattooSelection = Choices.Tattoos.Panel;
        story.faceBtns = Choices.Faces.Cards;
        story.hairstyleBtns = Choices.Hairstyles.Cards;
        story.hairstyleCards = Choices.HairstyleCardsByFace;
        story.tattooBtns = Choices.Tattoos.Cards;
        story.btnSelect = Choices.Select;
        story.selectionText = Choices.ToolPrompt;

        story.personHairs = HairDesign.Hairstyles;
        story.leftBoard = HairDesign.LeftBoard;
        story.rightBoard = HairDesign.RightBoard;
        story.tools = HairDesign.ChosenToolPlace;
        story.trimmer = HairDesign.Trimmer;
        story.scissor = HairDesign.Scissor;
        story.mobileHairs = HairDesign.PhoneHairstyles;
        story.mobileScreen = HairDesign.PhoneScreen;
        story.mobileCustomer = HairDesign.PhoneCustomer;

        story.personTattoos = Tattoo.Tattoos;
        story.tattooMachine = Tattoo.Machine;
        story.facial = Facial.Root;
        story.facialTools = Facial.FacialTools;

        story.facialBtn = PhotoButtons.Facial;
        story.homeBtn = PhotoButtons.Home;
        shell.LinkPhoto(story, PhotoButtons.Tattoo);

        story.ms = shell.Main;
        story.customer = shell.WorkArea.CustomerScript;
        story.bg = shell.WorkArea.Background;
        story.frontBg = shell.Content.Sprite("world/spa_background");
        story.frontSide = shell.WorkArea.Head.Transform;
        story.backSide = BackView.Transform;
    }

    /// <summary>The customer seen from behind, parked beside the chair out of view: story mode works on his front.</summary>
    private static SceneObject CustomerBackView(ShellStage shell)
    {
        var work = shell.WorkArea;
        var back = WorldSprites.Empty(work.Customer, "BackView", new Vector2(20f, 0f));
        var body = work.Body.Transform.LocalPosition;
        var head = work.Head.Transform.LocalPosition;
        WorldSprites.Sprite(back, "Body", shell.Content.Sprite("characters/customer/customer_body_back"), new Vector2(body.X, body.Y),
            GamePlaySorting.CustomerBody);
        WorldSprites.Sprite(back, "Head", shell.Content.Sprite("characters/customer/customer_head_back"), new Vector2(head.X, head.Y),
            GamePlaySorting.CustomerFace);
        return back;
    }
}
