using Salon.Game.Gameplay;
using Salon.Game.Story.Guide;
using Salon.Game.Story;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Gameplay;

namespace Salon.Tests.Story.Guide;

/// <summary>A locked card unlocked by a rewarded advert: the offer shows the card, and once unlocked it is the choice.</summary>
public sealed class UnlockedChoiceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-unlock-choice-" + Guid.NewGuid().ToString("N"));
    private readonly GameplayRun run;

    public UnlockedChoiceTests()
    {
        run = new GameplayRun((Action<Salon.Game.Gameplay.Build.GamePlayStages>?)null, folder, throughBoot: true);
        run.TapUi(run.Named("btnStory"));
        run.Host.RunFor(2.5f);
    }

    public void Dispose()
    {
        run.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private StoryModeGame Story => run.Engine.FindAll<StoryModeGame>().Single();

    private SceneObject OfferPicture => run.Named("ItemPicture").Transform.Find("Item")!.SceneObject;

    [Fact]
    public void The_offer_shows_the_picture_of_the_locked_card_that_was_pressed()
    {
        var face4 = Story.faceBtns[3];
        run.TapUi(face4);
        Assert.Same(face4, run.Main.ItemClicked);
        run.Host.Step();
        Assert.True(OfferPicture.ActiveInHierarchy);
        Assert.Same(face4.GetBehaviour<Image>()!.Sprite, OfferPicture.GetBehaviour<Image>()!.Sprite);
        Assert.Equal(1f, OfferPicture.GetBehaviour<Image>()!.Color.A);
        Assert.False(run.Named("pnlAd").Transform.Find("Window/Content/Art")!.SceneObject.ActiveSelf, "the offer's own art stays over the picture");

        // Closed and another card pressed: the offer shows that one.
        run.Main.CloseAdPanel();
        run.Host.RunFor(1f);
        var face5 = Story.faceBtns[4];
        run.TapUi(face5);
        run.Host.Step();
        Assert.Same(face5.GetBehaviour<Image>()!.Sprite, OfferPicture.GetBehaviour<Image>()!.Sprite);
    }

    [Fact]
    public void A_card_unlocked_by_an_advert_becomes_the_choice_with_its_mark()
    {
        var story = Story;
        var face3 = story.faceBtns[2];
        var mark = run.Engine.FindAll<ChoiceMark>().Single(m => m.Cards == story.faceBtns);
        Assert.Equal(0, story.SelectedFace);

        run.TapUi(face3);
        run.Host.RunFor(1f);
        run.TapUi(run.Named("btnWatch"));
        run.Host.Step();
        Assert.IsType<RewardedAd>(run.Host.Ads.Showing);
        run.Host.RunFor(run.Host.AdSettings.RewardCountdown + 0.2f);
        run.Host.TapAdvertClose();
        run.Host.RunFor(1f);

        Assert.Equal(0, face3.Transform.ChildCount);
        Assert.Equal(2, story.SelectedFace);
        Assert.Same(face3, StorySteps.ChosenCard(story.faceBtns));
        Assert.Same(face3, mark.Marked);
        Assert.True(run.Main.canClick);
    }
}
