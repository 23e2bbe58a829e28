/*
 * Checks the opening choices of story mode by tapping cards and the select button in a gameplay
 * scene that is started for each test and disposed of after it. A test enters story mode, taps,
 * lets virtual time run, and then reads the controller's selected indices, the buttons' animators
 * and the customer's sprites. Selections settle over time, so the runs between taps are part of
 * what is tested.
 */
using Salon.Platform.Effects;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>The face, hairstyle and tattoo choices and the select button.</summary>
public sealed class StoryChoiceTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Select_pressed_while_the_faces_appear_confirms_the_start_face_and_the_pending_choice_picks_a_hairstyle()
    {
        game.Tap(game.Shell.ModeChoice.StoryButton);
        game.WaitUntil("story mode to start", () => game.StoryMode.IsActiveAndEnabled, 2f);
        // Stops well short of the full second EnterStoryMode waits, so the select button is tapped
        // while the faces are still coming in.
        game.Run(0.2f);
        var story = game.StoryMode;
        game.Tap(story.btnSelect!.SceneObject);
        Assert.Equal(1, story.SelectionPhase);

        game.Run(2f);
        Assert.Equal(1, story.SelectedFace);
        Assert.Equal(0, story.SelectedHairstyle);
        Assert.All(story.faceBtns, b => Assert.False(b.GetBehaviour<Animator>()!.Enabled));
        Assert.True(story.hairstyleBtns[0].GetBehaviour<Animator>()!.Enabled);
        Assert.Same(story.mobileHairs[0], story.mobileScreen!.Sprite);
    }

    [Fact]
    public void A_locked_choice_opens_the_unlock_panel_and_changes_nothing_else()
    {
        game.EnterStoryMode();
        var story = game.StoryMode;
        var locked = story.faceBtns[2];
        // A lock is recognised by a child object on the card; without one the tap below would
        // simply choose the face.
        Assert.True(locked.Transform.ChildCount > 0, "the third face is locked on a first run");

        game.Tap(locked);
        Assert.Same(locked, game.Main.ItemClicked);
        Assert.False(game.Main.canClick);
        Assert.Equal(0, story.SelectedFace);
        Assert.True(story.faceBtns[0].GetBehaviour<Animator>()!.Enabled);
        Assert.False(locked.GetBehaviour<Animator>()!.Enabled);
    }

    [Fact]
    public void The_customer_keeps_the_hair_of_the_chosen_face_under_the_chosen_hairstyle()
    {
        game.EnterStoryMode();
        var story = game.StoryMode;
        game.Tap(story.faceBtns[1]);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        game.Tap(story.hairstyleBtns[0]);
        game.Tap(game.Story.Choices.Select);
        game.Run(0.1f);

        // Index 1 follows the tapped face, while personHairs[0] follows the tapped hairstyle.
        Assert.Same(story.customer!.hairSprites[1], story.customer.hair!.Sprite);
        Assert.Same(story.customer.faceSprites[1], story.customer.face!.Sprite);
        Assert.True(story.personHairs[0].ActiveInHierarchy);
        Assert.All(story.personHairs.Skip(1), h => Assert.False(h.ActiveSelf));
        Assert.False(story.btnSelect!.Interactable);

        // Presses of the select button after the tattoo has started only count.
        for (int i = 0; i < 3; i++) story.OnBtnSelect();
        // The two taps above brought the phase to 2, and three direct calls make it 5.
        Assert.Equal(5, story.SelectionPhase);
    }
}
