using Salon.Platform.Graphics;

namespace Salon.Platform.Services;

/// <summary>
/// Draws part of the world into a picture of its own size, away from the screen (the album's portraits): what the
/// request takes is fixed when it is asked for, and the picture follows a frame or more later.
/// </summary>
public interface IPortraitCamera
{
    PortraitShot Take(Core.Engine engine, PortraitRequest request);
}
