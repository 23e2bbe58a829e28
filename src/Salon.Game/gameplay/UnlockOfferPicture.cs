using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Gameplay;

/// <summary>
/// The unlock offer shows what it unlocks: the picture of the locked item the player pressed, in full colour, with
/// the padlock and video badge on its corner. The offer's own art stands in when the item has no picture.
/// </summary>
public sealed class UnlockOfferPicture : Behaviour
{
    public MainScript? ms;

    /// <summary>Shows the item's picture.</summary>
    public Image? picture;

    /// <summary>The padlock with its video badge, on the picture's corner.</summary>
    public SceneObject? badge;

    /// <summary>The offer's general art, for an item without a picture.</summary>
    public SceneObject? fallback;

    private SceneObject? shownFor;
    private bool set;

    public override void OnFrame()
    {
        var item = (ms ?? MainScript.instance)?.ItemClicked;
        if (set && item == shownFor) return;
        set = true;
        shownFor = item;
        var sprite = item?.GetBehaviour<Image>()?.Sprite;
        if (picture is not null)
        {
            picture.Sprite = sprite;
            picture.SceneObject.SetActive(sprite is not null);
        }
        badge?.SetActive(sprite is not null);
        fallback?.SetActive(sprite is null);
    }
}
