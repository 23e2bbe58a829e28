using Salon.Platform.Core;

namespace Salon.Platform.Physics;

/// <summary>Marks an object as moving (a tool): contacts are only tracked for pairs where one side has a body.</summary>
public sealed class Body : Behaviour
{
}
