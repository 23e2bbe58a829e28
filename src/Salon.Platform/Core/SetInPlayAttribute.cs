namespace Salon.Platform.Core;

/// <summary>
/// A behaviour's public reference field that is not a link its scene sets: the behaviour finds it itself when it is
/// set up, or it holds what is going on while the game plays (the tool in hand, the last capture). It may be empty
/// when the scene is built.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SetInPlayAttribute : Attribute;
