using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Game.Story;

/// <summary>The facial's steam machine: a tap on it ends the steam.</summary>
public sealed class SteamMachineScript : Behaviour
{
    public FacialScript? facial;

    public override bool HandlesPointer => true;

    public override void OnPointerPress(Vector2 screenPosition) => facial?.TaskCompleted();
}
