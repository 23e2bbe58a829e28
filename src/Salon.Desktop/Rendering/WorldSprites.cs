/*
 * Collects the active sprite renderers that have a sprite, sorts them into painting order and
 * hands each to the painter as four screen corners. The list and corner arrays are reused between
 * calls, so their contents only hold during one Draw.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Desktop.Rendering;

/// <summary>The world's sprites through the main camera, by sorting order, then farthest first, then oldest first.</summary>
internal sealed class WorldSprites
{
    private readonly List<SpriteRenderer> visible = new();
    private readonly Vector2[] corners = new Vector2[4];
    private readonly Vector3[] world = new Vector3[4];

    public void Draw(Engine engine, Camera camera, Painter painter)
    {
        visible.Clear();
        foreach (var b in engine.Behaviours)
            if (b is SpriteRenderer { Sprite: not null } r && r.IsActiveAndEnabled) visible.Add(r);
        float cameraZ = camera.Transform.Position.Z;
        visible.Sort((a, b) =>
        {
            int order = a.SortingOrder.CompareTo(b.SortingOrder);
            if (order != 0) return order;
            // Comparing b with a puts the larger Z offset first: with the camera at -10, a sprite
            // at 5 (15 away) is painted before one at 0 (10 away).
            int depth = (b.Transform.Position.Z - cameraZ).CompareTo(a.Transform.Position.Z - cameraZ);
            // List.Sort is not stable, so the id settles ties and keeps overlapping sprites from
            // swapping between frames.
            return depth != 0 ? depth : a.SceneObject.Id.CompareTo(b.SceneObject.Id);
        });

        foreach (var r in visible)
        {
            r.GetWorldCorners(world);
            for (int i = 0; i < 4; i++)
            {
                var s = camera.WorldToScreen(world[i]);
                corners[i] = new Vector2(s.X, s.Y);
            }
            // Flipping swaps corners and leaves the texture rectangle alone; both flips together
            // amount to a half turn.
            if (r.FlipX) { (corners[0], corners[1]) = (corners[1], corners[0]); (corners[2], corners[3]) = (corners[3], corners[2]); }
            if (r.FlipY) { (corners[0], corners[3]) = (corners[3], corners[0]); (corners[1], corners[2]) = (corners[2], corners[1]); }
            var sprite = r.Sprite!;
            painter.Quad(sprite.Texture, sprite.Rect, corners, r.Color);
        }
    }
}
