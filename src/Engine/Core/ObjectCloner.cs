/*
 * Copies a tree in two passes inside one lifecycle batch. CopyTree first builds the objects and
 * empty components and records each source with its copy in a map; CopyFields then fills the
 * components, looking references up in that map. The passes must stay apart, since a field may
 * point to an object that comes later in the tree. Closing the batch wakes the copies, so Awake
 * sees finished fields and the final parent.
 */
using System.Collections;
using System.Reflection;
using Engine.Resources;

namespace Engine.Core;

/// <summary>
/// Copies object trees for <see cref="EngineObject.Instantiate{T}"/>: objects, transforms and the
/// configuration fields of components (see <see cref="ConfigurationFields"/>). References to objects and
/// components inside the copied tree point to their copies; references outside it and to assets are kept.
/// </summary>
internal static class ObjectCloner
{
    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        var sourceRoot = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"{template.GetType().Name} cannot be instantiated", nameof(template)),
        };
        if (sourceRoot.IsDestroyed) throw new InvalidOperationException($"'{sourceRoot.Name}' was destroyed and cannot be copied");

        var runtime = GameRuntime.Current;
        // Compares by reference, so equality defined by a type cannot merge two sources.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        runtime.Lifecycle.BeginBatch();
        GameObject? copyRoot = null;
        try
        {
            copyRoot = CopyTree(sourceRoot, null, runtime, map, pairs);
            if (parent is not null) copyRoot.Transform.SetParent(parent, worldPositionStays);
            foreach (var (source, copy) in pairs) CopyFields(source, copy, map);
        }
        finally
        {
            // Runs on failure too, or the runtime would stay in batch mode and wake nothing more.
            // If CopyTree throws, copyRoot is still null and no root is queued.
            runtime.Lifecycle.EndBatch(copyRoot);
        }

        // The caller gets the counterpart of what it passed in: for a component, the same
        // component on the copied object.
        return (T)map[template];
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, GameRuntime runtime, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.Name, runtime) { Tag = source.Tag, Layer = source.Layer };
        // Set without notifying the lifecycle; the activation at the end of the batch reads the
        // flag.
        copy.SetActiveSelfSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        var st = source.Transform;
        // Comes before SetLocal, which then writes the source's local values unchanged under the
        // new parent.
        if (parent is not null) copy.Transform.SetParent(parent, false);
        copy.Transform.SetLocal(st.LocalPosition, st.LocalRotation, st.LocalScale);

        foreach (var component in source.ComponentList)
        {
            // The new object already has its own transform, mapped above.
            if (component is Transform || component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), true)!;
            // Carried over before the batch ends, so the copy of a disabled behaviour gets Awake
            // but neither OnEnable nor Start.
            if (component is Behaviour sb && clone is Behaviour cb) cb.Enabled = sb.Enabled;
            copy.AddComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in st.ChildList) CopyTree(child.GameObject, copy.Transform, runtime, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in ConfigurationFields.Of(source.GetType()))
        {
            var value = field.GetValue(source);
            // A read-only field keeps the list its constructor made, and only the contents are
            // replaced; read-only fields of other kinds keep what the constructor gave them.
            if (field.IsInitOnly)
            {
                if (value is IList from && field.GetValue(copy) is IList to && !to.IsFixedSize)
                {
                    to.Clear();
                    foreach (var item in from) to.Add(CopyValue(item, map, 0));
                }

                continue;
            }

            field.SetValue(copy, CopyValue(value, map, 0));
        }

        // Runs once this component's fields are set; components later in the list may still be
        // unfilled.
        if (copy is ICopyHook hook) hook.AfterCopy(source);
    }

    /// <summary>Deep copy of configuration data; engine objects are remapped, assets shared.</summary>
    internal static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // An engine object missing from the map lies outside the copied tree and is kept
                // as a shared reference.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or Asset or Delegate or Type:
                // Delegates become null, so a copy does not call handlers subscribed on the
                // source.
                return value is Delegate ? null : value;
        }

        var type = value.GetType();
        // The depth limit ends recursion through cyclic data: an object that refers to itself is
        // copied at depths 0 to 16, and the last copy then points to the original. Value types are
        // returned as they are, without a look at their fields.
        if (type.IsValueType || depth > 16) return value;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }

        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }

        if (value is IDictionary dictionary)
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            // Only values are copied; keys are reused.
            foreach (DictionaryEntry e in dictionary) copy[e.Key] = CopyValue(e.Value, map, depth + 1);
            return copy;
        }

        // Without a parameterless constructor no new instance can be made, so copy and source
        // share the object.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null) return value;
        var data = Activator.CreateInstance(type, true)!;
        // Climbs the base types one by one because GetFields does not return private fields of a
        // base class.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skipped fields keep the value the constructor gave them.
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                f.SetValue(data, CopyValue(f.GetValue(value), map, depth + 1));
            }
        }

        return data;
    }
}
