using Salon.Platform.Ads;
using Salon.Platform.Core;

namespace Salon.Game.Ads;

/// <summary>
/// Asks the player for consent to adverts: refreshes the consent information, shows the consent form when the
/// player must answer one, and calls back once, on the main thread, with an error text or none.
/// </summary>
public sealed class ConsentController : Behaviour
{
    public void GatherConsent(Action<string?> onComplete)
    {
        bool answered = false;
        void Done(AdError? error)
        {
            if (answered) return;
            answered = true;
            onComplete(error?.Message);
        }

        var consent = Engine.Services.Consent;
        if (consent is null)
        {
            Done(new AdError(0, "No consent module on this platform."));
            return;
        }
        consent.RequestInfoUpdate(error =>
        {
            if (error is not null) Done(error);
            else consent.LoadAndShowFormIfRequired(Done);
        });
    }
}
