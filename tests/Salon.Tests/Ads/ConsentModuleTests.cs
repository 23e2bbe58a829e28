/*
 * Drives the consent module through a headless host and checks its status, its form and what it
 * stores on disk. A test may put a consent file in a temporary folder, then starts a host on that
 * folder, asks for consent and lets game time run until the answer arrives. Answers are collected
 * in a list in which null means that the request ended without an error, so the list's length also
 * shows how often the callback fired. Tests about the next run start a second host on the same
 * folder once the first is disposed. The file must therefore be written before the host is
 * created.
 */
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;

namespace Salon.Tests.Ads;

/// <summary>The consent module: its file, the refresh over the network, and the form drawn over the game.</summary>
public sealed class ConsentModuleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives each
    /// theory row its own folder and no stored answer leaks from one row into the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-consent-" + Guid.NewGuid().ToString("N"));

    public ConsentModuleTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The settings go in before Start, and the stored status can be checked as soon as this
    /// returns. The latency of 0.5 s is why callers run the host for 1 s before they expect an
    /// answer, and why nothing has come back right after the request.
    /// </summary>
    private HeadlessHost NewHost(bool required = true)
    {
        var host = new HeadlessHost(e => e.Scenes.Register("Empty", _ => { }), folder);
        host.AdSettings.ConsentRequired = required;
        host.AdSettings.LoadLatency = 0.5f;
        host.Start("Empty");
        return host;
    }

    [Theory]
    [InlineData(true, ConsentStatus.Obtained)]
    [InlineData(false, ConsentStatus.Required)]
    public void Form_answer_is_kept_in_the_consent_file_for_the_next_run(bool agree, ConsentStatus expected)
    {
        // The block disposes the first host before the second one starts, so the status checked at
        // the end can come from nothing but the file in the shared folder.
        using (var host = NewHost())
        {
            Assert.Equal(ConsentStatus.Unknown, host.Consent.Status);
            var answers = Gather(host);
            host.RunFor(1);
            Assert.True(host.Consent.FormOpen);
            Assert.IsType<ConsentModule>(host.OpenOverlay);
            // An open form is not yet an answer: the callback has to wait until the player presses
            // a button.
            Assert.Empty(answers);

            host.AnswerConsentForm(agree);
            host.Step();
            Assert.False(host.Consent.FormOpen);
            Assert.Equal([(AdError?)null], answers);
            Assert.Equal(expected, host.Consent.Status);
            Assert.Equal(agree, host.Consent.CanRequestAds);
        }
        Assert.True(File.Exists(Path.Combine(folder, ConsentModule.FileName)));
        using var next = NewHost();
        Assert.Equal(expected, next.Consent.Status);
    }

    [Fact]
    public void Consent_not_required_answers_without_a_form()
    {
        using var host = NewHost(required: false);
        var answers = Gather(host);
        host.RunFor(1);
        Assert.False(host.Consent.FormOpen);
        Assert.Single(answers);
        Assert.Null(answers[0]);
        Assert.Equal(ConsentStatus.NotRequired, host.Consent.Status);
    }

    [Fact]
    public void Obtained_consent_is_not_asked_again()
    {
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"Obtained\"}");
        using var host = NewHost();
        Assert.True(host.Consent.CanRequestAds);
        var answers = Gather(host);
        host.RunFor(1);
        Assert.False(host.Consent.FormOpen);
        Assert.Single(answers);
        Assert.Equal(ConsentStatus.Obtained, host.Consent.Status);
    }

    [Fact]
    public void Refresh_fails_without_network_and_keeps_the_stored_status()
    {
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), "{\"Status\":\"NotRequired\"}");
        using var host = NewHost();
        // The network goes down after the start but before the request, so it is the refresh that
        // fails, not the reading of the file.
        host.Network.Online = false;
        var answers = Gather(host);
        host.RunFor(1);
        Assert.Single(answers);
        Assert.Equal(AdError.NoNetwork, answers[0]!.Code);
        Assert.Equal(ConsentStatus.NotRequired, host.Consent.Status);
    }

    /// <summary>
    /// The three rows fail at different depths: text that is not JSON, JSON with an unknown name,
    /// and a number in quotes. The last needs its own row because .NET's enum parsing accepts
    /// numeric text even where no member has that value.
    /// </summary>
    [ExpectsLoggedError(Expected.FileKeptAside)]
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"Status\":\"Maybe\"}")]
    [InlineData("{\"Status\":\"99\"}")]
    public void Unreadable_consent_file_means_not_yet_determined_logged_once(string contents)
    {
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), contents);
        using var host = NewHost();
        Assert.Equal(ConsentStatus.Unknown, host.Consent.Status);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("consent file"));
    }

    /// <summary>
    /// The second row has no Declined field and must read as false. The last row contradicts
    /// itself, and there the Obtained status wins over the stored decline.
    /// </summary>
    [Theory]
    [InlineData("{\"Status\":\"Obtained\"}", ConsentStatus.Obtained, false)]
    [InlineData("{\"Status\":\"Required\"}", ConsentStatus.Required, false)]
    [InlineData("{\"Status\":\"Required\",\"Declined\":true}", ConsentStatus.Required, true)]
    [InlineData("{\"Status\":\"Obtained\",\"Declined\":true}", ConsentStatus.Obtained, false)]
    public void Stored_answer_reads_back_and_files_from_before_the_decline_was_kept_are_not_declined(string contents, ConsentStatus status,
        bool declined)
    {
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), contents);
        using var host = NewHost();
        Assert.Equal((status, declined), (host.Consent.Status, host.Consent.Declined));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_options_form_opens_whatever_the_status_and_its_answer_is_stored_like_any_other(bool agree)
    {
        // The stored state is the opposite of the coming answer: a decline before agreeing,
        // NotRequired before refusing. The checks below thus cannot pass on the old state alone.
        File.WriteAllText(Path.Combine(folder, ConsentModule.FileName), agree ? "{\"Status\":\"Required\",\"Declined\":true}"
            : "{\"Status\":\"NotRequired\"}");
        using (var host = NewHost(required: false))
        {
            var answers = new List<AdError?>();
            host.Consent.ShowPrivacyOptionsForm(answers.Add);
            Assert.True(host.Consent.FormOpen);
            host.AnswerConsentForm(agree);
            host.Step();
            Assert.Equal([(AdError?)null], answers);
            Assert.Equal(agree, host.Consent.CanRequestAds);
            Assert.Equal(!agree, host.Consent.Declined);
        }
        // Consent is still not required in this run, yet a refusal must survive the refresh: with
        // agree false, CanRequestAds stays false.
        using var next = NewHost(required: false);
        var refreshed = Gather(next);
        next.RunFor(1);
        Assert.Single(refreshed);
        Assert.False(next.Consent.FormOpen);
        Assert.Equal(agree, next.Consent.CanRequestAds);
    }

    [Fact]
    public void Pointer_outside_the_form_buttons_changes_nothing()
    {
        using var host = NewHost();
        Gather(host);
        host.RunFor(1);
        host.Tap(new System.Numerics.Vector2(5, 5));
        Assert.True(host.Consent.FormOpen);
        // The open form does not pause the engine, so game time goes on under it.
        Assert.False(host.Engine.IsPaused);
    }

    /// <summary>Refresh, then the form if required, as the game's consent gatherer does.</summary>
    private static List<AdError?> Gather(HeadlessHost host)
    {
        var answers = new List<AdError?>();
        host.Consent.RequestInfoUpdate(error =>
        {
            // A failed refresh ends here with its error and no form is asked for. Otherwise the
            // form step reports to the same list, so either path leaves one entry when it
            // completes.
            if (error is not null) answers.Add(error);
            else host.Consent.LoadAndShowFormIfRequired(answers.Add);
        });
        return answers;
    }
}
