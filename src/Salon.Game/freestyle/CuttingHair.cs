using System.Numerics;
using Salon.Game.Masks;
using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Game.Freestyle;

/// <summary>
/// One hair region (front hair, back hair or beard): a stack of hair layers, layer 0 the longest. While the pointer is
/// held, the hair under the present tool's cut point is wiped from every layer within the tool's reach. A layer is
/// within reach exactly while its collider is enabled.
/// </summary>
public sealed class CuttingHair : Behaviour
{
    /// <summary>The trimmer number of the shaving blade: every layer, down to the stubble.</summary>
    public const int AllLayers = 6;

    [SetInPlay]
    public Transform? cutPoint;
    public BoxCollider[] hairs = [];
    public SceneObject? hairParticle;
    public bool scissorPicked;
    private int trimmerValue;

    private readonly List<BoxCollider> hits = new();

    public int TrimmerValue => trimmerValue;

    public void SetCutPoint(Transform? cuttingPoint) => cutPoint = cuttingPoint;

    public override void OnFrame()
    {
        if (!Engine.Pointer.Held || cutPoint is null) return;
        var point = cutPoint.Position;
        hits.Clear();
        Engine.Physics.OverlapPoint(new Vector2(point.X, point.Y), hits);
        foreach (var collider in hits)
        {
            if (scissorPicked && collider.SceneObject.Name != "1") break;
            var eraser = collider.SceneObject.GetBehaviour<MaskEraser>();
            if (eraser?.spriteRenderer is not { } renderer) continue;
            eraser.ErasePixels(new Vector3(point.X, point.Y, renderer.Transform.Position.Z), hairParticle);
        }
    }

    /// <summary>Makes layers 0 to <paramref name="val"/> reachable; only the layers between the old and new number change.</summary>
    public void SetTrimmerValue(int val)
    {
        int t = trimmerValue;
        if (t < val)
        {
            for (int i = t; i <= val; i++)
                if (i >= 0 && i < hairs.Length && hairs[i] is not null) hairs[i].Enabled = true;
        }
        else
        {
            for (int j = t; j > val; j--)
                if (j >= 0 && j < hairs.Length && hairs[j] is not null) hairs[j].Enabled = false;
        }
        trimmerValue = val;
    }
}
