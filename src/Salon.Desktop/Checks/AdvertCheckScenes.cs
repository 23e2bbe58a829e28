/*
 * Puts the advert and consent overlays over the window check scene so that they can be seen in the
 * real window. Each builder first builds that scene, then adds one object whose behaviour starts
 * its requests on the first frame. If the engine has no advert service, or for the consent scene
 * no consent service, the plain check scene is what remains.
 */
using Salon.Game.Content;
using Salon.Platform.Ads;
using Salon.Platform.Core;

namespace Salon.Desktop.Checks;

/// <summary>
/// The window check scene with the advert network's overlays on top: "AdvertCheck" shows a banner, and two seconds
/// later a rewarded advert over everything (its countdown runs for five seconds); "ConsentCheck" asks for consent with the form.
/// </summary>
internal static class AdvertCheckScenes
{
    public const string Adverts = "AdvertCheck";
    public const string Consent = "ConsentCheck";

    public static void BuildAdverts(Engine engine, ContentLibrary content)
    {
        WindowCheckScene.Build(engine, content);
        engine.CreateObject("Advert showcase").AddBehaviour<AdvertShowcase>();
    }

    public static void BuildConsent(Engine engine, ContentLibrary content)
    {
        WindowCheckScene.Build(engine, content);
        engine.CreateObject("Consent showcase").AddBehaviour<ConsentShowcase>();
    }

    private sealed class AdvertShowcase : Behaviour
    {
        private BannerView? banner;

        public override void OnFirstFrame()
        {
            if (Engine.Services.Ads is not { } ads) return;
            ads.RaiseEventsOnMainThread = true;
            banner = new BannerView(ads, "check-banner", AdSize.Banner, AdPosition.Top);
            banner.LoadAd(new AdRequest());
            // The delay leaves the banner alone on screen for two seconds. ShowRewarded is called
            // by name, so its signature must stay free of parameters.
            Invoke(nameof(ShowRewarded), 2f);
        }

        private void ShowRewarded()
        {
            if (Engine.Services.Ads is { } ads)
                RewardedAd.Load(ads, "check-rewarded", new AdRequest(), (ad, _) => ad?.Show(_ => Engine.Log.Info("The check's reward was earned.")));
        }

        /// <summary>
        /// The banner is null when the first frame found no advert service.
        /// </summary>
        public override void OnDestroy() => banner?.Destroy();
    }

    private sealed class ConsentShowcase : Behaviour
    {
        public override void OnFirstFrame()
        {
            if (Engine.Services.Ads is not { } ads || Engine.Services.Consent is not { } consent) return;
            ads.RaiseEventsOnMainThread = true;
            // Set before the information is requested, so that the update already runs with
            // consent required.
            ads.Settings.ConsentRequired = true;
            consent.RequestInfoUpdate(error =>
            {
                // The form is asked for only after an update without error; after an error the
                // scene goes on with no form and no log line.
                if (error is null) consent.LoadAndShowFormIfRequired(_ => Engine.Log.Info($"The check's consent: {consent.Status}."));
            });
        }
    }
}
