using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Hosting;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Host.Tours;

/// <summary>
/// A backend that plays a tour's pointer instead of the player's: everything else (the window, drawing, capture,
/// closing) is the wrapped backend's. Each frame counts as a sixtieth of a second and the window as in the
/// foreground, so a tour plays the same however fast the machine draws and wherever the focus is. Portraits are the
/// wrapped backend's too, where it draws them.
/// </summary>
internal sealed class TourPointer(IBackend inner) : IBackend
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The pointer the next frame sees.</summary>
    public PointerState Next { get; set; }

    public FrameInput PollInput() => inner.PollInput() with { RealDelta = FrameTime, Pointer = Next, InForeground = true };

    public void Render(Engine engine) => inner.Render(engine);

    public void SkipRender(Engine engine) => inner.SkipRender(engine);

    public Texture CaptureFrame() => inner.CaptureFrame();

    public IPortraitCamera? Portraits => inner.Portraits;
}
