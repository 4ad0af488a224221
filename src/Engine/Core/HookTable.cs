/*
 * Finds by reflection which per-frame hooks a type overrides and caches the flags per type, so
 * LifecycleManager pays only a dictionary look-up when it enables a behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which per-frame hooks a behaviour type overrides, so the loop skips empty ones.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookKind> Cache = new();

    public static HookKind Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookKind Compute(Type type)
    {
        var kinds = HookKind.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate))) kinds |= HookKind.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update))) kinds |= HookKind.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate))) kinds |= HookKind.LateUpdate;
        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        // GetBaseDefinition leads back to Behaviour only for a true override; a method that merely
        // hides Update with "new" is its own base definition and does not count.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
