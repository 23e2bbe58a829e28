using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Kit;

/// <summary>Small helpers for building world objects: sprites placed in world units, and colliders sized to them.</summary>
public static class WorldSprites
{
    /// <summary>A sprite object at a local position, scale and sorting order.</summary>
    public static SpriteRenderer Sprite(SceneObject parent, string name, Sprite? sprite, Vector2 position, int order, float scale = 1f)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(position, 0f);
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = order; });
    }

    /// <summary>An empty object at a local position.</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector2 position) => Empty(parent, name, new Vector3(position, 0f));

    /// <summary>An empty object at a local position with a depth, nearer the camera the lower it is.</summary>
    public static SceneObject Empty(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.Engine.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// The same picture drawn at another size, for objects whose transform scale is not theirs to set (a draggable
    /// tool breathes and is picked up by setting its scale outright).
    /// </summary>
    public static Sprite Sized(Sprite sprite, float scale, Vector2? pivot = null) =>
        new(sprite.Texture, sprite.Rect, sprite.Name, pivot ?? sprite.Pivot, sprite.PixelsPerUnit / scale);

    /// <summary>A box collider over the sprite's drawn rectangle, shrunk by <paramref name="share"/> of its size.</summary>
    public static BoxCollider FitCollider(SpriteRenderer renderer, float share = 1f, Vector2? offset = null)
    {
        var sprite = renderer.Sprite;
        var size = sprite?.WorldSize ?? Vector2.One;
        var centre = sprite is null ? Vector2.Zero : (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
        return renderer.SceneObject.AddBehaviour<BoxCollider>(c =>
        {
            c.Size = size * share;
            c.Offset = centre + (offset ?? Vector2.Zero);
        });
    }
}
