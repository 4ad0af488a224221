/*
 * Finds which stay callbacks a collider's objects implement, using reflection once a type is first
 * seen. Receivers merges the flags of the collider's object and its body's object through Collect,
 * which asks Of for each behaviour's type. The merged flags are kept on the collider beside the
 * component counts they were computed from.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Which stay hooks a behaviour type overrides, found once per type.</summary>
internal static class ContactHookTable
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();

    public static ContactHooks Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The stay hooks anyone on the object (and on the body's object, if another) listens to.</summary>
    public static ContactHooks Receivers(Collider2D collider)
    {
        var go = collider.GameObject;
        var rbObject = collider.Attached?.GameObject;
        // Both counts share one key: 3 components here and 2 on a separate body object give 3 + (2
        // << 16) = 131075. ReceiverCount starts at -1, so the first call collects.
        var count = go.ComponentList.Count + (rbObject is not null && rbObject != go ? rbObject.ComponentList.Count << 16 : 0);
        if (count == collider.ReceiverCount) return collider.ReceiverHooks;
        var hooks = Collect(go);
        if (rbObject is not null && rbObject != go) hooks |= Collect(rbObject);
        collider.ReceiverCount = count;
        collider.ReceiverHooks = hooks;
        return hooks;
    }

    private static ContactHooks Collect(GameObject go)
    {
        var hooks = ContactHooks.None;
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour) hooks |= Of(c.GetType());
        }

        return hooks;
    }

    private static ContactHooks Compute(Type type)
    {
        var hooks = ContactHooks.None;
        if (Overrides(type, nameof(Behaviour.OnTriggerStay2D), typeof(Collider2D))) hooks |= ContactHooks.TriggerStay;
        if (Overrides(type, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D))) hooks |= ContactHooks.CollisionStay;
        return hooks;
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
        // The lookup returns the most derived match, so Behaviour as declaring type means nothing
        // overrides it.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
