/*
 * Follows a star from being earned to being spent, in a game started with its own data folder.
 * StartInStory prepares the saved state, boots the game and enters story mode; the tests then tap
 * locked faces and read the panel that opens. Two panels can answer: the advert offer, or the
 * adverts-off notice once consent was declined. Panels are judged by their horizontal scale, 1
 * when open and 0 when closed, and Reload shows what was really saved.
 */
using Salon.Game.Gameplay;
using Salon.Game.Scenes;
using Salon.Game.Shared;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Gameplay;

/// <summary>
/// Stars earned by finished story makeovers, spent on locked items: the unlock offer's "Use a star" beside "Watch", and
/// the only way once the player has said no to adverts.
/// </summary>
public sealed class StarUnlockTests : IDisposable
{
    /// <summary>
    /// The random name keeps each test's saves apart, even when test classes run at the same time.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-stars-" + Guid.NewGuid().ToString("N"));
    private GameDriver run = null!;

    /// <summary>
    /// The game is ended before its data folder is deleted. The driver is still null if the setup
    /// failed early, and a missing folder is tolerated too, because DirectoryNotFoundException is
    /// an IOException.
    /// </summary>
    public void Dispose()
    {
        run?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The salon through the boot scene, with the stars the player holds, into story mode's faces.</summary>
    private void StartInStory(int stars, bool advertsDeclined = false)
    {
        // The folder and the declined answer have to be on disk before the driver is created,
        // because the game goes through its boot scene while starting. The stars are likewise set
        // in BeforeStart.
        Directory.CreateDirectory(folder);
        if (advertsDeclined)
            File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"Required\",\"Declined\":true}");
        run = GameDriver.Gameplay(new RunSetup
        {
            DataFolder = folder,
            BeforeStart = h => h.Services.Preferences.SetInt(GlobalValues.Keys.Stars, stars),
        }, throughBoot: true);
        run.Tap(run.Object("btnStory"));
        run.Host.RunFor(2f);
    }

    private SceneObject Face(int n) => run.Object("Face" + n);

    /// <summary>
    /// A locked item carries a child object and an unlocked one has none, so giving an item any
    /// other child would make it count as locked here.
    /// </summary>
    private bool Locked(SceneObject item) => item.Transform.ChildCount > 0;

    /// <summary>
    /// Inactive parts are searched as well, so a test can find a hidden button and assert that it
    /// is hidden. Single throws if the name is missing or occurs twice in the panel.
    /// </summary>
    private SceneObject OfferPart(SceneObject panel, string name) =>
        panel.GetBehavioursInChildren<RectTransform>(includeInactive: true).Single(r => r.Name == name).SceneObject;

    private string Message(SceneObject panel) => OfferPart(panel, "Message").GetBehaviour<Text>()!.Value;

    private string Count(SceneObject panel) => OfferPart(panel, "StarCount").GetBehaviourInChildren<Text>()!.Value;

    /// <summary>
    /// The second of waiting lets the panel finish opening before its scale and parts are read.
    /// </summary>
    private void Offer(SceneObject item)
    {
        run.Tap(item);
        run.Host.RunFor(1f);
    }

    [Fact]
    public void Without_a_star_the_offer_is_the_advert_alone_and_says_how_to_earn_one()
    {
        StartInStory(stars: 0);
        Offer(Face(3));
        var offer = run.Main.pnlAd!;
        Assert.Equal(1f, offer.Transform.LocalScale.X);
        Assert.True(OfferPart(offer, "btnWatch").ActiveInHierarchy);
        Assert.False(OfferPart(offer, "btnUseStar").ActiveInHierarchy);
        Assert.Equal("0", Count(offer));
        Assert.Contains("earns a star", Message(offer));
    }

    [Fact]
    public void A_star_unlocks_the_item_for_good_as_the_advert_does_and_the_last_star_takes_its_button_away()
    {
        StartInStory(stars: 2);
        var offer = run.Main.pnlAd!;
        // Face names count from 1 and SelectedFace from 0, so choosing Face3 must later read as 2.
        var face = Face(3);
        Offer(face);
        Assert.True(OfferPart(offer, "btnWatch").ActiveInHierarchy);
        Assert.True(OfferPart(offer, "btnUseStar").ActiveInHierarchy);
        Assert.Equal("2", Count(offer));
        Assert.Contains("use one of your stars", Message(offer));

        run.Tap(OfferPart(offer, "btnUseStar"));
        run.Host.RunFor(1f);
        Assert.False(Locked(face));
        Assert.Equal(1f, face.GetBehaviour<Image>()!.Color.A);
        // The unlock is stored under the item's own key, and that is what the reload at the end of
        // the test relies on.
        Assert.Equal(1, GlobalValues.Preferences.GetInt(GlobalValues.ItemUnlockKey(face)));
        Assert.Equal(1, GlobalValues.stars);
        Assert.Equal(0f, offer.Transform.LocalScale.X);
        Assert.True(run.Main.canClick);
        Assert.Null(run.Host.Ads.Showing);
        // Unlocked, the item is the choice, as a press on it would make it.
        Assert.Equal(2, run.Engine.FindAll<Salon.Game.Story.StoryModeGame>().Single().SelectedFace);

        Offer(Face(4));
        Assert.Equal("1", Count(offer));
        run.Tap(OfferPart(offer, "btnUseStar"));
        run.Host.RunFor(1f);
        Assert.False(Locked(Face(4)));
        Assert.Equal(0, GlobalValues.stars);

        // Both stars are spent (2, then 1, then 0), so the same panel must now open with the
        // advert as its one way to unlock.
        Offer(Face(5));
        Assert.True(Locked(Face(5)));
        Assert.False(OfferPart(offer, "btnUseStar").ActiveInHierarchy);
        Assert.True(OfferPart(offer, "btnWatch").ActiveInHierarchy);
        Assert.Equal("0", Count(offer));

        // After a reload the lock state can come only from saved preferences: the two faces paid
        // for stay open, and the one merely offered stays locked.
        run.Reload();
        run.Tap(run.Object("btnStory"));
        run.Host.RunFor(2f);
        Assert.False(Locked(Face(3)));
        Assert.False(Locked(Face(4)));
        Assert.True(Locked(Face(5)));
    }

    [Fact]
    public void With_adverts_declined_a_star_is_the_only_way_and_without_one_the_notice_says_how_to_earn_it()
    {
        StartInStory(stars: 1, advertsDeclined: true);
        var notice = run.Main.pnlAdsOff!;
        Offer(Face(3));
        Assert.Equal(1f, notice.Transform.LocalScale.X);
        // Only one of the two panels may open, so the advert offer has to stay closed at scale 0.
        Assert.Equal(0f, run.Main.pnlAd!.Transform.LocalScale.X);
        Assert.True(OfferPart(notice, "btnUseStarAdsOff").ActiveInHierarchy);
        Assert.False(OfferPart(notice, "btnOkAdsOff").ActiveInHierarchy);
        Assert.Equal("1", Count(notice));

        // Enter presses the star, the notice's one way.
        run.Host.PressEnter();
        run.Host.RunFor(1f);
        Assert.False(Locked(Face(3)));
        Assert.Equal(0, GlobalValues.stars);
        Assert.Equal(0f, notice.Transform.LocalScale.X);
        Assert.True(run.Main.canClick);

        Offer(Face(4));
        Assert.True(Locked(Face(4)));
        Assert.False(OfferPart(notice, "btnUseStarAdsOff").ActiveInHierarchy);
        Assert.True(OfferPart(notice, "btnOkAdsOff").ActiveInHierarchy);
        Assert.Contains("Finish a story makeover to earn a star", Message(notice));
        // The list covers the whole run, so neither the boot, the offers nor the unlock may have
        // asked for an advert.
        Assert.Empty(run.Host.Ads.Requests);
    }

    [Fact]
    public void Finishing_a_makeover_earns_one_star_a_visit()
    {
        StartInStory(stars: 0);
        var story = run.Engine.FindAll<Salon.Game.Story.StoryModeGame>().Single();
        // The second call, in the same visit, must add nothing: the count stays at 1.
        story.FacialCompleted();
        story.FacialCompleted();
        Assert.Equal(1, GlobalValues.stars);
        // The home button the last photo offers comes with the star it earned.
        run.Host.Step();
        Assert.Equal("1", OfferPart(run.Object("BtnStoryHome"), "StarCount").GetBehaviourInChildren<Text>()!.Value);
        // The star is still held after the reload, so it was saved when earned.
        run.Reload();
        Assert.Equal(1, GlobalValues.stars);
    }

    [Fact]
    public void The_menu_shows_the_stars_the_player_holds()
    {
        StartInStory(stars: 4);
        run.Engine.Scenes.Load(MainMenuScene.Name);
        // A few steps let the menu scene load and fill in its count before the text is read.
        run.Host.Step(3);
        Assert.Equal("4", run.Object("StarCount").GetBehaviourInChildren<Text>()!.Value);
    }
}
