using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Shared;
using Salon.Platform.Core;

namespace Salon.Game.Kit;

/// <summary>The count of the player's stars: a gold star on a cream pill, with the number beside it.</summary>
public static class StarCounterUi
{
    private static readonly Vector2 Size = new(240f, 100f);

    public static StarCounter Create(SceneObject parent, ContentLibrary content, string name, Vector2 position, float scale = 1f)
    {
        var holder = SceneUi.Group(parent, name, position, Size);
        holder.Transform.LocalScale = new Vector3(scale, scale, 1f);
        SceneUi.Image(holder, "Pill", content.Sprite("ui/gameplay/star_counter"), Vector2.Zero, size: Size, raycastTarget: false);
        var count = SceneUi.Label(holder, "Count", "0", new Vector2(42f, 2f), new Vector2(130f, 80f), 54f, SceneUi.Plum);
        return holder.AddBehaviour<StarCounter>(c => c.count = count);
    }
}
