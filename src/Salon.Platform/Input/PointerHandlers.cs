using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Salon.Platform.Core;
using Salon.Platform.UI;

namespace Salon.Platform.Input;

/// <summary>Which objects take the pointer: world objects that ask for it, and UI elements whose behaviours handle it.</summary>
internal static class PointerHandlers
{
    private static readonly ConcurrentDictionary<Type, bool> UiHandlerTypes = new();

    /// <summary>A world object takes presses when one of its enabled behaviours says <see cref="Behaviour.HandlesPointer"/>.</summary>
    public static bool TakesWorldPresses(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { EnabledState: true, IsDestroyed: false, HandlesPointer: true }) return true;
        return false;
    }

    /// <summary>
    /// The UI element that takes a press which hit <paramref name="hit"/>: the nearest of it and its ancestors (up to
    /// its canvas) with an enabled behaviour that handles the pointer (a press, drag, release or click hook, or
    /// <see cref="Behaviour.HandlesPointer"/>), so that a button's icon presses the button. With none, the element hit
    /// takes the press itself.
    /// </summary>
    public static SceneObject UiTargetFor(SceneObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (HandlesUiPointer(o)) return o;
            if (UiLayout.IsLayoutRoot(o)) break;
        }
        return hit;
    }

    private static bool HandlesUiPointer(SceneObject o)
    {
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.EnabledState || b.IsDestroyed) continue;
            if (b.HandlesPointer || UiHandlerTypes.GetOrAdd(b.GetType(), OverridesPointerHooks)) return true;
        }
        return false;
    }

    private static bool OverridesPointerHooks(Type type) =>
        Overrides(type, nameof(Behaviour.OnClick), Type.EmptyTypes)
        || Overrides(type, nameof(Behaviour.OnPointerPress), [typeof(Vector2)])
        || Overrides(type, nameof(Behaviour.OnPointerDrag), [typeof(Vector2)])
        || Overrides(type, nameof(Behaviour.OnPointerRelease), [typeof(Vector2)]);

    private static bool Overrides(Type type, string name, Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters)?.DeclaringType != typeof(Behaviour);
}
