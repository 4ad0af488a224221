using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Assets;

/// <summary>
/// The mark pass behind releasing assets: everything reachable from live scene objects through the fields of
/// their components (configuration and runtime state alike, including running routines and callbacks),
/// nested data, lists and maps. A template reached this way counts as used and its own tree is followed; an
/// asset reached is used and what it holds (a sprite's texture) is followed too. Objects waiting for
/// destruction, and everything under them, are not followed. Engine services (runtime, resources, backends) are never walked, so holding
/// one does not keep every asset.
/// </summary>
internal static class AssetUsage
{
    private const int MaxDataDepth = 64;
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> WalkFields = new();
    private static readonly ConcurrentDictionary<Type, bool> Leaves = new();

    private static readonly Type[] Services =
    [
        typeof(GameRuntime), typeof(ResourceManager), typeof(SceneManager), typeof(EngineSystem), typeof(GameServices), typeof(InputState),
        typeof(TimeState), typeof(IRenderBackend), typeof(IAudioBackend), typeof(IInputBackend), typeof(IPreferencesStore),
        typeof(IPlatformServices), typeof(IClock), typeof(ObjectTreeLoader),
    ];

    /// <summary>The assets and template roots in use: the things a release must keep.</summary>
    public static HashSet<object> Collect(IEnumerable<GameObject> liveRoots)
    {
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<(object Value, int Depth)>();

        void Push(object? value, int depth)
        {
            if (value is null || depth > MaxDataDepth) return;
            var type = value.GetType();
            if (IsLeaf(type)) return;
            if (!type.IsValueType && !seen.Add(value)) return;
            pending.Push((value, depth));
        }

        // One delegate for the whole walk: handing the local function over makes a new one at every object.
        Action<object?, int> push = Push;
        foreach (var root in liveRoots) Push(root, 0);
        while (pending.Count > 0)
        {
            var (value, depth) = pending.Pop();
            switch (value)
            {
                case GameObject go:
                    if (IsGone(go)) break;
                    if (go.IsTemplate)
                    {
                        var templateRoot = go.Transform.Root.GameObject;
                        used.Add(templateRoot);
                        Push(templateRoot, 0);
                    }

                    foreach (var c in go.Components) Push(c, 0);
                    foreach (var child in go.Transform.Children) Push(child.GameObject, 0);
                    break;
                case Component c:
                    if (c.IsDestroying || c.IsDestroyed || (c.IsAttached && IsGone(c.GameObject))) break;
                    if (c.IsAttached) Push(c.GameObject, 0);
                    PushFields(value, 0, push);
                    break;
                case Asset asset:
                    used.Add(asset);
                    PushFields(value, depth + 1, push);
                    break;
                case Delegate d:
                    foreach (var single in d.GetInvocationList()) Push(single.Target, depth + 1);
                    break;
                case Array array:
                    if (IsLeaf(array.GetType().GetElementType()!)) break;
                    foreach (var item in array) Push(item, depth + 1);
                    break;
                case IDictionary map when IsFrameworkType(value.GetType()):
                    foreach (DictionaryEntry e in map)
                    {
                        Push(e.Key, depth + 1);
                        Push(e.Value, depth + 1);
                    }

                    break;
                case IEnumerable items when IsFrameworkType(value.GetType()) && IsCollection(value):
                    foreach (var item in items) Push(item, depth + 1);
                    break;
                default:
                    var type = value.GetType();
                    if ((IsFrameworkType(type) && !type.IsValueType) || IsService(type)) break;
                    PushFields(value, depth + 1, push);
                    break;
            }
        }

        return used;
    }

    /// <summary>
    /// Waiting for destruction, or under an object that is: until the end of the frame a destroyed object is still
    /// listed by its parent's transform, and its children are not marked themselves.
    /// </summary>
    private static bool IsGone(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.IsDestroying || o.IsDestroyed) return true;
        }

        return false;
    }

    private static void PushFields(object value, int depth, Action<object?, int> push)
    {
        foreach (var f in WalkFields.GetOrAdd(value.GetType(), FieldsWorthWalking)) push(f.GetValue(value), depth);
    }

    private static FieldInfo[] FieldsWorthWalking(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!IsLeaf(f.FieldType) && !f.FieldType.IsPointer) result.Add(f);
            }
        }

        return result.ToArray();
    }

    /// <summary>Types that can hold no asset: numbers, texts, vectors, colours and structs made only of such.</summary>
    private static bool IsLeaf(Type type) => Leaves.GetOrAdd(type, static t => IsLeaf(t, 0));

    private static bool IsLeaf(Type t, int depth)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || typeof(MemberInfo).IsAssignableFrom(t)) return true;
        if (!t.IsValueType || depth > 8) return false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!IsLeaf(f.FieldType, depth + 1)) return false;
        }

        return true;
    }

    /// <summary>A framework collection: enumerating it runs no code of the game (unlike a lazy sequence).</summary>
    private static bool IsCollection(object value) =>
        value is ICollection || value.GetType().GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() is var d && (d == typeof(ICollection<>) || d == typeof(IReadOnlyCollection<>)));

    private static bool IsFrameworkType(Type type) => type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    private static bool IsService(Type type)
    {
        foreach (var s in Services)
        {
            if (s.IsAssignableFrom(type)) return true;
        }

        return false;
    }
}
