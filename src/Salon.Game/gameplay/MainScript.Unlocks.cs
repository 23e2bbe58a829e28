using Salon.Game.Ads;
using Salon.Game.Menus;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.Services;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Gameplay;

/// <summary>
/// Locked choices: the lock overlays laid on items whose unlock is not stored, and the two ways to unlock an item for
/// good: a rewarded advert, or one of the stars that finished story makeovers earn.
/// </summary>
public sealed partial class MainScript
{
    // The keys of the unlock notices' texts.
    public const string ConnectionLostMessage = "unlock.connection_lost";
    public const string AdNotAvailableMessage = "unlock.ad_not_available";
    public const float LockedAlpha = 0.5f;

    public const string AdvertsOffMessage = "unlock.adverts_off";

    public const string AdvertsOffStarMessage = "unlock.adverts_off_star";

    public const string OfferMessage = "unlock.offer";

    public const string OfferStarMessage = "unlock.offer_star";

    private bool starEarned;

    /// <summary>The player said no to adverts (or has not answered yet): no advert can be offered.</summary>
    private static bool AdvertsOff => !AdvertBreak.PlayerAllowsAdverts;

    private void LockItems()
    {
        foreach (var parent in itemsToLockParents)
        {
            if (parent is null) continue;
            var children = parent.Transform.Children.ToArray();
            for (int i = unlockedItems; i < children.Length; i++)
            {
                var item = children[i].SceneObject;
                if (LoadItem(item) != 0) continue;
                if (item.GetBehaviour<Image>() is { } image) Engine.Tweens.Fade(image, LockedAlpha, 0f);
                if (adPrefab is not null) Engine.Copy(adPrefab, item.Transform);
            }
        }
    }

    private static int LoadItem(SceneObject item) => GlobalValues.Preferences.GetInt(GlobalValues.ItemUnlockKey(item), 0);

    private static void SaveItem(SceneObject item) => GlobalValues.Preferences.SetInt(GlobalValues.ItemUnlockKey(item), 1);

    public void WatchUnlockItemAd()
    {
        var reach = Engine.Services.Network.Reachability;
        if (reach is NetworkReachability.CarrierData or NetworkReachability.LocalNetwork)
        {
            MobAdsNetwork.instance?.ShowRewardedAd(ItemUnlocked, RewardFailed);
            return;
        }
        noAdText?.Show(Phrase.Of(ConnectionLostMessage));
        OpenPopUp(pnlNonet);
    }

    /// <summary>A story makeover was finished: it earns the player a star (one a visit to the salon).</summary>
    public void EarnStar()
    {
        if (starEarned) return;
        starEarned = true;
        GlobalValues.stars += 1;
        Engine.Log.Info("star earned");
    }

    /// <summary>
    /// The offer's "Use a star": spends one of the player's stars on the item the offer is for, which unlocks it for good
    /// exactly as a watched advert does. Nothing happens without a star, or when the item is no longer locked.
    /// </summary>
    public void UseStarUnlockItem()
    {
        if (GlobalValues.stars <= 0 || itemClicked is not { } item || item.Transform.ChildCount == 0) return;
        GlobalValues.stars -= 1;
        Unlock(TopPanel is { } top && top == pnlAdsOff ? pnlAdsOff : pnlAd);
    }

    private void ItemUnlocked() => Unlock(pnlAd);

    /// <summary>Unlocks the item for good and closes the panel that offered it.</summary>
    private void Unlock(SceneObject? offer)
    {
        canClick = true;
        var item = itemClicked;
        if (item is not null && item.Transform.ChildCount > 0)
        {
            // Off the item at once, so a press in this same frame already counts as a choice.
            var overlay = item.Transform.GetChild(0).SceneObject;
            overlay.Transform.SetParent(null, keepWorldPlacement: false);
            Engine.Destroy(overlay);
        }
        if (item?.GetBehaviour<Image>() is { } image) Engine.Tweens.Fade(image, 1f, 0f);
        ClosePopUp(offer);
        if (item is not null) SaveItem(item);
        // The player pressed the item to have it: unlocked, it becomes the choice, as a click on it now would make it.
        item?.GetBehaviour<Button>()?.Click();
    }

    private void RewardFailed()
    {
        OpenPopUp(pnlNonet);
        noAdText?.Show(Phrase.Of(AdNotAvailableMessage));
        Engine.Log.Info("ad not available");
    }
}
