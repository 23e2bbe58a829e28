using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Platform.Input;

/// <summary>
/// The pointer as the game reads it, and the routing of its press, drag and release. One pointer only (the mouse or
/// the first touch).
/// <list type="bullet">
/// <item>Press: a UI raycast target under the pointer takes it (see <see cref="UiRaycaster"/>; the press goes to the
/// nearest element of its ancestry that handles the pointer) and the world gets nothing. Otherwise the top-most
/// enabled collider under the pointer (through the main camera) whose object has an enabled behaviour with
/// <see cref="Behaviour.HandlesPointer"/> takes it, top-most as in <see cref="PhysicsWorld.OverlapPoint(Vector2)"/>; a
/// collider that <see cref="BoxCollider.FollowsPicture"/> takes it only where its sprite paints.</item>
/// <item>Drag: every frame in which the pointer moved while held goes to the pressed object.</item>
/// <item>Release: goes to the pressed object wherever the pointer is; on a UI element it is also a click
/// (<see cref="Behaviour.OnClick"/>, which runs a button's actions) when the pointer is released over the element
/// that was pressed.</item>
/// </list>
/// The hooks go to every enabled behaviour of the pressed object. A pressed object that is destroyed or
/// deactivated is let go without a release.
/// </summary>
public sealed class Pointer
{
    private readonly Engine engine;
    private readonly List<BoxCollider> hits = new();
    private SceneObject? pressed;
    private bool pressedOnUi;
    private Vector2 lastPosition;

    internal Pointer(Engine engine)
    {
        this.engine = engine;
        Ui = new UiRaycaster(engine);
    }

    public PointerState State { get; private set; }

    /// <summary>Screen position in pixels, origin bottom-left, y up.</summary>
    public Vector2 Position => State.Position;
    public bool WentDown => State.WentDown;
    public bool Held => State.Held;
    public bool WentUp => State.WentUp;

    /// <summary>Notches the mouse wheel turned this frame: positive away from the player, negative towards.</summary>
    public float Wheel => State.Wheel;

    /// <summary>The pointer in the world through the main camera (z of the camera); zero without a camera.</summary>
    public Vector3 WorldPosition => engine.MainCamera is { } camera ? camera.ScreenToWorld(Position) : Vector3.Zero;

    /// <summary>Whether a UI raycast target is under the pointer now.</summary>
    public bool IsOverUi => Ui.TargetAt(Position) is not null;

    /// <summary>
    /// Whether more than one finger may be tracked. The game is routed for one pointer either way (a desktop has one);
    /// the setting is kept for scenes that ask for it.
    /// </summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The object that took the present press, or null.</summary>
    public SceneObject? PressedObject => pressed;

    /// <summary>Whether the present press is on a UI element.</summary>
    public bool PressedOnUi => pressed is not null && pressedOnUi;

    public UiRaycaster Ui { get; }

    internal void BeginFrame(PointerState state) => State = state;

    internal void Route()
    {
        var state = State;
        DropIfGone();
        if (state.WentDown)
        {
            if (pressed is not null) Release(state.Position, click: false);
            Press(state.Position);
        }
        else if (pressed is not null && state.Held && state.Position != lastPosition)
        {
            engine.Lifecycle.CallOnEnabled(pressed, "OnPointerDrag", state.Position, static (b, p) => b.OnPointerDrag(p));
        }
        DropIfGone();
        if (pressed is not null && (state.WentUp || !state.Held)) Release(state.Position, click: state.WentUp);
        lastPosition = state.Position;
    }

    private void Press(Vector2 at)
    {
        var uiHit = Ui.TargetAt(at);
        if (uiHit is not null)
        {
            pressed = PointerHandlers.UiTargetFor(uiHit);
            pressedOnUi = true;
        }
        else
        {
            pressed = WorldTargetAt(at);
            pressedOnUi = false;
        }
        if (pressed is null) return;
        SetButtonPressed(pressed, true);
        engine.Lifecycle.CallOnEnabled(pressed, "OnPointerPress", at, static (b, p) => b.OnPointerPress(p));
    }

    private void Release(Vector2 at, bool click)
    {
        var target = pressed!;
        bool onUi = pressedOnUi;
        pressed = null;
        SetButtonPressed(target, false);
        engine.Lifecycle.CallOnEnabled(target, "OnPointerRelease", at, static (b, p) => b.OnPointerRelease(p));
        if (!click || !onUi || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var over = Ui.TargetAt(at);
        if (over is not null && PointerHandlers.UiTargetFor(over) == target)
            engine.Lifecycle.CallOnEnabled(target, "OnClick", 0, static (b, _) => b.OnClick());
    }

    private SceneObject? WorldTargetAt(Vector2 screen)
    {
        var camera = engine.MainCamera;
        if (camera is null) return null;
        var world = camera.ScreenToWorld(screen);
        engine.Physics.OverlapPoint(new Vector2(world.X, world.Y), hits);
        try
        {
            var point = new Vector2(world.X, world.Y);
            for (int i = 0; i < hits.Count; i++)
            {
                if (!PointerHandlers.TakesWorldPresses(hits[i].SceneObject)) continue;
                if (hits[i].FollowsPicture && hits[i].SceneObject.GetBehaviour<SpriteRenderer>() is { } picture && !picture.PaintsAt(point)) continue;
                return hits[i].SceneObject;
            }
            return null;
        }
        finally { hits.Clear(); }
    }

    private void DropIfGone()
    {
        if (pressed is null || (!pressed.IsDestroyed && pressed.ActiveInHierarchy)) return;
        SetButtonPressed(pressed, false);
        pressed = null;
    }

    private static void SetButtonPressed(SceneObject o, bool isPressed)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Button button) button.IsPressed = isPressed;
    }
}
