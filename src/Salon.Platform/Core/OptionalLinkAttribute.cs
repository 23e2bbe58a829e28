namespace Salon.Platform.Core;

/// <summary>
/// A behaviour's public link that its scene may leave empty on purpose (a behaviour that is given it in one place and
/// does without it in another). Every other public reference field of a behaviour is set by the time its scene is
/// built: the scenes' wiring is checked against that.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalLinkAttribute : Attribute;
