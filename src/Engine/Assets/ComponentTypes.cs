using System.Reflection;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Component classes by simple name ("SpriteRenderer", "Level") among the loaded assemblies that can hold
/// them (the engine and those referencing it), for object-tree files. A full name ("Engine.Rendering.Camera")
/// settles a clash of simple names. Assemblies loaded later are picked up on the next look-up.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    private static Dictionary<string, List<Type>>? _bySimpleName;
    private static Dictionary<string, Type>? _byFullName;

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (Gate)
            {
                _bySimpleName = null;
                _byFullName = null;
            }
        };
    }

    /// <summary>The component class of the name; the error says why there is none (unknown or ambiguous).</summary>
    public static bool TryFind(string name, out Type type, out string error)
    {
        Dictionary<string, List<Type>> bySimple;
        Dictionary<string, Type> byFull;
        lock (Gate)
        {
            if (_bySimpleName is null || _byFullName is null)
            {
                // Scan into locals: reading an assembly's types can load another assembly, whose load event
                // clears the shared fields on this same thread in the middle of the scan.
                Scan(out var scannedSimple, out var scannedFull);
                _bySimpleName = scannedSimple;
                _byFullName = scannedFull;
            }

            bySimple = _bySimpleName;
            byFull = _byFullName;
        }

        type = typeof(Component);
        if (byFull.TryGetValue(name, out var full))
        {
            type = full;
            error = string.Empty;
            return true;
        }

        if (!bySimple.TryGetValue(name, out var candidates))
        {
            error = $"unknown component type '{name}'";
            return false;
        }

        if (candidates.Count > 1)
        {
            error = $"component type '{name}' is ambiguous ({string.Join(", ", candidates.Select(t => t.FullName).Order(StringComparer.Ordinal))}): write the full name";
            return false;
        }

        type = candidates[0];
        error = string.Empty;
        return true;
    }

    private static void Scan(out Dictionary<string, List<Type>> bySimple, out Dictionary<string, Type> byFull)
    {
        bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        var engineName = EngineAssembly.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != EngineAssembly && !assembly.GetReferencedAssemblies().Any(r => r.Name == engineName)) continue;
            foreach (var t in TypesOf(assembly))
            {
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (!bySimple.TryGetValue(t.Name, out var list)) bySimple[t.Name] = list = new List<Type>(1);
                if (!list.Contains(t)) list.Add(t);
                if (t.FullName is { } fullName) byFull[fullName.Replace('+', '.')] = t;
            }
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
        catch (NotSupportedException)
        {
            return [];
        }
    }
}
