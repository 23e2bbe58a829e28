using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Game.Freestyle;

/// <summary>
/// Shows a colour layer's renderer only once its mask has been emptied at set-up, so a layer switched on for the first
/// time never flashes its whole picture for a frame. Added after the layer's mask eraser, so its first frame runs after
/// the eraser's.
/// </summary>
public sealed class RevealAfterSetUp : Behaviour
{
    public override void OnFirstFrame()
    {
        var renderer = SceneObject.GetBehaviour<SpriteRenderer>();
        if (renderer is not null) renderer.Enabled = true;
    }
}
