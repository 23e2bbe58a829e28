using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Graphics;

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> is half the view's height in world units. Screen points are
/// pixels of the game's screen with the origin at the bottom-left; their z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize = 5f;
    public Color Background = Color.FromHex("#FFF4E6");

    private Screen Screen => Engine.Screen;

    public float Aspect => Screen.Height == 0 ? 1 : (float)Screen.Width / Screen.Height;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => Screen.Height == 0 ? 0 : 2f * OrthographicSize / Screen.Height;

    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var c = Transform.Position;
        float u = UnitsPerPixel;
        return new Vector3(
            c.X + (screenPoint.X - Screen.Width / 2f) * u,
            c.Y + (screenPoint.Y - Screen.Height / 2f) * u,
            c.Z + screenPoint.Z);
    }

    public Vector3 ScreenToWorld(Vector2 screenPoint) => ScreenToWorld(new Vector3(screenPoint, 0));

    public Vector3 WorldToScreen(Vector3 worldPoint)
    {
        var c = Transform.Position;
        float u = UnitsPerPixel;
        if (u == 0) return Vector3.Zero;
        return new Vector3(
            (worldPoint.X - c.X) / u + Screen.Width / 2f,
            (worldPoint.Y - c.Y) / u + Screen.Height / 2f,
            worldPoint.Z - c.Z);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public RectangleF ViewRect
    {
        get
        {
            var c = Transform.Position;
            return new RectangleF(c.X - HalfWidth, c.Y - OrthographicSize, HalfWidth * 2, OrthographicSize * 2);
        }
    }
}
