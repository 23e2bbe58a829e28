using Salon.Host.Tours;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;

namespace Salon.WindowBench;

/// <summary>
/// The tour's pointer over the real window, on either clock: a sixtieth of a second a frame as the tours play (so
/// the route reaches the same states however long frames take), or the window's own clock, as a player's game runs,
/// for the stretches whose real duration is measured.
/// </summary>
internal sealed class BenchBackend(TourPointer tour, Func<float> windowFrameTime) : IBackend
{
    public bool RealClock { get; set; }

    public FrameInput PollInput()
    {
        var input = tour.PollInput();
        return RealClock ? input with { RealDelta = Math.Clamp(windowFrameTime(), 0f, Time.MaxFrameTime) } : input;
    }

    public void Render(Engine engine) => tour.Render(engine);

    public void SkipRender(Engine engine) => tour.SkipRender(engine);

    public Texture CaptureFrame() => tour.CaptureFrame();
}
