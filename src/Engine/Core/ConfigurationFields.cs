using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// The fields of a component type that are configuration, read from assets and copied by Instantiate:
/// public fields and fields marked <see cref="SerializeFieldAttribute"/>; on the engine's own components,
/// every field of the concrete types. Fields marked <see cref="NonSerializedAttribute"/> never are.
/// </summary>
public static class ConfigurationFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The configuration field with the name, searched from the most derived type, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
        {
            if (f.Name == name) return f;
        }

        return null;
    }

    private static FieldInfo[] Compute(Type type)
    {
        var result = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            var isEngine = t.Assembly == EngineAssembly;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || (!isEngine && f.Name.Contains('<', StringComparison.Ordinal))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (isEngine || f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) result.Add(f);
            }
        }

        return result.ToArray();
    }
}
