using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;

namespace Salon.Game.Freestyle;

/// <summary>
/// The colour layers of one side of the head, one per colour of the panel. While the pointer is held the selected
/// layer is painted in under the brush's colour point; layers painted earlier stay visible. Only the brush in the
/// player's hand paints: a click on a button, or a stroke of another tool, leaves the dye where the brush rests alone.
/// </summary>
public sealed class ColoringHair : Behaviour
{
    public Transform? colorPoint;
    public Draggable? brush;
    public MaskEraser[] colors = [];
    [SetInPlay]
    public MaskEraser? selectedColor;

    public override void OnFirstFrame() => EnableColor(0);

    public void EnableColor(int index)
    {
        if (index < 0 || index >= colors.Length) return;
        selectedColor = colors[index];
        if (selectedColor is not null && !selectedColor.SceneObject.ActiveSelf) selectedColor.SceneObject.SetActive(true);
    }

    public override void OnFrame()
    {
        if (!Engine.Pointer.Held || brush is not { IsDragging: true } || colorPoint is null || selectedColor?.spriteRenderer is not { } renderer) return;
        var point = colorPoint.Position;
        selectedColor.UnErasePixels(new Vector3(point.X, point.Y, renderer.Transform.Position.Z));
    }
}
