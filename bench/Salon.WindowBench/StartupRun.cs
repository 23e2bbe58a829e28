using System.Diagnostics;

namespace Salon.WindowBench;

/// <summary>
/// The built game started as a player starts it, timed from the start of its process to the log line the window
/// writes once the main menu's first frame is on screen; the game is then closed.
/// </summary>
internal static class StartupRun
{
    public const string MenuShown = "Scene 'MainMenu' on screen";

    public static double Seconds(string program, string dataFolder, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataFolder);
        // Time to the menu, without waiting for an answer to the consent form.
        start.ArgumentList.Add("--consent");
        start.ArgumentList.Add("not-required");
        foreach (var (name, value) in environment) start.Environment[name] = value;

        var shown = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        double began = ProcessClock.WallSeconds();
        using var game = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(MenuShown, StringComparison.Ordinal) == true) shown.TrySetResult(ProcessClock.WallSeconds() - began);
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        bool done = shown.Task.Wait(timeout);
        try { game.Kill(); }
        catch (InvalidOperationException) { }
        game.WaitForExit();
        return done ? shown.Task.Result : double.NaN;
    }
}
