using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Tweening;
using Salon.Platform.UI;

namespace Salon.Game.Freestyle;

/// <summary>
/// A hand tool the player drags with one finger: while held it follows the pointer inside a fixed box of the world;
/// while resting it breathes with a gentle scale loop; let go, it flies back to the origin of its holder.
/// Tool behaviours on the same object read <see cref="mousePressed"/>; controllers drop a tool with <see cref="Release"/>.
/// A held tool is placed by its working point (the needle, the blade's edge, the brush's tip, the glove's palm...):
/// that point sits <see cref="HoldAbove"/> straight above the pointer, so the player aims the pointer at the spot to
/// work on and still sees it past the cursor, whichever part of the picture was pressed. A tool without a working
/// point is held by its own position.
/// </summary>
public class Draggable : Behaviour
{
    private Vector3 objPos;
    private float zPos;

    /// <summary>True from an accepted press until the next accepted release.</summary>
    public bool mousePressed;

    private readonly float minX = -2f;
    private readonly float maxX = 2f;
    private readonly float minY = -5f;
    private readonly float maxY = 5f;
    private bool dragging;
    private Transform? camTransform;
    private TweenHandle scaleTween;
    private TweenHandle flyBack;

    /// <summary>
    /// How far above the pointer a held tool's working point sits, in reference pixels of the 1080 x 1920 canvas (a
    /// quarter of a world unit at the normal zoom): the same on screen in both modes and at any zoom.
    /// </summary>
    public const float HoldAbove = 48f;

    /// <summary>The point of the tool that does its work; a cutting tool works at its cut point.</summary>
    [OptionalLink]
    public Transform? workPoint;

    /// <summary>How quickly the tool closes on the pointer: the share of the gap closed per second of frame time.</summary>
    public float moveSpeed = 50f;

    public override bool HandlesPointer => true;

    /// <summary>Whether the tool is following the pointer.</summary>
    public bool IsDragging => dragging;

    /// <summary>Where the tool works; none for a tool held by its own position.</summary>
    public virtual Transform? WorkingPoint => workPoint;

    public override void OnFirstFrame()
    {
        objPos = Vector3.Zero;
        camTransform = Engine.MainCamera?.Transform;
        scaleTween = Engine.Tweens.Scale(Transform, new Vector3(0.95f, 1.05f, 0f), 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopMode.Yoyo);
    }

    public override void OnFrame()
    {
        if (!dragging) return;
        var camera = Engine.MainCamera;
        if (camera is null) return;
        var pointer = camera.ScreenToWorld(Engine.Pointer.Position);
        var held = new Vector2(pointer.X, pointer.Y) + WorkOffset(camera) - Reach(Transform);
        var target = new Vector3(
            Math.Clamp(held.X, minX + 0.1f, maxX),
            Math.Clamp(held.Y, minY, maxY),
            zPos);
        float t = Math.Clamp(moveSpeed * Time.Delta, 0f, 1f);
        var current = Transform.Position;
        Transform.Position = current + (target - current) * t;
    }

    public override void OnPointerPress(Vector2 screenPosition)
    {
        if (!GateOpen) return;
        // Caught on its way home (or before the spray bottle sets off): the flight ends where the tool is.
        flyBack.Kill();
        scaleTween.Pause();
        Engine.Tweens.Scale(Transform, new Vector3(1f, 1f, 0f), 0f);
        mousePressed = true;
        zPos = Transform.Position.Z;
        dragging = true;
    }

    public override void OnPointerRelease(Vector2 screenPosition) => Release();

    /// <summary>Lets go of the tool: it flies back to its rest place and breathes again. Does nothing unless held.</summary>
    public void Release()
    {
        if (!GateOpen || !mousePressed) return;
        if (camTransform is not null) Engine.Tweens.MoveX(camTransform, 0f, 0.3f);
        scaleTween.Play();
        mousePressed = false;
        flyBack = Engine.Tweens.MoveLocal(Transform, objPos, 0.2f).SetUnscaled();
        if (Name == "sprayBottle") flyBack.SetDelay(0.5f);
        dragging = false;
    }

    /// <summary>
    /// Where the pointer must be, in the world, for the held tool to bring one of its points (a child, or the tool
    /// itself) onto a world target, the tool's box aside.
    /// </summary>
    public Vector2 PointerToBring(Transform point, Vector2 target)
    {
        var offset = Engine.MainCamera is { } camera ? WorkOffset(camera) : Vector2.Zero;
        return target + Reach(point) - offset;
    }

    /// <summary>The place the tool is held by (its working point, or else its own place), seen from a point of the tool, in the world.</summary>
    private Vector2 Reach(Transform from)
    {
        var d = (WorkingPoint ?? Transform).Position - from.Position;
        return new Vector2(d.X, d.Y);
    }

    /// <summary>The working point's place seen from the pointer, in the world, through the camera's zoom and the letterbox.</summary>
    private Vector2 WorkOffset(Camera camera)
    {
        if (WorkingPoint is null) return Vector2.Zero;
        var screen = Engine.Screen;
        float fit = Math.Min(screen.Width / Canvas.ReferenceWidth, screen.Height / Canvas.ReferenceHeight);
        return new Vector2(0f, HoldAbove * fit * camera.UnitsPerPixel);
    }

    // Outside the gameplay scene there is no input gate to close.
    private static bool GateOpen => MainScript.instance?.canClick ?? true;
}
