using System.Numerics;
using Salon.Platform.Physics;

namespace Salon.Platform.Core;

/// <summary>
/// Game code attached to a scene object. The engine calls the hooks at fixed moments of the frame, in the order
/// docs/architecture.md gives under "One frame"; each hook below says its own moment, and every hook is optional. Any
/// hook may create, enable, disable or destroy anything, start and stop tweens and sequences, and ask for a scene: what
/// it changes takes effect as each hook says. A hook that throws is logged with its exception and the frame goes on.
/// </summary>
public abstract class Behaviour
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("The behaviour is not attached.");

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public Time Time => Engine.Time;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is not null) Engine.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && sceneObject is not null && !IsDestroyed && sceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool Created;
    internal bool EnabledState;
    internal bool FirstFrameDone;
    internal long ReadyFrame;

    internal void Bind(SceneObject owner) => sceneObject = owner;

    /// <summary>
    /// Once, when the object is first active in the hierarchy, enabled or not: at once when the behaviour is added to
    /// an active object or its object is activated; for objects made by a scene builder or a copy, once the builder or
    /// copy has set every field. The place to find what the behaviour works with.
    /// </summary>
    public virtual void OnCreate() { }

    /// <summary>
    /// Each time the behaviour becomes enabled on an object active in the hierarchy (right after <see cref="OnCreate"/>
    /// the first time), at the moment of the change. The place to join what it listens to.
    /// </summary>
    public virtual void OnEnable() { }

    /// <summary>
    /// Once, in the first frame that begins with the behaviour enabled (enabled during a frame: the next one), before
    /// any behaviour's <see cref="OnFrame"/> of that frame. The place to start its work: everything built with it has
    /// had <see cref="OnCreate"/>.
    /// </summary>
    public virtual void OnFirstFrame() { }

    /// <summary>
    /// Every frame while enabled, from the frame of <see cref="OnFirstFrame"/> on, in creation order; after the physics
    /// steps and the pointer, before sequences, delayed calls and tweens. What it destroys goes at the end of the frame.
    /// </summary>
    public virtual void OnFrame() { }

    /// <summary>
    /// Each time the behaviour stops being enabled on an active object (it is disabled, its object or an ancestor is
    /// deactivated, or it is about to be destroyed), at the moment of the change; during a scene build, once the
    /// builder has finished. Its sequences go on unless its object went inactive. The place to leave what it joined.
    /// </summary>
    public virtual void OnDisable() { }

    /// <summary>
    /// Once, after <see cref="OnDisable"/>, when the object is destroyed: at the end of the frame that asked, at once
    /// when a scene is replaced or the game shuts down. Only for behaviours that had <see cref="OnCreate"/>; its
    /// delayed calls are dropped.
    /// </summary>
    public virtual void OnDestroy() { }

    /// <summary>
    /// When the app goes to the background (true: the window is minimised or loses the focus, or a full-screen
    /// advert opens) and comes back (false): before the frame's update, or right after it for an advert. Every created
    /// behaviour on an active object hears it, enabled or not.
    /// </summary>
    public virtual void OnAppPause(bool paused) { }

    /// <summary>
    /// Once, when the game ends, for every created behaviour, before every object is disabled and destroyed (so
    /// <see cref="OnDisable"/> and <see cref="OnDestroy"/> follow). The place to put back what must not outlive the run.
    /// </summary>
    public virtual void OnAppQuit() { }

    /// <summary>
    /// The pointer went down on this object (its UI element, or the top-most collider under it when no UI element is),
    /// in the frame's pointer step, after the physics steps. Only for objects with a behaviour that
    /// <see cref="HandlesPointer"/> (or UI raycast targets); every enabled behaviour of the object hears it.
    /// </summary>
    public virtual void OnPointerPress(Vector2 screenPosition) { }

    /// <summary>
    /// The pointer that went down on this object went up (or stopped being held), wherever it is now; in the pointer
    /// step. An object destroyed or deactivated while pressed hears no release.
    /// </summary>
    public virtual void OnPointerRelease(Vector2 screenPosition) { }

    /// <summary>Each frame in which the pointer that went down on this object moved while held; in the pointer step.</summary>
    public virtual void OnPointerDrag(Vector2 screenPosition) { }

    /// <summary>
    /// A UI element was clicked: released over the element that was pressed, right after <see cref="OnPointerRelease"/>
    /// in the pointer step.
    /// </summary>
    public virtual void OnClick() { }

    /// <summary>
    /// In a physics step (up to five a frame, before the pointer and the per-frame hooks), this object's collider began
    /// to overlap <paramref name="other"/>; at least one of the two objects has a body. Both sides hear it, the older
    /// collider's first.
    /// </summary>
    public virtual void OnContactBegin(BoxCollider other) { }

    /// <summary>Once in every physics step in which the pair overlaps, the first right after its begin.</summary>
    public virtual void OnContactStay(BoxCollider other) { }

    /// <summary>
    /// In a physics step, the pair stopped overlapping, or one of its colliders was disabled, deactivated or destroyed
    /// (by the next step at the latest). Ends come before the step's begins.
    /// </summary>
    public virtual void OnContactEnd(BoxCollider other) { }

    /// <summary>Whether this behaviour wants pointer press, drag and release on its object's collider.</summary>
    public virtual bool HandlesPointer => false;

    /// <summary>
    /// On a fresh copy made from a template, once its fields are copied and before any of its hooks: the place to
    /// reset what is the original's own (its state, caches, lists it must not share).
    /// </summary>
    public virtual void OnCopied() { }

    public SequenceHandle StartSequence(IEnumerator<Wait?> routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => handle.Stop();

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>
    /// Runs one of this behaviour's own parameterless methods that return nothing, by name, after a delay in game
    /// seconds.
    /// </summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Engine.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsScheduled(this, methodName);

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name}";

    /// <summary>
    /// A field-by-field copy, for copying templates. Called directly rather than through reflection: a reflection
    /// call made more than once compiles a dynamic stub, which the runtime may free in a finaliser later, and under
    /// Wine freeing such code ends the process.
    /// </summary>
    internal Behaviour ShallowCopy() => (Behaviour)MemberwiseClone();
}
