using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Game.Gameplay;

/// <summary>Shows a small effect under every touch, in every state of the scene.</summary>
public sealed class TapParticle : Behaviour
{
    /// <summary>Effect created at every touch.</summary>
    public SceneObject? tapParticle;

    public const float Lifetime = 2f;

    public override void OnFrame()
    {
        if (!Engine.Pointer.WentDown || tapParticle is null || Engine.MainCamera is not { } camera) return;
        var world = camera.ScreenToWorld(Engine.Pointer.Position);
        var copy = Engine.Copy(tapParticle, new Vector3(world.X, world.Y, 0f));
        copy.SetActive(true);
        Engine.Destroy(copy, Lifetime);
    }
}
