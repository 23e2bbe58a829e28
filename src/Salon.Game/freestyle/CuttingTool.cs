using Salon.Platform.Core;

namespace Salon.Game.Freestyle;

/// <summary>A draggable tool with a blade or comb: <see cref="cutPoint"/> marks where it cuts hair, and where it is held.</summary>
public class CuttingTool : Draggable
{
    /// <summary>The point of the blade or comb where hair is cut (a child of the tool).</summary>
    public Transform? cutPoint;

    public override Transform? WorkingPoint => cutPoint ?? workPoint;
}
