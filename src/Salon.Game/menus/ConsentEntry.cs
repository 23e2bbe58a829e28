using Salon.Game.Ads;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Platform.Languages;

namespace Salon.Game.Menus;

/// <summary>
/// The privacy panel's word on adverts: a line that says whether they are on, and the button that puts the consent
/// form to the player again so they can change their answer, which holds from then on.
/// </summary>
public sealed class ConsentEntry : Behaviour
{
    // The keys of the line's texts.
    public const string AdvertsOn = "privacy.adverts_on";
    public const string AdvertsDeclined = "privacy.adverts_declined";
    public const string AdvertsUnanswered = "privacy.adverts_unanswered";
    public const string FormUnavailable = "privacy.form_unavailable";

    // ---- set in the editor ----
    public Text? status;

    public override void OnFirstFrame() => ShowState();

    public void OnBtnAdChoices()
    {
        var ads = MobAdsNetwork.instance;
        if (ads is null) return;
        ads.ReviewConsent(error => ShowState(formFailed: error is not null));
    }

    private void ShowState(bool formFailed = false)
    {
        if (status is null) return;
        status.Show(Phrase.Of(formFailed ? FormUnavailable
            : MobAdsNetwork.instance?.AdvertsAllowed == true ? AdvertsOn
            : Engine.Services.Consent?.Declined == true ? AdvertsDeclined
            : AdvertsUnanswered));
    }
}
