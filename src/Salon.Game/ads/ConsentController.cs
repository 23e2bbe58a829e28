using Salon.Platform.Ads;
using Salon.Platform.Core;

namespace Salon.Game.Ads;

/// <summary>
/// Asks the player for consent to adverts: refreshes the consent information, shows the consent form when the
/// player must answer one, and calls back once, on the main thread, with an error text or none. A consent check that
/// has not answered within <see cref="CheckTimeout"/> seconds of real time counts as failed, so a network that
/// swallows the request cannot hold the game at its splash; a form on screen waits for the player for as long as
/// they take.
/// </summary>
public sealed class ConsentController : Behaviour
{
    public const float CheckTimeout = 10f;

    public void GatherConsent(Action<string?> onComplete)
    {
        bool answered = false;
        bool checkAnswered = false;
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
        StartSequence(GiveUpOnASilentCheck());
        consent.RequestInfoUpdate(error =>
        {
            // Too late: the check already counted as failed and the game went on without it.
            if (answered) return;
            checkAnswered = true;
            if (error is not null) Done(error);
            else consent.LoadAndShowFormIfRequired(Done);
        });

        IEnumerator<Wait?> GiveUpOnASilentCheck()
        {
            yield return Wait.RealSeconds(CheckTimeout);
            if (!checkAnswered) Done(new AdError(AdError.NoNetwork, $"The consent check did not answer within {CheckTimeout:0} s."));
        }
    }

    /// <summary>
    /// Puts the consent form to the player again, whatever they answered before, so they can change their answer;
    /// calls back once they have answered, or with an error text when the form cannot be shown.
    /// </summary>
    public void ReviewConsent(Action<string?> onComplete)
    {
        var consent = Engine.Services.Consent;
        if (consent is null)
        {
            onComplete("No consent module on this platform.");
            return;
        }
        consent.ShowPrivacyOptionsForm(error => onComplete(error?.Message));
    }
}
