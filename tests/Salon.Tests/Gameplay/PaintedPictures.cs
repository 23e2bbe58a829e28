using System.Numerics;
using Salon.Game.Content;
using Salon.Platform.Graphics;
using Salon.Tests.Driving;

namespace Salon.Tests.Gameplay;

/// <summary>Where a display picture actually paints in the world, as a player sees it (its canvas's empty margins left out).</summary>
public static class PaintedPictures
{
    public static readonly ContentLibrary Content = new(GameDriver.Assets);

    /// <summary>The world box round the corners of the picture's painted box, turned and scaled with it.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(SpriteRenderer picture)
    {
        var (centre, size) = Content.PaintedBox(picture.Sprite!);
        var m = picture.Transform.LocalToWorld;
        var half = size / 2;
        var corners = new[] { centre - half, centre + half, centre + new Vector2(-half.X, half.Y), centre + new Vector2(half.X, -half.Y) }
            .Select(c => Vector2.Transform(c, m)).ToArray();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }
}
