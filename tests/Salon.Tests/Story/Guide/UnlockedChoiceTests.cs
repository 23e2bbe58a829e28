/*
 * Plays story mode to the face cards, then follows a locked card through its advert offer. The
 * constructor does the shared part, so every test begins in story mode with no card pressed yet.
 * One test compares the offer's picture with the pressed card's own sprite, for two cards in turn;
 * the other watches the rewarded advert to its end and checks that the card, the selected index
 * and the choice mark all agree.
 */
using Salon.Game.Gameplay;
using Salon.Game.Story;
using Salon.Game.Story.Guide;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Story.Guide;

/// <summary>A locked card unlocked by a rewarded advert: the offer shows the card, and once unlocked it is the choice.</summary>
public sealed class UnlockedChoiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-unlock-choice-" + Guid.NewGuid().ToString("N"));
    private readonly GameDriver run;

    public UnlockedChoiceTests()
    {
        run = GameDriver.Gameplay(new RunSetup { DataFolder = folder }, throughBoot: true);
        run.Tap(run.Shell.ModeChoice.StoryButton);
        run.Run(2.5f);
    }

    public void Dispose()
    {
        run.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private StoryModeGame Story => run.StoryMode;

    private SceneObject OfferPicture => run.Object("ItemPicture").Transform.Find("Item")!.SceneObject;

    [Fact]
    public void The_offer_shows_the_picture_of_the_locked_card_that_was_pressed()
    {
        var face4 = Story.faceBtns[3];
        run.Tap(face4);
        Assert.Same(face4, run.Main.ItemClicked);
        // One frame passes between the press and the checks, so the offer is read after the engine
        // has updated.
        run.Step();
        Assert.True(OfferPicture.ActiveInHierarchy);
        Assert.Same(face4.GetBehaviour<Image>()!.Sprite, OfferPicture.GetBehaviour<Image>()!.Sprite);
        Assert.Equal(1f, OfferPicture.GetBehaviour<Image>()!.Color.A);
        Assert.False(run.Shell.Panels.Offer.Transform.Find("Window/Content/Art")!.SceneObject.ActiveSelf, "the offer's own art stays over the picture");

        // Closed and another card pressed: the offer shows that one.
        run.Main.CloseAdPanel();
        // Gives the closed offer a second to clear before the next card is pressed.
        run.Run(1f);
        var face5 = Story.faceBtns[4];
        run.Tap(face5);
        run.Step();
        Assert.Same(face5.GetBehaviour<Image>()!.Sprite, OfferPicture.GetBehaviour<Image>()!.Sprite);
    }

    [Fact]
    public void A_card_unlocked_by_an_advert_becomes_the_choice_with_its_mark()
    {
        var story = Story;
        var face3 = story.faceBtns[2];
        // Picks the mark whose Cards is the very array of face cards; Single fails if no mark or
        // several have it.
        var mark = run.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.faceBtns);
        // The starting choice is index 0, so the 2 expected at the end can come only from the
        // unlock.
        Assert.Equal(0, story.SelectedFace);

        run.Tap(face3);
        run.Run(1f);
        run.Tap(run.Object("btnWatch"));
        run.Step();
        Assert.IsType<RewardedAd>(run.Host.Ads.Showing);
        // Runs 0.2 seconds past the reward countdown, so the advert is closed only after the
        // reward is due.
        run.Run(run.Host.AdSettings.RewardCountdown + 0.2f);
        run.Host.TapAdvertClose();
        run.Run(1f);

        // The unlocked card must have no child objects left on it.
        Assert.Equal(0, face3.Transform.ChildCount);
        Assert.Equal(2, story.SelectedFace);
        Assert.Same(face3, StorySteps.ChosenCard(story.faceBtns));
        Assert.Same(face3, mark.Marked);
        Assert.True(run.Main.canClick);
    }
}
