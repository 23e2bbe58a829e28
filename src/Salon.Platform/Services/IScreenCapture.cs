using Salon.Platform.Graphics;

namespace Salon.Platform.Services;

/// <summary>Reads back the frame just rendered; meaningful at the end of a frame.</summary>
public interface IScreenCapture
{
    Texture CaptureFrame();
}
