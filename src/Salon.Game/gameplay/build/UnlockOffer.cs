using System.Numerics;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay.Build;

/// <summary>The unlock offer's picture of the item it unlocks.</summary>
public static class UnlockOffer
{
    private static readonly Vector2 PictureSize = new(280f, 280f);
    private static readonly Vector2 BadgeOffset = new(118f, 112f);
    private const float RaysScale = 0.5f;

    /// <summary>
    /// The item on soft gold rays with the padlock and video badge on its corner, in the place of the offer's own art.
    /// The art stands in for an item without a picture.
    /// </summary>
    public static UnlockOfferPicture ItemPicture(ShellRoots roots, SceneObject offerContent, SceneObject art)
    {
        var content = roots.Content;
        var place = art.GetBehaviour<RectTransform>()!.AnchoredPosition;
        var holder = SceneUi.Group(offerContent, "ItemPicture", place, PictureSize);
        SceneUi.Image(holder, "Rays", content.Sprite("ui/gameplay/final_rays"), Vector2.Zero, RaysScale, raycastTarget: false);
        // Like the art it stands for, the picture takes the presses that land on it.
        var picture = SceneUi.Image(holder, "Item", null, Vector2.Zero, size: PictureSize);
        picture.PreserveAspect = true;
        var badge = SceneUi.Image(holder, "Lock", content.Sprite("ui/gameplay/lock_overlay"), BadgeOffset, raycastTarget: false);
        return holder.AddBehaviour<UnlockOfferPicture>(p =>
        {
            p.ms = roots.Main;
            p.picture = picture;
            p.badge = badge.SceneObject;
            p.fallback = art;
        });
    }
}
