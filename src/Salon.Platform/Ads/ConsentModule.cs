using System.Text.Json;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Input;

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
        Status = ReadStatus();
    }

    /// <summary>The status stored from earlier runs until a refresh or the form changes it.</summary>
    public ConsentStatus Status { get; private set; }

    public bool CanRequestAds => Status is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public bool FormOpen => formDone is not null;

    public bool IsOpen => FormOpen;

    public bool PausesApp => false;

    /// <summary>Asks the network whether this player must consent; answers on the main thread.</summary>
    public void RequestInfoUpdate(Action<AdError?> done)
    {
        network.After(network.Settings.LoadLatency, () =>
        {
            if (!network.Online)
            {
                network.RunOnMainThread(() => done(new AdError(AdError.NoNetwork, "Consent information could not be updated: no network.")));
                return;
            }
            if (!network.Settings.ConsentRequired) SetStatus(ConsentStatus.NotRequired);
            else if (Status != ConsentStatus.Obtained) SetStatus(ConsentStatus.Required);
            network.RunOnMainThread(() => done(null));
        });
    }

    /// <summary>Shows the consent form when it is required; answers once the player has chosen (at once otherwise).</summary>
    public void LoadAndShowFormIfRequired(Action<AdError?> done)
    {
        if (Status != ConsentStatus.Required)
        {
            network.RunOnMainThread(() => done(null));
            return;
        }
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
        SetStatus(consent ? ConsentStatus.Obtained : ConsentStatus.Required);
        network.RunOnMainThread(() => done(null));
    }

    public void HandlePointer(PointerState pointer, int screenWidth, int screenHeight)
    {
        if (!FormOpen) return;
        if (pointer.WentDown) pressed = true;
        if (!pointer.WentUp || !pressed) return;
        pressed = false;
        if (OverlayLayout.ConsentAgreeButton(screenWidth, screenHeight).Contains(pointer.Position)) Answer(true);
        else if (OverlayLayout.ConsentDeclineButton(screenWidth, screenHeight).Contains(pointer.Position)) Answer(false);
    }

    private void SetStatus(ConsentStatus status)
    {
        Status = status;
        try
        {
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, new StoredConsent { Status = status.ToString() }, StoredConsentJson.Default.StoredConsent);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Consent could not be saved: {e.Message}");
        }
    }

    private ConsentStatus ReadStatus()
    {
        if (!File.Exists(path))
        {
            log.Info("No consent is stored yet; consent is not yet determined.");
            return ConsentStatus.Unknown;
        }
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(path), StoredConsentJson.Default.StoredConsent);
            if (stored is not null && Enum.TryParse<ConsentStatus>(stored.Status, out var status)
                && Enum.IsDefined(status))
                return status;
            log.Error($"The consent file {path} is not valid; consent is not yet determined.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"The consent file {path} could not be read ({e.Message}); consent is not yet determined.");
        }
        return ConsentStatus.Unknown;
    }

    private sealed class StoredConsent
    {
        public string Status { get; set; } = "";
    }

    // Read and written by generated code: the reflection-based serializer costs a start-up a twentieth of a second.
    [System.Text.Json.Serialization.JsonSerializable(typeof(StoredConsent))]
    private sealed partial class StoredConsentJson : System.Text.Json.Serialization.JsonSerializerContext;
}
