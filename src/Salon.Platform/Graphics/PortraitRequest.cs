using Salon.Platform.Core;

namespace Salon.Platform.Graphics;

/// <summary>
/// A picture of part of the world, drawn away from the screen at a size of its own: the sprites that
/// <see cref="Includes"/> accepts, as a camera at <see cref="Centre"/> showing <see cref="OrthographicSize"/> world
/// units above and below it sees them, on the camera's background colour. Whatever the screen's shape, the picture
/// frames the same height of the world about the same point.
/// </summary>
public sealed record PortraitRequest(System.Numerics.Vector2 Centre, float OrthographicSize, Color Background, int Width, int Height,
    Func<SpriteRenderer, bool> Includes)
{
    /// <summary>The view of a camera as it stands now, at the picture's size.</summary>
    public static PortraitRequest Of(Camera camera, int width, int height, Func<SpriteRenderer, bool> includes)
    {
        var at = camera.Transform.Position;
        return new PortraitRequest(new(at.X, at.Y), camera.OrthographicSize, camera.Background, width, height, includes);
    }

    /// <summary>World units per pixel of the picture.</summary>
    public float UnitsPerPixel => Height <= 0 ? 0 : 2f * OrthographicSize / Height;

    /// <summary>A world point in the picture's pixels (origin bottom-left, y up).</summary>
    public System.Numerics.Vector2 ToPicture(System.Numerics.Vector3 world)
    {
        float u = UnitsPerPixel;
        if (u <= 0) return default;
        return new((world.X - Centre.X) / u + Width / 2f, (world.Y - Centre.Y) / u + Height / 2f);
    }
}
