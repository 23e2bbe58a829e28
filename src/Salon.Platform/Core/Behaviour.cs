using System.Numerics;
using Salon.Platform.Physics;

namespace Salon.Platform.Core;

/// <summary>
/// Game code attached to a scene object. The engine calls the hooks at fixed moments of the frame;
/// every hook is optional.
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

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnFrame() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnAppPause(bool paused) { }
    public virtual void OnAppQuit() { }
    public virtual void OnPointerPress(Vector2 screenPosition) { }
    public virtual void OnPointerRelease(Vector2 screenPosition) { }
    public virtual void OnPointerDrag(Vector2 screenPosition) { }
    public virtual void OnClick() { }
    public virtual void OnContactBegin(BoxCollider other) { }
    public virtual void OnContactStay(BoxCollider other) { }
    public virtual void OnContactEnd(BoxCollider other) { }

    /// <summary>Whether this behaviour wants pointer press, drag and release on its object's collider.</summary>
    public virtual bool HandlesPointer => false;

    /// <summary>Called on a fresh copy made from a template, before its hooks, to reset per-instance state.</summary>
    public virtual void OnCopied() { }

    public SequenceHandle StartSequence(IEnumerator<Wait?> routine) => Engine.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => handle.Stop();

    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Runs one of this behaviour's own parameterless methods, by name, after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke(string methodName) => Engine.DelayedCalls.Cancel(this, methodName);

    public void CancelInvoke() => Engine.DelayedCalls.CancelAll(this);

    public bool IsInvoking(string methodName) => Engine.DelayedCalls.IsScheduled(this, methodName);

    public override string ToString() => $"{GetType().Name} on {sceneObject?.Name}";
}
