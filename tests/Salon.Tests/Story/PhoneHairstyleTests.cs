/*
 * Chooses a face and a hairstyle in story mode and compares sprites by reference between the
 * phone, the customer and the cards. A new driver is started for each test case and disposed after
 * it. The tests cover a face tapped by the player, a face confirmed without tapping any card, and
 * the hairstyle cards offered for each face.
 */
using Salon.Platform.Graphics;
using Salon.Tests.Driving;

namespace Salon.Tests.Story;

/// <summary>The phone shows the wanted hairstyle on the customer the player chose, not on someone else.</summary>
public sealed class PhoneHairstyleTests : IDisposable
{
    private readonly GameDriver game = StoryPlay.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on every read, so each assertion sees the sprite the phone has at that
    /// moment.
    /// </summary>
    private SpriteRenderer PhoneFace => game.Object("Phone").Transform.Find("Face")!.SceneObject.GetBehaviour<SpriteRenderer>()!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_phone_shows_the_hairstyle_on_the_face_chosen_and_the_chair_gets_the_same_face(int face)
    {
        game.EnterStoryMode();
        var story = game.StoryMode;
        game.Tap(story.faceBtns[face]);
        Assert.Same(story.customer!.faceSprites[face], PhoneFace.Sprite);

        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        game.Tap(story.hairstyleBtns[1]);
        Assert.Same(story.mobileHairs[1], story.mobileScreen!.Sprite);
        // Choosing a hairstyle changes the hair sprite only; the face beneath must stay the one
        // chosen before.
        Assert.Same(story.customer.faceSprites[face], PhoneFace.Sprite);
        game.Tap(game.Story.Choices.Select);
        game.Run(0.1f);

        Assert.Same(story.customer.face!.Sprite, PhoneFace.Sprite);
        Assert.True(PhoneFace.SceneObject.ActiveInHierarchy);
        // The lower sorting order is drawn first, so the hair lands on top of the face.
        Assert.True(PhoneFace.SortingOrder < story.mobileScreen.SortingOrder, "the hairstyle is drawn over the face");
    }

    [Fact]
    public void A_face_confirmed_before_the_first_choice_pops_up_is_the_one_on_the_phone()
    {
        // Enters story mode step by step instead of through EnterStoryMode, so that select is
        // pressed just 0.2 seconds after the mode becomes active. No card is tapped, so
        // SelectedFace holds whatever the game chose itself.
        game.Tap(game.Shell.ModeChoice.StoryButton);
        game.WaitUntil("story mode to start", () => game.StoryMode.IsActiveAndEnabled, 2f);
        game.Run(0.2f);
        var story = game.StoryMode;
        game.Tap(story.btnSelect!.SceneObject);
        game.Run(2f);
        Assert.Same(story.customer!.faceSprites[story.SelectedFace], PhoneFace.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_hairstyle_cards_show_every_style_on_the_face_chosen(int face)
    {
        game.EnterStoryMode();
        var story = game.StoryMode;
        game.Tap(story.faceBtns[face]);
        game.Tap(game.Story.Choices.Select);
        game.Run(1.2f);
        var shown = story.hairstyleBtns.Select(b => b.GetBehaviour<Salon.Platform.UI.Image>()!.Sprite).ToArray();
        // Compares element by element, so the order of the cards counts as well as their sprites.
        Assert.Equal(story.hairstyleCards[face], shown);
        // With two faces, 1 - face is the other one: face 0 is checked against row 1 and face 1
        // against row 0. No card may be shared between them.
        Assert.Empty(shown.Intersect(story.hairstyleCards[1 - face]));
    }
}
