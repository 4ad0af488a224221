/*
 * Gives access by name to the fields and properties that a file may set, through reflection. Find
 * and Names both go through Members, which builds a type's name table on first use and keeps it in
 * a static cache. Component types and plain data types follow different rules, so the cache key
 * holds the type together with the isComponent flag. The MemberAccess handed out is tied to no
 * object: Get and Set take the target on each call.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// A field or property that an object-tree file may set. On components: the configuration fields (see
/// <see cref="ConfigurationFields"/>; of engine classes only the public ones) and the public settable
/// properties that engine classes declare (they are backed by fields, so copies keep them). On plain data:
/// public and [SerializeField] fields and public settable properties.
/// </summary>
internal sealed class MemberAccess
{
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;
    /// <summary>
    /// Threads that ask for the same type at once may each build a table, but GetOrAdd keeps one.
    /// The tables are plain dictionaries shared between callers, so they must not be changed once
    /// they are in here.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, bool IsComponent), Dictionary<string, MemberAccess>> Cache = new();

    /// <summary>
    /// Just one of _field and _property is set, depending on the constructor used; Get and Set rely
    /// on this when they fall back to _property.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private MemberAccess(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    private MemberAccess(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>A readonly field: only a list in it can be filled, the field itself cannot be replaced.</summary>
    public bool IsReadOnly => _field is { IsInitOnly: true };

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    /// <summary>
    /// Names are matched by ordinal comparison, so case counts; an unknown name gives null.
    /// </summary>
    public static MemberAccess? Find(Type type, string name, bool isComponent) =>
        Members(type, isComponent).GetValueOrDefault(name);

    public static IEnumerable<string> Names(Type type, bool isComponent) => Members(type, isComponent).Keys.Order(StringComparer.Ordinal);

    private static Dictionary<string, MemberAccess> Members(Type type, bool isComponent) =>
        Cache.GetOrAdd((type, isComponent), static key => key.IsComponent ? ComponentMembers(key.Type) : DataMembers(key.Type));

    private static Dictionary<string, MemberAccess> ComponentMembers(Type type)
    {
        var result = new Dictionary<string, MemberAccess>(StringComparer.Ordinal);
        foreach (var f in ConfigurationFields.Of(type))
        {
            // The declaring class decides, not the component's own type: a game class keeps its
            // private configuration fields even when it derives from an engine class whose private
            // ones are skipped here.
            if (f.DeclaringType?.Assembly == EngineAssembly && !f.IsPublic) continue;
            result.TryAdd(f.Name, new MemberAccess(f));
        }

        // Fields went in first and TryAdd keeps the first entry, so a property with the same name
        // as a field is left out.
        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var declaring = p.DeclaringType;
            // A property that a game class declares itself is skipped, while one it inherits from
            // an engine class stays. What Component and EngineObject declare is not offered
            // either.
            if (declaring is null || declaring.Assembly != EngineAssembly || declaring == typeof(Component) || declaring == typeof(EngineObject)) continue;
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            result.TryAdd(p.Name, new MemberAccess(p));
        }

        return result;
    }

    private static Dictionary<string, MemberAccess> DataMembers(Type type)
    {
        var result = new Dictionary<string, MemberAccess>(StringComparer.Ordinal);
        // Each level is read with DeclaredOnly because reflection on a derived type does not
        // return the private fields of its bases. Going from derived to base lets TryAdd keep the
        // most derived field when a name repeats.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A '<' in the name marks a compiler-made backing field such as
                // <Speed>k__BackingField; such a value is reached through its property instead.
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.Name.Contains('<', StringComparison.Ordinal)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) result.TryAdd(f.Name, new MemberAccess(f));
            }
        }

        foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            // An indexer needs arguments besides the value, so a name alone could not set it.
            if (p.SetMethod is not { IsPublic: true } || p.GetIndexParameters().Length > 0) continue;
            result.TryAdd(p.Name, new MemberAccess(p));
        }

        return result;
    }
}
