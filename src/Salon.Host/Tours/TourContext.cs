using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Host.Tours;

/// <summary>A step that cannot go on: the tour stops and says why.</summary>
internal sealed class TourFailure(string message) : Exception(message);

/// <summary>
/// What a running step sees: the engine, the scripted pointer (where it is and whether it is held) and the
/// screenshots written so far. Steps hand the runner one pointer state per frame.
/// </summary>
internal sealed class TourContext
{
    /// <summary>Frames that a press target's touch point must keep still before it is pressed.</summary>
    private const int SettledFrames = 3;

    /// <summary>How far a touch point may drift from one frame to the next and still count as still (share of screen height).</summary>
    private const float SettledDrift = 0.004f;

    private readonly IScreenCapture capture;

    public TourContext(Engine engine, IScreenCapture capture, string outputFolder, float frameTime)
    {
        Engine = engine;
        this.capture = capture;
        OutputFolder = outputFolder;
        FrameTime = frameTime;
        Position = new Vector2(engine.Screen.Width / 2f, engine.Screen.Height / 2f);
    }

    public Engine Engine { get; }
    public string OutputFolder { get; }
    public float FrameTime { get; }
    public Vector2 Position { get; private set; }
    public bool Held { get; private set; }
    public List<string> Written { get; } = new();

    /// <summary>The point found by the last <see cref="UntilPressable"/>.</summary>
    public Vector2 Found { get; private set; }

    public int FramesFor(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    // ---- the pointer, one state per frame ----

    public PointerState Still() => new(Position, false, Held, false);

    public PointerState Press(Vector2 at)
    {
        Position = at;
        Held = true;
        return new PointerState(at, true, true, false);
    }

    public PointerState MoveTo(Vector2 at)
    {
        Position = at;
        return new PointerState(at, false, Held, false);
    }

    public PointerState Release()
    {
        Held = false;
        return new PointerState(Position, false, false, true);
    }

    // ---- waiting ----

    /// <summary>Still frames until the condition holds; a failure naming <paramref name="what"/> after the timeout.</summary>
    public IEnumerable<PointerState> Until(Func<bool> condition, float timeout, string what)
    {
        int limit = FramesFor(timeout);
        for (int frame = 0; !condition(); frame++)
        {
            if (frame >= limit) throw new TourFailure($"waited {timeout:0.#} s for {what}");
            yield return Still();
        }
    }

    /// <summary>
    /// Still frames until the point can be found, has kept still for a few frames (its tweens have settled) and a
    /// press there would reach it; then <see cref="Found"/> holds it. A full-screen advert that opens in the way of a
    /// point in the game is closed, as a player would close it.
    /// </summary>
    public IEnumerable<PointerState> UntilPressable(TourPoint point, float timeout)
    {
        int limit = FramesFor(timeout);
        float drift = SettledDrift * Engine.Screen.Height;
        Vector2? last = null;
        float lastSize = 0f;
        int still = 0;
        for (int frame = 0; ; frame++)
        {
            if (point is not OverlayButton && TourPoint.AdvertClose.TryLocate(Engine, out var close, out _))
            {
                if (frame >= limit) throw new TourFailure($"waited {timeout:0.#} s to press {point}: a full-screen advert would not close");
                foreach (var s in CloseAdvert(close)) { frame++; yield return s; }
                continue;
            }
            string? problem;
            if (point.TryLocate(Engine, out var screen, out problem))
            {
                float size = point.Footprint(Engine);
                still = last is { } previous && Vector2.Distance(previous, screen) + MathF.Abs(size - lastSize) <= drift ? still + 1 : 0;
                last = screen;
                lastSize = size;
                if ((still >= SettledFrames - 1 || !point.Moves) && point.Pressable(Engine, screen, out problem))
                {
                    Found = screen;
                    yield break;
                }
                problem ??= $"{point} is still moving";
            }
            else
            {
                last = null;
                still = 0;
            }
            if (frame >= limit) throw new TourFailure($"waited {timeout:0.#} s to press {point}: {problem}");
            yield return Still();
        }
    }

    /// <summary>How long a closed advert is given to go before its close button would be pressed again.</summary>
    private const float AdvertCloseSettle = 0.5f;

    /// <summary>A tap on an open advert's close button, and a moment for it to go.</summary>
    public IEnumerable<PointerState> CloseAdvert(Vector2 closeButton)
    {
        Engine.Log.Info("Tour: closing a full-screen advert");
        yield return Press(closeButton);
        yield return Release();
        for (int i = FramesFor(AdvertCloseSettle); i > 0; i--) yield return Still();
    }

    /// <summary>Whether the pointer is held on the object on the path (it took the present press).</summary>
    public bool Holding(string path) =>
        Held && Engine.Pointer.PressedObject is { } pressed && TourObjects.Find(Engine, path, out _) == pressed;

    /// <summary>The point's screen position now, or a failure saying why there is none.</summary>
    public Vector2 Locate(TourPoint point) =>
        point.TryLocate(Engine, out var screen, out var problem) ? screen : throw new TourFailure(problem ?? $"{point} cannot be found");

    public SceneObject Object(string path) => TourObjects.Find(Engine, path, out var problem) ?? throw new TourFailure(problem!);

    // ---- screenshots ----

    /// <summary>Writes the frame just drawn as a PNG in the output folder.</summary>
    public void SaveScreenshot(string fileName)
    {
        var path = Path.Combine(OutputFolder, fileName);
        try
        {
            var images = Engine.Services.Images ?? throw new TourFailure($"{path} could not be written (the game has no image codec)");
            Directory.CreateDirectory(OutputFolder);
            images.SavePng(capture.CaptureFrame(), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TourFailure($"{path} could not be written ({e.Message})");
        }
        Written.Add(path);
        Engine.Log.Info($"Tour screenshot: {path}");
    }
}
