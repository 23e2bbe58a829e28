using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Effects;

namespace Salon.Game.Scenes;

/// <summary>The gameplay scene's effects: the tap ring, the desk sparkle, the poke burst, the task confetti and the frame stars.</summary>
public static class GamePlayEffects
{
    /// <summary>The ring under every touch (a template under the scene's templates).</summary>
    public static SceneObject TapRing(GamePlayBuild scene)
    {
        var ring = WorldSprites.Sprite(scene.Templates, "TapRing", scene.Content.Sprite("effects/tap_ring"), Vector2.Zero, GamePlaySorting.TapEffect);
        ring.SceneObject.AddBehaviour<PopEffect>(p => { p.picture = ring; p.fromScale = 0.35f; p.toScale = 1.1f; p.duration = 0.45f; });
        return ring.SceneObject;
    }

    /// <summary>A small sparkle copied onto a desk item when it is pressed.</summary>
    public static SceneObject Sparkle(GamePlayBuild scene)
    {
        var sparkle = WorldSprites.Sprite(scene.Templates, "DeskSparkle", scene.Content.Sprite("effects/tap_ring"), new Vector2(0f, 0.5f),
            GamePlaySorting.ReceptionEffects);
        sparkle.Color = sparkle.Color with { R = 1f, G = 0.78f, B = 0.34f };
        sparkle.SceneObject.AddBehaviour<PopEffect>(p => { p.picture = sparkle; p.fromScale = 0.2f; p.toScale = 1.4f; p.duration = 0.6f; });
        return sparkle.SceneObject;
    }

    public static void ConfigureHitBurst(ParticleSystem particles, ContentLibrary content)
    {
        _ = particles;
        _ = content;
    }
}
