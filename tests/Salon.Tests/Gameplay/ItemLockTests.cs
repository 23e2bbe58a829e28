/*
 * Runs the game through its boot, so that the advert manager exists, with a row of five test items
 * added to the gameplay scene as a lock parent. Start must be called first in a test; whatever the
 * boot reads, such as the fill rate or a consent file, has to be in place before it. The tests
 * then tap items, press the offer's watch button and read the outcome from the panels, the stored
 * preferences and the lock children under the items. Dispose removes the data folder, which is
 * where an unlock survives a reload within one test.
 */
using System.Numerics;
using Salon.Game.Ads;
using Salon.Game.Gameplay;
using Salon.Game.Gameplay.Build;
using Salon.Game.Shared;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Tests.Driving;
using Salon.Platform.Languages;

namespace Salon.Tests.Gameplay;

/// <summary>
/// Locked choices: five items under a lock parent, the first two always free; the rewarded advert that unlocks one
/// for good, and the two messages when it cannot.
/// </summary>
public sealed class ItemLockTests : IDisposable
{
    private const string ParentName = "Faces";
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh Guid gives every test its own folder
    /// and no unlock leaks from one to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-locks-" + Guid.NewGuid().ToString("N"));
    private GameDriver run = null!;

    /// <summary>
    /// The fill rate is set before the start because adverts are already requested during the boot.
    /// </summary>
    private void Start(double fillRate = 1.0) =>
        run = GameDriver.Gameplay(new RunSetup { DataFolder = folder, BeforeStart = h => h.AdSettings.FillRate = fillRate }, AddLockParent, throughBoot: true);

    /// <summary>
    /// The items are made bare and fully opaque. The overlays and the half alpha come from the
    /// game, which finds the items through itemsToLockParents.
    /// </summary>
    private static void AddLockParent(GamePlayStages stages)
    {
        var (engine, main) = (stages.Shell.Engine, stages.Shell.Main);
        var layer = stages.Shell.Layers.ModeUi;
        var parent = engine.CreateObject(ParentName, layer);
        parent.AddBehaviour<RectTransform>(r => { r.AnchoredPosition = new Vector2(0, -300); r.SizeDelta = new Vector2(1000, 200); });
        for (int i = 0; i < 5; i++)
        {
            var item = engine.CreateObject("face" + i, parent);
            // The centres lie at -400, -200, 0, 200 and 400; with a width of 180 that leaves gaps
            // of 20, so a tap on a centre meets one item.
            item.AddBehaviour<RectTransform>(r => { r.AnchoredPosition = new Vector2(-400 + 200 * i, 0); r.SizeDelta = new Vector2(180, 180); });
            item.AddBehaviour<Image>();
            item.AddBehaviour<Button>().AddClick(() =>
            {
                // A child means a lock: tapping a free item does nothing, and tapping a locked one
                // opens the offer.
                if (item.Transform.ChildCount > 0) main.OpenAdPanel(item);
            });
        }
        main.itemsToLockParents = [parent];
    }

    public void Dispose()
    {
        // The game goes first so that it lets go of its files; run is still null if a test failed
        // before Start finished. A folder that was never made raises an IOException too, and is
        // passed over.
        run?.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private SceneObject Item(int i) => run.Object(ParentName).Transform.GetChild(i).SceneObject;

    /// <summary>
    /// The indices come out in ascending order, so expected lists must be written that way as well.
    /// </summary>
    private int[] Locked() => Enumerable.Range(0, 5).Where(i => Item(i).Transform.ChildCount > 0).ToArray();

    /// <summary>
    /// A lock has to show in three ways at once: a child under the item, half alpha on its image,
    /// and an overlay as its first child.
    /// </summary>
    private void AssertLockState(params int[] locked)
    {
        Assert.Equal(locked, Locked());
        for (int i = 0; i < 5; i++)
        {
            float alpha = Item(i).GetBehaviour<Image>()!.Color.A;
            Assert.Equal(locked.Contains(i) ? 0.5f : 1f, alpha);
            if (locked.Contains(i)) Assert.Equal("LockOverlay", Item(i).Transform.GetChild(0).SceneObject.Name);
        }
    }

    /// <summary>
    /// Works for a locked item, since a free one opens no offer. The second's wait lets the offer
    /// open before its button is tapped; nothing runs after that tap, so callers see its immediate
    /// effect.
    /// </summary>
    private void OfferAndWatch(int item)
    {
        run.Tap(Item(item));
        Assert.Same(Item(item), run.Main.ItemClicked);
        run.Run(1f);
        run.Tap(run.Object("btnWatch"));
    }

    [Fact]
    public void A_first_run_locks_every_item_after_the_free_ones()
    {
        Start();
        AssertLockState(2, 3, 4);
        run.Tap(Item(1));
        Assert.True(run.Main.canClick);
        run.Tap(Item(2));
        Assert.False(run.Main.canClick);
        Assert.Equal(1f, run.Main.pnlAd!.Transform.LocalScale.X);
    }

    [Fact]
    public void A_watched_advert_unlocks_the_item_at_once_and_for_every_later_visit()
    {
        Start();
        OfferAndWatch(3);
        run.Step();
        Assert.IsType<RewardedAd>(run.Host.Ads.Showing);
        // The fifth of a second on top carries the run safely past the moment the reward is
        // earned.
        run.Run(run.Host.AdSettings.RewardCountdown + 0.2f);

        // The advert is still up here: the unlock must follow from the reward, not from closing
        // the advert.
        Assert.True(run.Main.canClick);
        Assert.Equal(0, Item(3).Transform.ChildCount);
        Assert.Equal(1f, Item(3).GetBehaviour<Image>()!.Color.A);
        // The key is the item's name followed by the parent's, here "face3Faces".
        Assert.Equal(1, GlobalValues.Preferences.GetInt("face3" + ParentName));
        run.Host.TapAdvertClose();
        run.Run(1f);
        Assert.Equal(0f, run.Main.pnlAd!.Transform.LocalScale.X);
        AssertLockState(2, 4);

        run.Reload();
        AssertLockState(2, 4);
    }

    [Fact]
    public void Offline_the_watch_button_says_the_connection_is_lost_and_asks_for_no_advert()
    {
        Start();
        // The connection goes after the boot, so an advert has been loaded by now and the lost
        // connection alone must stop it.
        run.Host.Network.Reachability = NetworkReachability.NotReachable;
        int requests = run.Host.Ads.Requests.Count;
        OfferAndWatch(4);
        Assert.Equal(Words.Get(MainScript.ConnectionLostMessage), run.Main.noAdText!.Value);
        Assert.Equal(1f, run.Main.pnlNonet!.Transform.LocalScale.X);
        Assert.Equal(requests, run.Host.Ads.Requests.Count);
        Assert.Null(run.Host.Ads.Showing);
        AssertLockState(2, 3, 4);
    }

    [ExpectsLoggedError(Expected.AdvertNoFill)]
    [Fact]
    public void Online_without_a_loaded_advert_the_message_says_so_and_the_item_stays_locked()
    {
        Start(fillRate: 0);
        // Mobile data counts as online, which leads to the message about adverts instead of the
        // one about the connection.
        run.Host.Network.Reachability = NetworkReachability.CarrierData;
        OfferAndWatch(2);
        Assert.Equal(Words.Get(MainScript.AdNotAvailableMessage), run.Main.noAdText!.Value);
        Assert.True(run.Log.Contains("ad not available"));
        Assert.Equal(1f, run.Main.pnlNonet!.Transform.LocalScale.X);
        Assert.False(run.Main.canClick);
        run.Run(2f);
        AssertLockState(2, 3, 4);
    }

    [Fact]
    public void An_advert_that_loaded_but_can_no_longer_be_shown_says_so_and_the_next_press_shows_a_fresh_one()
    {
        Start();
        MobAdsNetwork.instance!.rewardedAd!.Expire();
        OfferAndWatch(3);
        Assert.Equal(Words.Get(MainScript.AdNotAvailableMessage), run.Main.noAdText!.Value);
        Assert.Equal(1f, run.Main.pnlNonet!.Transform.LocalScale.X);
        Assert.Null(run.Host.Ads.Showing);

        // Closing the notice leaves the offer beneath it open for the same item, so the watch
        // button can be pressed again without tapping item 3.
        run.Tap(run.Main.pnlNonet.Transform.Find("Window/Content/btnClose")!.SceneObject);
        run.Run(1f);
        run.Tap(run.Object("btnWatch"));
        run.Step();
        Assert.IsType<RewardedAd>(run.Host.Ads.Showing);
        run.Run(run.Host.AdSettings.RewardCountdown + 0.2f);
        Assert.Equal(0, Item(3).Transform.ChildCount);
    }

    [Fact]
    public void After_a_no_to_adverts_a_locked_item_says_they_are_off_and_how_to_turn_them_on()
    {
        // The answer has to be on disk before the boot reads it, and the folder does not exist
        // until it is made here.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"Required\",\"Declined\":true}");
        Start();
        Assert.False(MobAdsNetwork.instance!.AdvertsAllowed);

        run.Tap(Item(3));
        run.Run(1f);
        var notice = run.Main.pnlAdsOff!;
        Assert.Equal(1f, notice.Transform.LocalScale.X);
        Assert.Equal(0f, run.Main.pnlAd!.Transform.LocalScale.X);
        Assert.Contains("Privacy", notice.Transform.Find("Window/Content/Message")!.SceneObject.GetBehaviour<Text>()!.Value);
        Assert.False(run.Main.canClick);

        run.Tap(run.Object("btnOkAdsOff"));
        run.Run(1f);
        Assert.Equal(0f, notice.Transform.LocalScale.X);
        Assert.True(run.Main.canClick);
        // Not one request since the launch, so the refusal already held during the boot.
        Assert.Empty(run.Host.Ads.Requests);
        AssertLockState(2, 3, 4);
    }

    [Fact]
    public void An_offer_closed_twice_then_opened_again_for_another_item_stays_open_and_can_be_closed()
    {
        Start();
        run.Tap(Item(2));
        run.Run(1f);
        var close = run.Main.pnlAd!.Transform.Find("Window/Content/btnClose")!.SceneObject;
        run.Tap(close);
        // The offer stays full size for a fifth of a second after a close: a quick second tap closes it again.
        run.Run(0.1f);
        run.Tap(close);
        // The player taps another locked item as soon as the offer has gone.
        run.WaitUntil("the unlock offer to close", () => run.Main.pnlAd.Transform.LocalScale.X == 0f);
        run.Tap(Item(3));

        // A second is long enough for anything left over from the two closes to shrink or fade the
        // reopened offer, which the scale and alpha below would show.
        run.Run(1f);
        Assert.Same(Item(3), run.Main.ItemClicked);
        Assert.Equal(1f, run.Main.pnlAd.Transform.LocalScale.X);
        Assert.Equal(1f, run.Main.pnlAd.Transform.Find("Window/Content")!.SceneObject.GetBehaviour<CanvasGroup>()!.Alpha);
        Assert.False(run.Main.canClick);

        run.Tap(close);
        Assert.True(run.Main.canClick);
        run.Run(1f);
        Assert.Equal(0f, run.Main.pnlAd.Transform.LocalScale.X);
    }

    [Fact]
    public void Renaming_the_parent_orphans_an_unlock()
    {
        Start();
        // Writes an unlock straight into the preferences, without an advert, under the key made of
        // both names.
        GlobalValues.Preferences.SetInt("face2" + ParentName, 1);
        run.Reload();
        AssertLockState(3, 4);
        // No parent is renamed here: deleting the key has the same effect as a lookup under a new
        // name, which finds no value, so item 2 locks again.
        GlobalValues.Preferences.DeleteKey("face2" + ParentName);
        run.Reload();
        AssertLockState(2, 3, 4);
    }
}
