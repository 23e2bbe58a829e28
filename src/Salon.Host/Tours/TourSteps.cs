using Salon.Platform.Core;

namespace Salon.Host.Tours;

/// <summary>The words tours are written in: each makes one step.</summary>
internal static class TourSteps
{
    public static TourStep Wait(float seconds) => new WaitStep(seconds);

    public static TourStep WaitUntil(string what, Func<Engine, bool> condition, float timeout = TourStep.DefaultTimeout) =>
        new WaitUntilStep(what, condition, timeout);

    /// <summary>Waits until something holds, closing any full-screen advert that opens meanwhile.</summary>
    public static TourStep WaitPastAdverts(string what, Func<Engine, bool> condition, float timeout = TourStep.DefaultTimeout) =>
        new PastAdvertsStep(what, condition, timeout);

    /// <summary>Waits until an active object is on the path.</summary>
    public static TourStep WaitFor(string path, float timeout = TourStep.DefaultTimeout) =>
        WaitUntil($"'{path}' to show", e => TourObjects.Find(e, path, out _) is not null, timeout);

    public static TourStep WaitForScene(string scene, float timeout = TourStep.DefaultTimeout) =>
        WaitUntil($"the scene {scene}", e => e.Scenes.Current == scene, timeout);

    /// <summary>Taps a point once it can be pressed (an object there, settled, nothing over it).</summary>
    public static TourStep Tap(TourPoint at, float timeout = TourStep.DefaultTimeout) => new TapStep(at, timeout);

    public static TourStep Drag(TourPoint from, TourPoint to, int frames = 30, bool release = true,
        float timeout = TourStep.DefaultTimeout) => new DragStep(from, to, frames, release, timeout);

    /// <summary>Moves the held pointer to a point.</summary>
    public static TourStep MoveTo(TourPoint to, int frames = 20) => new MoveStep(to, frames);

    public static TourStep Release() => new ReleaseStep();

    /// <summary>Picks up a tool and sweeps its working point (a child of it, or the tool itself) over an object's area.</summary>
    public static TourStep Scrub(string tool, string over, int rows = 6, int frames = 240, string? point = null,
        AreaPart? part = null, Func<Engine, bool>? until = null, bool release = true, float timeout = TourStep.DefaultTimeout) =>
        new ScrubStep(tool, point, over, part ?? AreaPart.Whole, rows, frames, release, until, timeout);

    /// <summary>Turns a round control (a dial) by some degrees, counter-clockwise when positive.</summary>
    public static TourStep Turn(string path, float degrees, float radius = 0.4f, int frames = 24,
        float timeout = TourStep.DefaultTimeout) => new TurnStep(path, degrees, radius, frames, timeout);

    /// <summary>Saves the frame just drawn as a PNG in the tour's folder; the name is a plain file name ending in .png.</summary>
    public static TourStep Capture(string file)
    {
        if (Path.GetFileName(file) != file || !file.EndsWith(".png", StringComparison.Ordinal) || file.Length <= 4)
            throw new ArgumentException($"'{file}' is not a plain .png file name", nameof(file));
        return new CaptureStep(file);
    }

    public static TourStep Set(string what, Action<Engine> change) => new SetStep(what, change);
}
