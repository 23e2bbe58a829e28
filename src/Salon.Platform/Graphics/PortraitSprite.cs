using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Graphics;

/// <summary>
/// One sprite of a portrait, fixed as it stood when the portrait was asked for: its texture's texel rectangle (a
/// negative width or height mirrors it), its four corners in the picture's pixels (bottom-left, bottom-right,
/// top-right, top-left) and its tint.
/// </summary>
public readonly record struct PortraitSprite(Texture Texture, RectangleF Texels, Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight,
    Vector2 TopLeft, Color Colour)
{
    /// <summary>
    /// The sprites the request takes, in the order the world draws them (<see cref="WorldDrawOrder"/>), placed in the
    /// picture. Only active, enabled renderers with a picture and some alpha are taken.
    /// </summary>
    public static List<PortraitSprite> Collect(Engine engine, PortraitRequest request)
    {
        var found = new List<(SpriteRenderer Renderer, float Depth, int Creation)>();
        float cameraZ = engine.MainCamera?.Transform.Position.Z ?? 0f;
        var behaviours = engine.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is SpriteRenderer { Sprite: not null, IsActiveAndEnabled: true } r && r.Color.A > 0 && request.Includes(r))
                found.Add((r, r.Transform.Position.Z - cameraZ, i));
        found.Sort((a, b) => WorldDrawOrder.Compare(a.Renderer.SortingOrder, a.Depth, a.Creation,
            b.Renderer.SortingOrder, b.Depth, b.Creation));

        var sprites = new List<PortraitSprite>(found.Count);
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var (renderer, _, _) in found)
        {
            var sprite = renderer.Sprite!;
            renderer.GetWorldCorners(corners);
            var texels = sprite.Rect;
            if (renderer.FlipX) texels = new RectangleF(texels.XMax, texels.Y, -texels.Width, texels.Height);
            if (renderer.FlipY) texels = new RectangleF(texels.X, texels.YMax, texels.Width, -texels.Height);
            sprites.Add(new PortraitSprite(sprite.Texture, texels, request.ToPicture(corners[0]), request.ToPicture(corners[1]),
                request.ToPicture(corners[2]), request.ToPicture(corners[3]), renderer.Color));
        }
        return sprites;
    }
}
