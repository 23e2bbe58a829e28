using System.Numerics;
using Salon.Game.Gameplay;
using Salon.Platform.Core;
using Salon.Platform.Tweening;

namespace Salon.Game.Freestyle;

/// <summary>
/// A hand tool the player drags with one finger: while held it follows the pointer inside a fixed box of the world;
/// while resting it breathes with a gentle scale loop; let go, it flies back to the origin of its holder.
/// Tool behaviours on the same object read <see cref="mousePressed"/>; controllers drop a tool with <see cref="Release"/>.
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

    /// <summary>How quickly the tool closes on the pointer: the share of the gap closed per second of frame time.</summary>
    public float moveSpeed = 50f;

    public override bool HandlesPointer => true;

    /// <summary>Whether the tool is following the pointer.</summary>
    public bool IsDragging => dragging;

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
        var target = new Vector3(
            Math.Clamp(pointer.X, minX + 0.1f, maxX),
            Math.Clamp(pointer.Y, minY, maxY),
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

    // Outside the gameplay scene there is no input gate to close.
    private static bool GateOpen => MainScript.instance?.canClick ?? true;
}
