using Salon.Platform.Core;

namespace Salon.Game.Gameplay;

/// <summary>Marks a face choice button of the scene; it has no behaviour of its own.</summary>
public sealed class SelectFace : Behaviour
{
}

/// <summary>Marks a colour entry of the scene; it has no behaviour of its own.</summary>
public sealed class ColorsButton : Behaviour
{
}

/// <summary>Marks the hair-design step's objects; it has no behaviour of its own.</summary>
public sealed class DesigningHair : Behaviour
{
}
