using System.Text.Json;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Platform.Ads;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>
/// The player's consent to adverts: kept in its own file in the data folder, refreshed over the network, and asked
/// for with a form drawn over the game when the network says this player must answer.
/// </summary>
public sealed partial class ConsentModule : IScreenOverlay
{
    public const string FileName = "consent.json";

    private readonly string path;
    private readonly AdNetwork network;
    private readonly Log log;
    private Action<AdError?>? formDone;
    private bool pressed;

    public ConsentModule(string dataFolder, AdNetwork network, Log log)
    {
        path = Path.Combine(dataFolder, FileName);
        this.network = network;
        this.log = log;
        AtomicFile.ClearLeftovers(dataFolder, name => name == FileName);
        (Status, Declined) = ReadStored();
    }

    /// <summary>The status stored from earlier runs until a refresh or the form changes it.</summary>
    public ConsentStatus Status { get; private set; }

    /// <summary>
    /// The player's last answer on the form was no. It holds across runs and refreshes, wherever the player is, until
    /// the player answers the form again; the form is not put to them again unasked.
    /// </summary>
    public bool Declined { get; private set; }

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public bool FormOpen => formDone is not null;

    public bool IsOpen => FormOpen;

    public bool PausesApp => false;

    /// <summary>Asks the network whether this player must consent; answers on the main thread.</summary>
    public void RequestInfoUpdate(Action<AdError?> done)
    {
        network.After(network.Settings.LoadLatency, () =>
        {
            if (network.Settings.ConsentCheckNeverAnswers) return;
            if (!network.Online)
            {
                network.RunOnMainThread(() => done(new AdError(AdError.NoNetwork, "Consent information could not be updated: no network.")));
                return;
            }
            // A player's no holds wherever they are; otherwise the network says whether this player must answer.
            if (!Declined)
            {
                if (!network.Settings.ConsentRequired) SetStatus(ConsentStatus.NotRequired);
                else if (Status != ConsentStatus.Obtained) SetStatus(ConsentStatus.Required);
            }
            network.RunOnMainThread(() => done(null));
        });
    }

    /// <summary>
    /// Shows the consent form when it is required and the player has not already said no; answers once the player has
    /// chosen (at once otherwise).
    /// </summary>
    public void LoadAndShowFormIfRequired(Action<AdError?> done)
    {
        if (Status != ConsentStatus.Required || Declined)
        {
            network.RunOnMainThread(() => done(null));
            return;
        }
        ShowForm(done);
    }

    /// <summary>
    /// Shows the consent form whatever the status, for a player who wants to change their answer; answers once they
    /// have chosen, or with an error when the form cannot be loaded (no network).
    /// </summary>
    public void ShowPrivacyOptionsForm(Action<AdError?> done) => ShowForm(done);

    private void ShowForm(Action<AdError?> done)
    {
        if (!network.Online)
        {
            network.RunOnMainThread(() => done(new AdError(AdError.NoNetwork, "The consent form could not be loaded: no network.")));
            return;
        }
        formDone = done;
    }

    /// <summary>The player's answer on the form: consent, or not.</summary>
    public void Answer(bool consent)
    {
        var done = formDone;
        if (done is null) return;
        formDone = null;
        Declined = !consent;
        SetStatus(consent ? ConsentStatus.Obtained : ConsentStatus.Required);
        network.RunOnMainThread(() => done(null));
    }

    public void HandlePointer(PointerState pointer, int screenWidth, int screenHeight, float textScale)
    {
        if (!FormOpen) return;
        if (pointer.WentDown) pressed = true;
        if (!pointer.WentUp || !pressed) return;
        pressed = false;
        var form = OverlayLayout.ConsentForm(screenWidth, screenHeight, textScale);
        if (form.Agree.Contains(pointer.Position)) Answer(true);
        else if (form.Decline.Contains(pointer.Position)) Answer(false);
    }

    private void SetStatus(ConsentStatus status)
    {
        Status = status;
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(
                new StoredConsent { Status = status.ToString(), Declined = Declined }, StoredConsentJson.Default.StoredConsent));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Consent could not be saved: {e.Message}", e);
        }
    }

    /// <summary>
    /// The status (and a no) kept from earlier runs; a damaged file (or anything but a regular file) is set aside, as a
    /// damaged preference file is.
    /// </summary>
    private (ConsentStatus Status, bool Declined) ReadStored()
    {
        var bytes = StoredFile.Read(path, out var problem, out var cause);
        if (problem is null && bytes is null)
        {
            log.Info("No consent is stored yet; consent is not yet determined.");
            return (ConsentStatus.Unknown, false);
        }
        if (problem is null)
        {
            try
            {
                var stored = JsonSerializer.Deserialize(StoredFile.WithoutByteOrderMark(bytes!).Span, StoredConsentJson.Default.StoredConsent);
                if (stored is not null && Enum.TryParse<ConsentStatus>(stored.Status, out var status) && Enum.IsDefined(status))
                    return (status, stored.Declined && status != ConsentStatus.Obtained);
                problem = "is not valid";
            }
            catch (JsonException e)
            {
                problem = $"is damaged ({e.Message})";
                cause = e;
            }
        }
        StoredFile.SetAside(path, problem, log, "The consent file", "consent is not yet determined", cause);
        return (ConsentStatus.Unknown, false);
    }

    private sealed class StoredConsent
    {
        public string Status { get; set; } = "";

        /// <summary>Absent in files written before the player could say no for good: not declined.</summary>
        public bool Declined { get; set; }
    }

    // Read and written by generated code: the reflection-based serializer costs a start-up a twentieth of a second.
    [System.Text.Json.Serialization.JsonSerializable(typeof(StoredConsent))]
    private sealed partial class StoredConsentJson : System.Text.Json.Serialization.JsonSerializerContext;
}
