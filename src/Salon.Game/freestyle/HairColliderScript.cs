using Salon.Platform.Core;

namespace Salon.Game.Freestyle;

/// <summary>Marks a collider as a hair strand: the trimmer and the scissor give feedback when they enter one.</summary>
public sealed class HairColliderScript : Behaviour
{
}
