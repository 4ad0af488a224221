/*
 * Fills objects from parsed JSON by reflection, with the declared type of each member deciding how
 * its value is read. SetMembers matches the JSON names to members, Assign stores one value, and
 * Read picks the conversion for a type; lists, maps and nested data come back to Read or
 * SetMembers, so data can nest. The only state is the resource manager that loads assets, while
 * the place is handed down and extended at each level so that errors can name the exact field.
 * Wrong data throws, but an asset that does not load only logs a warning and gives null.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Resources;

namespace Engine.Assets;

/// <summary>
/// Turns JSON values into the typed values of component fields and plain data: numbers, flags, texts,
/// enums by name, vectors, Euler rotations, "#RRGGBB(AA)" colours, rectangles, lists, arrays, string-keyed
/// maps, nested data objects, references into the tree and assets by path. A value of the wrong kind fails
/// with the place it was read from.
/// </summary>
internal sealed class DataReader(ResourceManager resources)
{
    /// <summary>
    /// Touches only the members written in the JSON, in file order; the others keep what the target
    /// already held. A failure part way leaves the earlier members set. The JSON must be an object,
    /// as EnumerateObject throws on other kinds.
    /// </summary>
    public void SetMembers(object target, JsonElement fields, ReadPlace place, bool isComponent)
    {
        var type = target.GetType();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in fields.EnumerateObject())
        {
            var at = place.Sub("." + p.Name);
            // JsonDocument keeps repeated names and enumerates each of them, so without this check
            // the last one would silently win.
            if (!seen.Add(p.Name)) throw at.Fail("is written twice");
            var member = MemberAccess.Find(type, p.Name, isComponent)
                ?? throw at.Fail($"unknown field (fields of {type.Name}: {string.Join(", ", MemberAccess.Names(type, isComponent))})");
            Assign(target, member, p.Value, at);
        }
    }

    /// <summary>
    /// The value is read completely before the target is touched, so a malformed value leaves the
    /// member, or the content of a readonly collection, as it was.
    /// </summary>
    private void Assign(object target, MemberAccess member, JsonElement json, ReadPlace at)
    {
        var value = Read(json, member.Type, at);
        if (member.IsReadOnly)
        {
            // A readonly collection can be filled in place, as copies of the object fill it too.
            switch (member.Get(target))
            {
                // The items come from a separate collection that Read has just built, so clearing
                // the list does not lose them. A JSON null, an array (fixed size) or a member that
                // holds no collection yet matches neither case and fails below.
                case IList list when !list.IsFixedSize && !list.IsReadOnly && value is IList items:
                    list.Clear();
                    foreach (var item in items) list.Add(item);
                    return;
                case IDictionary map when !map.IsReadOnly && value is IDictionary entries:
                    map.Clear();
                    foreach (DictionaryEntry e in entries) map[e.Key] = e.Value;
                    return;
                default:
                    throw at.Fail("is read-only and cannot be set from data");
            }
        }

        try
        {
            member.Set(target, value);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what a setter throws, so the inner message is the one that tells
            // the writer of the file what is wrong.
            throw at.Fail($"could not be set: {e.InnerException?.Message ?? e.Message}");
        }
    }

    /// <summary>
    /// The order of the tests matters: broad ones such as IsPrimitive, IsInterface and the final
    /// fall-through to plain data would otherwise take types that have their own form.
    /// </summary>
    public object? Read(JsonElement json, Type type, ReadPlace at)
    {
        // Must come before the null check: Nullable<T> is itself a value type, so null for an
        // "int?" would be refused there.
        if (Nullable.GetUnderlyingType(type) is { } underlying) return json.ValueKind == JsonValueKind.Null ? null : Read(json, underlying, at);
        if (json.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? throw at.Fail($"null is not a {TypeName(type)}") : null;
        }

        if (type == typeof(string)) return json.ValueKind == JsonValueKind.String ? json.GetString() : throw Expected(at, "a text", json);
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(at, "true or false", json),
            };
        }

        if (type.IsEnum) return ReadEnum(json, type, at);
        if (type == typeof(char))
        {
            // Length counts UTF-16 units, so a symbol stored as a surrogate pair, as most emoji
            // are, is refused.
            return json.ValueKind == JsonValueKind.String && json.GetString() is { Length: 1 } one ? one[0] : throw Expected(at, "a text of one character", json);
        }

        // bool and char are primitive as well and have to be handled above. Primitives that are
        // not numbers with a case in ReadNumber, such as IntPtr, fail there.
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(json, type, at);
        if (type == typeof(Vector2))
        {
            var v = Floats(json, 2, 2, at, "[x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Floats(json, 2, 3, at, "[x, y] or [x, y, z]");
            // The z may be left out: [3, 4] gives (3, 4, 0).
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }

        if (type == typeof(Vector4))
        {
            var v = Floats(json, 4, 4, at, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion)) return ReadEuler(json) ?? throw Expected(at, "degrees about z, or Euler degrees [x, y, z]", json);
        if (type == typeof(Rect))
        {
            var r = Floats(json, 4, 4, at, "[x, y, width, height]");
            return new Rect(r[0], r[1], r[2], r[3]);
        }

        if (type == typeof(Color))
        {
            return json.ValueKind == JsonValueKind.String && Color.TryParseHex(json.GetString(), out var color)
                ? color
                : throw Expected(at, "a colour \"#RRGGBB\" or \"#RRGGBBAA\"", json);
        }

        if (type.IsArray) return ReadArray(json, type.GetElementType()!, at);
        // Collections are recognised before the interface test below; otherwise a field of type
        // IReadOnlyList<T> or IDictionary<K, V> would be read as a reference to an object.
        if (ListElement(type) is { } element) return ReadList(json, element, at);
        if (DictionaryTypes(type) is { } kv) return ReadDictionary(json, kv.Key, kv.Value, at);
        // An interface that is not one of the collection kinds above is taken to be implemented by
        // a component, so its value is a reference and not inline data.
        if (type == typeof(GameObject) || type == typeof(EngineObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return ReadObjectReference(json, type, at);
        if (typeof(Asset).IsAssignableFrom(type)) return ReadAsset(json, type, at);
        if (type == typeof(object) || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type) || typeof(EngineObject).IsAssignableFrom(type))
            throw at.Fail($"fields of type {TypeName(type)} cannot be set from data");
        return ReadData(json, type, at);
    }

    /// <summary>A rotation from degrees about z (a number) or Euler degrees [x, y, z]; null for anything else.</summary>
    public static Quaternion? ReadEuler(JsonElement json)
    {
        // A bare number turns about z only: 90 means the same as [0, 0, 90]. An array needs
        // exactly three numbers. Failure is a null result, which leaves the wording of the error
        // to the caller.
        if (json.ValueKind == JsonValueKind.Number) return Mathf.Euler(0f, 0f, json.GetSingle());
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != 3) return null;
        var e = new float[3];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return null;
            e[i++] = item.GetSingle();
        }

        return Mathf.Euler(e[0], e[1], e[2]);
    }

    private static object ReadNumber(JsonElement json, Type type, ReadPlace at)
    {
        // The TryGet methods return false only for a number that does not fit; on another JSON
        // kind they throw InvalidOperationException, so the kind is checked first.
        if (json.ValueKind != JsonValueKind.Number) throw Expected(at, type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? "a number" : "a whole number", json);
        // Each arm boxes the number as exactly the field's type, which the non-generic Add of
        // List<T> insists on. Null marks a number that does not fit: 300 for a byte, 1.5 for an
        // int, or 1e39 for a float, which becomes infinite when narrowed from double.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Single => float.IsFinite((float)json.GetDouble()) ? (float)json.GetDouble() : null,
            TypeCode.Double => json.GetDouble(),
            TypeCode.Decimal => json.TryGetDecimal(out var m) ? m : null,
            TypeCode.Int32 => json.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => json.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => json.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => json.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => json.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => json.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => json.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => json.TryGetUInt64(out var ul) ? ul : null,
            _ => throw at.Fail($"fields of type {TypeName(type)} cannot be set from data"),
        };
        var what = type == typeof(float) || type == typeof(double) || type == typeof(decimal) ? "a number" : "a whole number";
        return value ?? throw Expected(at, $"{what} within the range of {TypeName(type)}", json);
    }

    private static object ReadEnum(JsonElement json, Type type, ReadPlace at)
    {
        var names = Enum.GetNames(type);
        var isFlags = type.IsDefined(typeof(FlagsAttribute), false);
        var hint = $"{(isFlags ? "names" : "one name")} of {type.Name}: {string.Join(", ", names)}";
        if (json.ValueKind != JsonValueKind.String) throw Expected(at, hint, json);
        var text = json.GetString()!;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        // Enum.Parse alone would accept more: digits such as "3", and comma lists even for enums
        // without [Flags]. Here each part must be a declared name in its exact case, so "A, B"
        // passes only for a flags enum that has both, and an empty text fails.
        if ((!isFlags && parts.Length != 1) || parts.Any(p => !names.Contains(p, StringComparer.Ordinal))) throw Expected(at, hint, json);
        return Enum.Parse(type, text);
    }

    /// <summary>
    /// The result is as long as the JSON array, between min and max inclusive, so a caller that
    /// allows a range has to check the length before using the optional last values.
    /// </summary>
    private static float[] Floats(JsonElement json, int min, int max, ReadPlace at, string form)
    {
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() < min || json.GetArrayLength() > max) throw Expected(at, form, json);
        var result = new float[json.GetArrayLength()];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected(at, form + " of numbers", json);
            result[i++] = item.GetSingle();
        }

        return result;
    }

    private Array ReadArray(JsonElement json, Type element, ReadPlace at)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(at, "a list [...]", json);
        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Elements go through Read, so they may be of any readable type, and the index joins
            // the place: a bad third element is reported at [2].
            array.SetValue(Read(item, element, at.Sub($"[{i}]")), i);
            i++;
        }

        return array;
    }

    private IList ReadList(JsonElement json, Type element, ReadPlace at)
    {
        if (json.ValueKind != JsonValueKind.Array) throw Expected(at, "a list [...]", json);
        // A List<T> is built even when the field is declared as one of the interfaces ListElement
        // accepts, as it implements them all. The number passed is the capacity; the list starts
        // empty.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), json.GetArrayLength())!;
        var i = 0;
        foreach (var item in json.EnumerateArray()) list.Add(Read(item, element, at.Sub($"[{i++}]")));
        return list;
    }

    private IDictionary ReadDictionary(JsonElement json, Type key, Type value, ReadPlace at)
    {
        if (json.ValueKind != JsonValueKind.Object) throw Expected(at, "an object {\"key\": value}", json);
        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key, value))!;
        foreach (var p in json.EnumerateObject())
        {
            var entryAt = at.Sub($"[\"{p.Name}\"]");
            object k;
            // JSON names are texts, so other keys are parsed from them: enum keys by exact name,
            // int and long keys in the invariant culture. Other key types, and names that do not
            // parse, end in the failure below.
            if (key == typeof(string)) k = p.Name;
            else if (key.IsEnum && Enum.GetNames(key).Contains(p.Name, StringComparer.Ordinal)) k = Enum.Parse(key, p.Name);
            else if (key == typeof(int) && int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) k = n;
            else if (key == typeof(long) && long.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ln)) k = ln;
            else throw entryAt.Fail($"the key is not a {TypeName(key)}");
            // Compares the parsed keys, not the written names: "1" and "01" are different names
            // but the same int key.
            if (map.Contains(k)) throw entryAt.Fail("is written twice");
            map[k] = Read(p.Value, value, entryAt);
        }

        return map;
    }

    private object? ReadObjectReference(JsonElement json, Type type, ReadPlace at)
    {
        const string Form = "{\"ref\": \"path/in/this/file\"} or {\"asset\": \"Templates/...\"}";
        if (json.ValueKind != JsonValueKind.Object) throw Expected(at, Form, json);
        // The presence of "asset" selects a template, and ReadAsset then accepts no other property
        // beside it. Without it the value must be a "ref" into the tree being read.
        if (json.TryGetProperty("asset", out _))
        {
            var template = ReadAsset(json, typeof(GameObject), at) as GameObject;
            if (template is null || type == typeof(GameObject) || type == typeof(EngineObject)) return template;
            // A field of a component type gets that component from the template's root object;
            // children are not searched by this code.
            return type == typeof(Transform) ? template.Transform : template.GetComponent(type) ?? throw at.Fail($"the template's root has no {type.Name}");
        }

        string? path = null;
        string? componentName = null;
        foreach (var p in json.EnumerateObject())
        {
            if (p.Name == "ref" && p.Value.ValueKind == JsonValueKind.String) path = p.Value.GetString();
            else if (p.Name == "component" && p.Value.ValueKind == JsonValueKind.String) componentName = p.Value.GetString();
            else throw Expected(at, Form + " (with an optional \"component\": \"Type\")", json);
        }

        if (string.IsNullOrEmpty(path)) throw Expected(at, Form, json);
        var root = at.Scope.Root ?? throw at.Fail("references into a tree are only read in object-tree files");
        var go = root;
        // The path "." means the root itself and skips the search; other paths are looked up from
        // the root.
        if (path != "." && !ObjectTreeBuilder.TryFindChild(root, path, ".", out go, out _, out var error)) throw at.Fail($"reference \"{path}\": {error}");
        var wanted = type;
        if (componentName is not null)
        {
            if (!ComponentTypes.TryFind(componentName, out wanted, out var typeError)) throw at.Fail($"reference \"{path}\": {typeError}");
            // A named component replaces the field's type in the look-up, so it must be assignable
            // to the field. This picks one component where the field's type is a base class or an
            // interface.
            if (!type.IsAssignableFrom(wanted)) throw at.Fail($"reference \"{path}\": a {wanted.Name} does not fit a field of type {TypeName(type)}");
        }

        // A field of the base kind (an interface listener's target) takes the object itself unless a component is named.
        if (wanted == typeof(GameObject) || wanted == typeof(EngineObject)) return go;
        if (wanted == typeof(Transform)) return go.Transform;
        return go.GetComponent(wanted) ?? throw at.Fail($"reference \"{path}\": the object has no {wanted.Name}");
    }

    private object? ReadAsset(JsonElement json, Type type, ReadPlace at)
    {
        string? path = null;
        // A bare string is accepted for asset types but not for GameObject, where a template has
        // to be written as {"asset": "..."} with that single property.
        if (json.ValueKind == JsonValueKind.String && type != typeof(GameObject)) path = json.GetString();
        else if (json.ValueKind == JsonValueKind.Object && json.EnumerateObject().Count() == 1 && json.TryGetProperty("asset", out var a) && a.ValueKind == JsonValueKind.String) path = a.GetString();
        if (string.IsNullOrWhiteSpace(path)) throw Expected(at, "an asset path such as \"Sprites/pet_head\" or {\"asset\": \"...\"}", json);
        if (!resources.CanLoad(type)) throw at.Fail($"no loader reads {type.Name} assets");
        object? value;
        try
        {
            // Loading may read another file that holds assets of its own, so this call can nest.
            // In a cycle, the innermost reader adds its place and sets Located; the filter below
            // then lets the exception pass the outer readers unchanged.
            value = resources.Load(path, type);
        }
        catch (AssetLoadCycleException e) when (!e.Located)
        {
            throw new AssetLoadCycleException($"{at.Scope.Label}: {at.TreePath} › {at.Member}: {e.Message}") { Located = true };
        }

        if (value is null)
        {
            // The key joins file, object, member and path, so reading the same file again does not
            // repeat the warning, while the same missing asset in another field gets its own.
            Log.WarningOnce($"asset-field:{at.Scope.Label}:{at.TreePath}:{at.Member}:{path}",
                $"{at.Scope.Label}: {at.TreePath} › {at.Member}: asset '{path}' ({type.Name}) is missing or broken; the field stays empty");
        }

        return value;
    }

    private object ReadData(JsonElement json, Type type, ReadPlace at)
    {
        if (type.IsAbstract || type.IsInterface) throw at.Fail($"{TypeName(type)} is abstract and cannot be made from data");
        // Value types are exempt because a struct without a declared constructor reports none
        // here, yet can still be created.
        if (!type.IsValueType && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
            throw at.Fail($"{TypeName(type)} has no parameterless constructor and cannot be made from data");
        // A type that a loader reads can be written inline or as a path. The name "asset" selects
        // the path form, so it cannot serve as an ordinary member of such a type written inline.
        if (json.ValueKind == JsonValueKind.Object && resources.CanLoad(type) && json.TryGetProperty("asset", out _)) return ReadAsset(json, type, at)!;
        if (json.ValueKind != JsonValueKind.Object) throw Expected(at, $"an object {{\"field\": value}} for {TypeName(type)}", json);
        // Private constructors work too. A struct is created boxed, and SetMembers fills that same
        // box; unboxing it to a local first would make the writes go to a copy.
        var data = Activator.CreateInstance(type, nonPublic: true)!;
        SetMembers(data, json, at, isComponent: false);
        return data;
    }

    /// <summary>
    /// Compares exact generic definitions, and the accepted interfaces are ones a List&lt;T&gt; can
    /// be assigned to. A class derived from List&lt;T&gt;, or a HashSet&lt;T&gt;, does not match
    /// and is handled by the later tests in Read.
    /// </summary>
    private static Type? ListElement(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>) || definition == typeof(IEnumerable<>)
            || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// The accepted kinds can all hold the Dictionary that ReadDictionary builds. The pair is the
    /// key type, then the value type; null means not a map.
    /// </summary>
    private static KeyValuePair<Type, Type>? DictionaryTypes(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition != typeof(Dictionary<,>) && definition != typeof(IDictionary<,>) && definition != typeof(IReadOnlyDictionary<,>)) return null;
        var args = type.GetGenericArguments();
        return new KeyValuePair<Type, Type>(args[0], args[1]);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write "throw" inside
    /// conditional and ?? expressions.
    /// </summary>
    private static AssetFormatException Expected(ReadPlace at, string what, JsonElement got) =>
        at.Fail($"expected {what}, got {ObjectTreeBuilder.Describe(got)}");

    /// <summary>
    /// Reflection names List&lt;int&gt; "List`1"; this cuts at the backtick and adds the arguments
    /// recursively, which gives "List&lt;Int32&gt;".
    /// </summary>
    private static string TypeName(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>"
        : type.Name;
}
