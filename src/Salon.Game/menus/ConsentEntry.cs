using Salon.Game.Ads;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Game.Menus;

/// <summary>
/// The privacy panel's word on adverts: a line that says whether they are on, and the button that puts the consent
/// form to the player again so they can change their answer, which holds from then on.
/// </summary>
public sealed class ConsentEntry : Behaviour
{
    public const string AdvertsOn = "Adverts are on.";
    public const string AdvertsDeclined = "Adverts are off: you did not consent.";
    public const string AdvertsUnanswered = "Adverts are off until you answer the consent question.";
    public const string FormUnavailable = "The consent form needs a connection. Try again later.";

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
        status.Value = formFailed ? FormUnavailable
            : MobAdsNetwork.instance?.AdvertsAllowed == true ? AdvertsOn
            : Engine.Services.Consent?.Declined == true ? AdvertsDeclined
            : AdvertsUnanswered;
    }
}
