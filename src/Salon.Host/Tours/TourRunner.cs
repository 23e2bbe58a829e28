using Salon.Platform.Core;
using Salon.Platform.Services;

namespace Salon.Host.Tours;

/// <summary>How a tour went: the screenshots it wrote and, when it stopped short, the step and the reason.</summary>
internal sealed record TourResult(IReadOnlyList<string> Screenshots, int Frames, string? Failure)
{
    public bool Succeeded => Failure is null;
}

/// <summary>
/// Plays a tour's steps through any game loop: each pointer state a step gives goes to the <see cref="TourPointer"/>
/// and one frame runs. <paramref name="runFrame"/> runs one frame of the loop and says whether the game goes on, so
/// the same tour runs in the window and on the headless host.
/// </summary>
internal sealed class TourRunner(Engine engine, TourPointer pointer, IScreenCapture capture, Func<bool> runFrame, string outputFolder)
{
    /// <summary>The advert network's knobs for a tour, set before its first scene starts.</summary>
    public static void Prepare(Tour tour, Engine engine)
    {
        if (engine.Services.Ads is not { } ads) return;
        // Worker threads finish before the frame goes on, so adverts arrive at the same frame every time.
        ads.Settings.JoinWorkerThreads = true;
        // A tour plays a first run without the consent form unless it is a tour of that form.
        ads.Settings.ConsentRequired = false;
        tour.Network?.Invoke(ads.Settings);
    }

    public TourResult Run(Tour tour)
    {
        var context = new TourContext(engine, capture, outputFolder, TourPointer.FrameTime);
        int frames = 0;
        for (int i = 0; i < tour.Steps.Count; i++)
        {
            var step = tour.Steps[i];
            try
            {
                foreach (var state in step.Run(context))
                {
                    pointer.Next = state;
                    frames++;
                    if (!runFrame()) return Stop("the game ended before the tour did");
                }
            }
            catch (TourFailure failure)
            {
                return Stop(failure.Message);
            }

            TourResult Stop(string reason) =>
                new(context.Written, frames, $"tour '{tour.Name}' stopped at step {i + 1} ({step.Describe()}): {reason}");
        }
        engine.Log.Info($"Tour '{tour.Name}' done in {frames} frames; {context.Written.Count} screenshots in {outputFolder}");
        return new TourResult(context.Written, frames, null);
    }
}
