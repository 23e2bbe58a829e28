using System.Collections;
using System.Reflection;

namespace Salon.Platform.Core;

/// <summary>
/// Copies a template subtree: new objects with the same names, tags, placement and behaviours. References that
/// point inside the template are redirected to the copies; references outside it stay as they are.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(Engine engine, SceneObject template, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var behaviourPairs = new List<(Behaviour original, Behaviour copy)>();
        var root = CopyObject(engine, template, parent, map, behaviourPairs);
        foreach (var (original, copy) in behaviourPairs) Remap(original, copy, map);
        // Goes through Lifecycle.Call, so one behaviour's exception is logged and the others still
        // get their hook.
        foreach (var (_, copy) in behaviourPairs) engine.Lifecycle.Call(copy, "OnCopied", static b => b.OnCopied());
        return root;
    }

    private static SceneObject CopyObject(Engine engine, SceneObject source, Transform? parent,
        Dictionary<object, object> map, List<(Behaviour, Behaviour)> pairs)
    {
        // Taken first: the copy may be going under the template itself.
        var behaviours = source.Behaviours.ToArray();
        var children = source.Transform.Children.ToArray();
        var copy = engine.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var b in behaviours)
        {
            if (b.IsDestroyed) continue;
            var clone = b.ShallowCopy();
            clone.Created = false;
            clone.EnabledState = false;
            clone.FirstFrameDone = false;
            clone.IsDestroyed = false;
            copy.Attach(clone);
            map[b] = clone;
            pairs.Add((b, clone));
        }
        foreach (var child in children)
            if (!child.SceneObject.IsDestroyed) CopyObject(engine, child.SceneObject, copy.Transform, map, pairs);
        copy.SetActiveSelfSilently(source.ActiveSelf);
        return copy;
    }

    /// <summary>
    /// Points the copy's references into the copied subtree, and gives it lists and arrays of its own, so that
    /// changing a copy's collection never changes its template's or another copy's.
    /// </summary>
    private static void Remap(Behaviour original, Behaviour copy, Dictionary<object, object> map)
    {
        foreach (var field in Fields(copy.GetType()))
        {
            var value = field.GetValue(original);
            if (value is null) continue;
            if (map.TryGetValue(value, out var mapped)) { field.SetValue(copy, mapped); continue; }
            if (value is Array array)
            {
                var copied = (Array)array.Clone();
                if (IsReferenceType(array.GetType().GetElementType()!))
                    for (int i = 0; i < copied.Length; i++)
                        if (copied.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copied.SetValue(m, i);
                field.SetValue(copy, copied);
            }
            else if (value is IList list && value.GetType().IsGenericType
                     && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // The parameterless constructor: made without a reflection call (see Behaviour.ShallowCopy).
                var copied = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copied.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                field.SetValue(copy, copied);
            }
        }
    }

    /// <summary>
    /// Narrower than its name: true only for the kinds of object the map holds, so a string array
    /// is cloned without looking up its elements.
    /// </summary>
    private static bool IsReferenceType(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Behaviour).IsAssignableFrom(t);

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            // Reflection omits a base class's private fields, so each level is read separately,
            // and DeclaredOnly prevents duplicates. Stopping before Behaviour keeps Remap away
            // from the base class's own state.
            for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[type] = fields.ToArray();
        }
    }
}
