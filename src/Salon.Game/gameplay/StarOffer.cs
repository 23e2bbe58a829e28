using System.Numerics;
using Salon.Game.Shared;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Gameplay;

/// <summary>
/// The star way on an unlock offer: "Use a star" shows whenever the player holds a star, beside the offer's other button
/// (the advert's) or in its place (where the other button only closes the notice); the message says which ways there
/// are, and how to earn a star when there is none.
/// </summary>
public sealed class StarOffer : Behaviour
{
    public Button? useStar;

    /// <summary>The offer's other button: "Watch" on the offer, OK on the notice that adverts are off.</summary>
    public Button? other;

    public Text? message;
    /// <summary>The keys of the message with a star held and without.</summary>
    public string withStars = "";
    public string withoutStars = "";

    /// <summary>Where the other button stays while there is a star: beside "Use a star", or hidden.</summary>
    public bool otherHiddenWithStars;

    public Vector2 alonePlace;
    public Vector2 otherPlace;
    public float besideScale = 1f;

    private bool? showing;

    public override void OnFrame()
    {
        bool hasStar = GlobalValues.stars > 0;
        if (showing == hasStar) return;
        showing = hasStar;
        message?.Show(Phrase.Of(hasStar ? withStars : withoutStars));
        useStar?.SceneObject.SetActive(hasStar);
        if (other is null) return;
        other.SceneObject.SetActive(!hasStar || !otherHiddenWithStars);
        var rect = other.SceneObject.GetBehaviour<RectTransform>();
        if (rect is not null) rect.AnchoredPosition = hasStar && !otherHiddenWithStars ? otherPlace : alonePlace;
        float scale = hasStar && !otherHiddenWithStars ? besideScale : 1f;
        other.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
