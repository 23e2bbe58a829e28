using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Scenes;

public static partial class GamePlayScene
{
    private static readonly Vector2 OfferPictureSize = new(280f, 280f);
    private static readonly Vector2 OfferBadgeOffset = new(118f, 112f);
    private const float OfferRaysScale = 0.5f;

    /// <summary>
    /// The unlock offer's picture of the item it unlocks, in the place of the offer's own art: the item on soft gold
    /// rays with the padlock and video badge on its corner. The art stands in for an item without a picture.
    /// </summary>
    private static void OfferItemPicture(GamePlayBuild scene, SceneObject offerContent, SceneObject art)
    {
        var content = scene.Content;
        var place = art.GetBehaviour<Salon.Platform.UI.RectTransform>()!.AnchoredPosition;
        var holder = SceneUi.Group(offerContent, "ItemPicture", place, OfferPictureSize);
        SceneUi.Image(holder, "Rays", content.Sprite("ui/gameplay/final_rays"), Vector2.Zero, OfferRaysScale, raycastTarget: false);
        // Like the art it stands for, the picture takes the presses that land on it.
        var picture = SceneUi.Image(holder, "Item", null, Vector2.Zero, size: OfferPictureSize);
        picture.PreserveAspect = true;
        var badge = SceneUi.Image(holder, "Lock", content.Sprite("ui/gameplay/lock_overlay"), OfferBadgeOffset, raycastTarget: false);
        holder.AddBehaviour<UnlockOfferPicture>(p =>
        {
            p.ms = scene.Main;
            p.picture = picture;
            p.badge = badge.SceneObject;
            p.fallback = art;
        });
    }
}
