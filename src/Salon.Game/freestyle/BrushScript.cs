using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;

namespace Salon.Game.Freestyle;

/// <summary>
/// The colour spray of the brush: on as soon as the brush enters the head and whenever it moves over it, off once it
/// has held still for a check period or left the head.
/// </summary>
public sealed class BrushScript : Behaviour
{
    private const float StillDistanceSquared = 1e-10f;

    public SceneObject? colorParticle;
    public bool isInsideHair;
    public bool isMoving;
    public float checkTime = 0.05f;
    public Vector2 previousPos;
    public float soundTime = 0.1f;

    /// <summary>The bristles, drawn in the colour the brush paints.</summary>
    public SpriteRenderer? tip;

    /// <summary>The brush takes up a colour: its bristles show it.</summary>
    public void LoadColour(Color colour)
    {
        if (tip is not null) tip.Color = colour;
    }

    public override void OnFirstFrame()
    {
        checkTime = soundTime;
        previousPos = Position;
    }

    public override void OnContactBegin(BoxCollider other)
    {
        if (other.SceneObject.Name != TrimmerScript.HeadName) return;
        Engine.Log.Info("sssssss");
        colorParticle?.SetActive(true);
        isInsideHair = true;
    }

    public override void OnContactEnd(BoxCollider other)
    {
        if (other.SceneObject.Name != TrimmerScript.HeadName) return;
        Engine.Log.Info("aaaaaaaaa");
        colorParticle?.SetActive(false);
        isInsideHair = false;
    }

    public override void OnFrame()
    {
        var p = Position;
        if (Vector2.DistanceSquared(p, previousPos) >= StillDistanceSquared && !isMoving && isInsideHair)
        {
            colorParticle?.SetActive(true);
            isMoving = true;
        }
        if (checkTime >= soundTime) previousPos = p;
        checkTime -= Time.Delta;
        if (checkTime <= 0 && isMoving)
        {
            checkTime = soundTime;
            StopCheck();
        }
    }

    /// <summary>Turns the spray off when the brush has not moved since the start of the check period.</summary>
    private void StopCheck()
    {
        if (Vector2.DistanceSquared(Position, previousPos) >= StillDistanceSquared) return;
        colorParticle?.SetActive(false);
        isMoving = false;
    }

    private Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }
}
