/*
 * Turns a parsed object-tree document into GameObjects made as templates. Build starts the walk;
 * BuildNode makes one object and recurses into its children, and passes a node with a "template"
 * key to BuildInstance, which fetches that document and calls BuildNode on it in an inner scope.
 * Names, flags and transforms are applied during the walk, while component fields are queued in
 * _fieldJobs and run at the end of Build. Bad input is reported by throwing what scope.Fail
 * returns, with the object's path. Build empties neither the job list nor the template stack, so
 * each document needs its own builder.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine.Core;
using Engine.Resources;

namespace Engine.Assets;

/// <summary>
/// Builds one object-tree file into a template tree in two passes: first every object, transform and
/// component (nested templates expanded in place, their overrides of names, flags and transforms applied),
/// then every field in file order, so references may point anywhere in the tree and a template's own field
/// values come before the values its user overrides.
/// </summary>
internal sealed class ObjectTreeBuilder
{
    /// <summary>Template roots that hold a scene file's several roots as children.</summary>
    internal static readonly ConditionalWeakTable<GameObject, object> SceneHolders = new();

    private static readonly HashSet<string> ObjectKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];
    private static readonly HashSet<string> InstanceKeys = [.. ObjectKeys, "template", "overrides"];
    /// <summary>
    /// In an override, a key outside this set is taken for a component name, so an object key added
    /// to ApplyObjectKeys must be added here too.
    /// </summary>
    private static readonly HashSet<string> OverrideObjectKeys = ["tag", "layer", "active", "position", "rotation", "scale"];

    private readonly GameRuntime _runtime;
    private readonly ResourceManager _resources;
    private readonly DataReader _reader;
    /// <summary>
    /// Order matters: jobs run as queued, and of two jobs that set the same field the later one
    /// wins.
    /// </summary>
    private readonly List<Action> _fieldJobs = new();
    /// <summary>
    /// Normalised paths of the documents now being expanded, outermost first; used to detect
    /// cycles.
    /// </summary>
    private readonly List<string> _templateStack = new();

    public ObjectTreeBuilder(GameRuntime runtime, ResourceManager resources)
    {
        _runtime = runtime;
        _resources = resources;
        _reader = new DataReader(resources);
    }

    public GameObject Build(ObjectTreeDocument document)
    {
        var scope = new TreeScope(document.Label);
        // The document itself goes on the stack first, so a file that uses itself as a template is
        // caught at its first such node.
        _templateStack.Add(document.Path);
        GameObject root;
        if (document.IsMultiRoot)
        {
            root = new GameObject(System.IO.Path.GetFileName(document.Path), _runtime, isTemplate: true);
            // Set before the children are built; otherwise the first of them would become the
            // scope's root through the ??= in BuildNode.
            scope.Root = root;
            // The table holds its keys weakly, so this mark does not keep the holder alive.
            SceneHolders.AddOrUpdate(root, document.Path);
            BuildChildren(root, document.Root.GetProperty("roots"), scope, ".");
        }
        else
        {
            root = BuildNode(document.Root, null, scope, null);
        }

        // No job may queue another one, since adding to a List while it is enumerated throws.
        foreach (var job in _fieldJobs) job();
        return root;
    }

    /// <summary>
    /// A null parentPath means that the node is the root of its own file and has the path ".". The
    /// parent may still be set then: a template's root is attached to the object that uses it,
    /// while its messages count from the template.
    /// </summary>
    private GameObject BuildNode(JsonElement node, Transform? parent, TreeScope scope, string? parentPath)
    {
        // The real path needs the object's name, which is not read yet, so early errors show "?"
        // as the last part.
        var placeholder = parentPath is null ? "." : TreeScope.Child(parentPath, "?");
        if (node.ValueKind != JsonValueKind.Object) throw scope.Fail(placeholder, null, $"an object is written {{\"name\": ...}}, not {Describe(node)}");
        var name = ReadName(node, scope, placeholder);
        // Leaves before a GameObject is made: for an instance, the template's root is itself the
        // object.
        if (node.TryGetProperty("template", out var templateRef)) return BuildInstance(node, templateRef, name, parent, scope, parentPath);

        var go = new GameObject(name ?? "GameObject", _runtime, isTemplate: true);
        var path = parentPath is null ? "." : TreeScope.Child(parentPath, go.Name);
        CheckKeys(node, ObjectKeys, scope, path, "an object");
        // Parents are made before their children, so the first object to get here or to the same
        // step in BuildInstance is the root of the scope's file.
        scope.Root ??= go;
        if (parent is not null) go.Transform.SetParent(parent, false);
        ApplyObjectKeys(go, node, scope, path);
        AddComponents(go, node, scope, path);
        if (node.TryGetProperty("children", out var children)) BuildChildren(go, children, scope, path);
        return go;
    }

    private GameObject BuildInstance(JsonElement node, JsonElement templateRef, string? name, Transform? parent, TreeScope scope, string? parentPath)
    {
        // A value that is not a text becomes empty, and so ends in the same error as an empty path
        // below.
        var rawPath = templateRef.ValueKind == JsonValueKind.String ? templateRef.GetString() ?? string.Empty : string.Empty;
        // "\Templates\Traps\Saw/" becomes "Templates/Traps/Saw". The cycle check compares exact
        // texts, so it needs this one form.
        var templatePath = rawPath.Replace('\\', '/').Trim('/');

        // Until the template is built its root's name is unknown; messages use the file's name, as roots usually do.
        var usedAt = parentPath is null ? "." : TreeScope.Child(parentPath, name ?? System.IO.Path.GetFileName(templatePath));
        CheckKeys(node, InstanceKeys, scope, usedAt, "a template instance");
        if (templatePath.Length == 0) throw scope.Fail(usedAt, null, "\"template\" must be a resource path such as \"Templates/Traps/Saw\"");
        // With A, B and C on the stack, a use of B inside C is reported as "B → C → B": SkipWhile
        // drops A, which leads to the cycle but is not part of it.
        if (_templateStack.Contains(templatePath))
            throw scope.Fail(usedAt, null, $"template cycle: {string.Join(" → ", _templateStack.SkipWhile(p => p != templatePath).Append(templatePath))}");
        var document = _resources.Trees.Document(templatePath) ?? throw scope.Fail(usedAt, null, $"template '{templatePath}' not found");
        if (document.IsMultiRoot) throw scope.Fail(usedAt, null, $"'{templatePath}' holds several roots and cannot be used as a template");

        _templateStack.Add(templatePath);
        // Inside the template "." means the template's root, so it needs its own scope; the outer
        // scope and the place of use are passed along with it.
        var inner = new TreeScope(document.Label, scope, usedAt);
        var go = BuildNode(document.Root, parent, inner, null);
        // Taken off again so that the same template can be used once more beside this one; only
        // use within itself is a cycle.
        _templateStack.RemoveAt(_templateStack.Count - 1);

        // Without a name in the node, the object keeps the one from the template. The path is
        // worked out after this, so that it shows the final name.
        if (name is not null) go.Name = name;
        var path = parentPath is null ? "." : TreeScope.Child(parentPath, go.Name);
        scope.Root ??= go;
        // The template's own keys were already applied by the inner BuildNode, so the node
        // replaces just those it gives. Its components and children are added to the template's,
        // not put in their place.
        ApplyObjectKeys(go, node, scope, path);
        AddComponents(go, node, scope, path);
        if (node.TryGetProperty("children", out var children)) BuildChildren(go, children, scope, path);
        // Comes last so that overrides can also reach the children added just above, and so that
        // their field jobs are queued behind those of the template.
        if (node.TryGetProperty("overrides", out var overrides)) ApplyOverrides(go, overrides, scope, path);
        return go;
    }

    private void BuildChildren(GameObject go, JsonElement children, TreeScope scope, string path)
    {
        if (children.ValueKind != JsonValueKind.Array) throw scope.Fail(path, null, "\"children\" must be a list of objects");
        foreach (var child in children.EnumerateArray()) BuildNode(child, go.Transform, scope, path);
    }

    /// <summary>
    /// Null means that the key is absent, which callers treat differently from a bad name. '/' is
    /// refused because it separates the parts of a child path, and "." because it stands for the
    /// root.
    /// </summary>
    private static string? ReadName(JsonElement node, TreeScope scope, string path)
    {
        if (!node.TryGetProperty("name", out var value)) return null;
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } name || name.Contains('/', StringComparison.Ordinal) || name is "." or "..")
            throw scope.Fail(path, null, $"\"name\" must be a non-empty text without '/' (and not \".\" or \"..\"), not {Describe(value)}");
        return name;
    }

    /// <summary>
    /// JsonDocument accepts repeated keys and TryGetProperty returns the last one, so without the
    /// second check an earlier value would be lost unnoticed.
    /// </summary>
    private static void CheckKeys(JsonElement node, HashSet<string> allowed, TreeScope scope, string path, string what)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in node.EnumerateObject())
        {
            if (!allowed.Contains(p.Name))
                throw scope.Fail(path, null, $"unknown key \"{p.Name}\" in {what} (keys: {string.Join(", ", allowed)})");
            if (!seen.Add(p.Name)) throw scope.Fail(path, null, $"key \"{p.Name}\" is written twice");
        }
    }

    /// <summary>Tag, layer, active flag and the parts of the transform the node gives.</summary>
    private void ApplyObjectKeys(GameObject go, JsonElement node, TreeScope scope, string path)
    {
        // A missing key leaves the present value alone. Instances and overrides depend on this, as
        // they come here with an object that the template has already set up.
        if (node.TryGetProperty("tag", out var tag))
        {
            go.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw scope.Fail(path, "tag", $"expected a text, got {Describe(tag)}");
        }

        if (node.TryGetProperty("layer", out var layer))
        {
            // TryGetInt32 throws on anything but a number, so the kind is tested first; it returns
            // false for 1.5, which is then refused like -1 or 32.
            go.Layer = layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var l) && l is >= 0 and < 32
                ? l
                : throw scope.Fail(path, "layer", $"expected a layer number 0..31, got {Describe(layer)}");
        }

        if (node.TryGetProperty("active", out var active))
        {
            go.SetActiveSelfSilently(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw scope.Fail(path, "active", $"expected true or false, got {Describe(active)}"),
            });
        }

        // Starts from the present transform, so a node that gives only "scale" keeps the
        // template's position and rotation.
        var t = go.Transform;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        var scale = t.LocalScale;
        var changed = false;
        if (node.TryGetProperty("position", out var p))
        {
            // [3, 4] gives (3, 4, 0): a left-out z is set to 0, not kept from the template.
            position = ReadVector(p, 2, 3, 0f) is { } v ? new Vector3(v[0], v[1], v[2]) : throw scope.Fail(path, "position", $"expected [x, y] or [x, y, z], got {Describe(p)}");
            changed = true;
        }

        if (node.TryGetProperty("rotation", out var r))
        {
            rotation = DataReader.ReadEuler(r) ?? throw scope.Fail(path, "rotation", $"expected degrees about z, or Euler degrees [x, y, z], got {Describe(r)}");
            changed = true;
        }

        if (node.TryGetProperty("scale", out var s))
        {
            // 2 scales all three axes to (2, 2, 2), while [2, 3] gives (2, 3, 1), since the
            // missing z is filled with 1.
            if (s.ValueKind == JsonValueKind.Number) scale = new Vector3(s.GetSingle());
            else scale = ReadVector(s, 2, 3, 1f) is { } v ? new Vector3(v[0], v[1], v[2]) : throw scope.Fail(path, "scale", $"expected a number, [x, y] or [x, y, z], got {Describe(s)}");
            changed = true;
        }

        if (changed) t.SetLocal(position, rotation, scale);
    }

    /// <summary>
    /// Returns null for a wrong kind, length or element, and the caller words the error. Otherwise
    /// the result has max elements, the missing ones at the end holding fill: [5, 6] with max 3 and
    /// fill 1 gives 5, 6, 1.
    /// </summary>
    private static float[]? ReadVector(JsonElement json, int min, int max, float fill)
    {
        if (json.ValueKind != JsonValueKind.Array) return null;
        var n = json.GetArrayLength();
        if (n < min || n > max) return null;
        var result = new float[max];
        Array.Fill(result, fill);
        var i = 0;
        foreach (var e in json.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return null;
            result[i++] = e.GetSingle();
        }

        return result;
    }

    /// <summary>
    /// Creates the components in file order. Their fields are only queued, so during the walk a new
    /// component still has the values from its constructor.
    /// </summary>
    private void AddComponents(GameObject go, JsonElement node, TreeScope scope, string path)
    {
        if (!node.TryGetProperty("components", out var list)) return;
        if (list.ValueKind != JsonValueKind.Array) throw scope.Fail(path, null, "\"components\" must be a list");
        foreach (var entry in list.EnumerateArray())
        {
            string typeName;
            JsonElement? fields = null;
            if (entry.ValueKind == JsonValueKind.String)
            {
                typeName = entry.GetString()!;
            }
            else if (entry.ValueKind == JsonValueKind.Object && entry.EnumerateObject().Count() == 1)
            {
                var only = entry.EnumerateObject().First();
                typeName = only.Name;
                fields = only.Value;
            }
            else
            {
                throw scope.Fail(path, null, $"a component is written \"TypeName\" or {{\"TypeName\": {{fields}}}}, not {Describe(entry)}");
            }

            var type = ResolveComponentType(typeName, scope, path);
            Component component;
            try
            {
                // nonPublic lets a component have a private parameterless constructor. An
                // exception thrown in it arrives wrapped by reflection, so the message below is
                // taken from the inner one.
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                throw scope.Fail(path, typeName, $"could not be created: {(e.InnerException ?? e).Message}");
            }

            go.AddComponent(component);
            if (fields is { } f) QueueFields(component, f, scope, path);
        }
    }

    /// <summary>
    /// Serves new components and overrides alike, so neither can name Transform.
    /// </summary>
    private static Type ResolveComponentType(string typeName, TreeScope scope, string path)
    {
        if (typeName == nameof(Transform)) throw scope.Fail(path, typeName, "every object has its transform: write \"position\", \"rotation\" and \"scale\" on the object");
        if (!ComponentTypes.TryFind(typeName, out var type, out var error)) throw scope.Fail(path, typeName, error);
        return type;
    }

    /// <summary>
    /// The kind of the value is checked at once, its members only when the job runs. The job holds
    /// a JsonElement, so the document it came from must not be disposed before Build has run the
    /// jobs.
    /// </summary>
    private void QueueFields(Component component, JsonElement fields, TreeScope scope, string path)
    {
        var typeName = component.GetType().Name;
        if (fields.ValueKind != JsonValueKind.Object) throw scope.Fail(path, typeName, $"fields are written as an object {{\"field\": value}}, not {Describe(fields)}");
        _fieldJobs.Add(() => _reader.SetMembers(component, fields, new ReadPlace(scope, path, typeName), isComponent: true));
    }

    private void ApplyOverrides(GameObject instance, JsonElement overrides, TreeScope scope, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object) throw scope.Fail(path, "overrides", "expected an object {\"child/path\": {...}}, \".\" for the template's root");
        foreach (var entry in overrides.EnumerateObject())
        {
            var target = instance;
            // TryFindChild is skipped for ".", which leaves the instance itself as the target.
            if (entry.Name != "." && !TryFindChild(instance, entry.Name, path, out target, out var errorPath, out var error)) throw scope.Fail(errorPath, null, error);
            var targetPath = entry.Name == "." ? path : TreeScope.Child(path, entry.Name);
            if (entry.Value.ValueKind != JsonValueKind.Object) throw scope.Fail(targetPath, null, $"an override is an object of object keys and components, not {Describe(entry.Value)}");
            var seenComponents = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in entry.Value.EnumerateObject())
            {
                // Object keys are left for the ApplyObjectKeys call after the loop; the other keys
                // must name a component that the target already has, as overrides add none.
                if (OverrideObjectKeys.Contains(p.Name)) continue;
                if (!seenComponents.Add(p.Name)) throw scope.Fail(targetPath, p.Name, "is written twice");
                var component = FindComponent(target, p.Name, scope, targetPath);
                // The template's own jobs are already in the list, so a value given here is
                // written after the template's and wins.
                QueueFields(component, p.Value, scope, targetPath);
            }

            ApplyObjectKeys(target, entry.Value, scope, targetPath);
        }
    }

    /// <summary>A component on the object by type name, "Type[1]" for the second of a kind.</summary>
    private static Component FindComponent(GameObject go, string key, TreeScope scope, string path)
    {
        var typeName = key;
        var index = 0;
        // "Saw[1]" has its bracket at 3 and length 6, so the index text starts at 4 and is 6 - 3 -
        // 2 = 1 character long. A key without brackets keeps index 0, the first match.
        var bracket = key.IndexOf('[', StringComparison.Ordinal);
        if (bracket > 0 && key.EndsWith(']'))
        {
            if (!int.TryParse(key.AsSpan(bracket + 1, key.Length - bracket - 2), out index) || index < 0)
                throw scope.Fail(path, key, "the index in Type[i] must be a whole number from 0");
            typeName = key[..bracket];
        }

        // These are keys of an object node, not components; without this check they would be
        // looked up as type names and give a misleading error.
        if (typeName is "name" or "components" or "children" or "template" or "overrides")
            throw scope.Fail(path, key, "cannot be overridden (overrides change tag, layer, active, position, rotation, scale and component fields)");
        var type = ResolveComponentType(typeName, scope, path);
        var n = 0;
        foreach (var c in go.Components)
        {
            // Subclasses match too, so they count towards the index.
            if (!type.IsInstanceOfType(c)) continue;
            // n is compared before it is raised: for index 1 the first match compares 0 and is
            // passed over, the second compares 1 and is returned. If the loop ends, n is the
            // number of matches for the message.
            if (n++ == index) return c;
        }

        throw scope.Fail(path, key, n == 0 ? $"the object has no {typeName}" : $"the object has only {n} {typeName}");
    }

    /// <summary>A descendant by a path of names; the error names the part that is missing or not unique.</summary>
    internal static bool TryFindChild(GameObject from, string childPath, string basePath, out GameObject found, out string errorPath, out string error)
    {
        // Holds the last object reached while walking, so callers may use it only when the result
        // is true.
        found = from;
        errorPath = basePath;
        error = string.Empty;
        var walked = basePath;
        foreach (var part in childPath.Split('/'))
        {
            GameObject? next = null;
            // Set before the search, so on failure it names the part looked for, while walked
            // still names the parent. For "Arm/Hand" without a Hand, walked ends at Arm and
            // errorPath at Hand.
            errorPath = TreeScope.Child(walked, part);
            foreach (var child in found.Transform.Children)
            {
                if (child.Name != part) continue;
                // The loop goes on after a match to find a second one; taking the first would make
                // the meaning depend on the order of the children.
                if (next is not null)
                {
                    error = $"several children of '{walked}' are named '{part}': give them different names to refer to one";
                    return false;
                }

                next = child.GameObject;
            }

            if (next is null)
            {
                var names = found.Transform.Children.Select(c => c.Name).ToList();
                error = $"no object '{part}' under '{walked}' ({(names.Count == 0 ? "it has no children" : "children: " + string.Join(", ", names))})";
                return false;
            }

            found = next;
            walked = errorPath;
        }

        return true;
    }

    /// <summary>
    /// Words a JSON value for the "not ..." and "got ..." part of error messages; numbers are shown
    /// just as the file writes them.
    /// </summary>
    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {json.GetArrayLength()}",
        JsonValueKind.Object => $"an object {Shorten(json.GetRawText())}",
        _ => json.ValueKind.ToString(),
    };

    private static string Shorten(string text)
    {
        text = text.ReplaceLineEndings(" ");
        // The result is at most 40 characters: a text of 41 is cut to 37 plus the three dots.
        return text.Length <= 40 ? text : text[..37] + "...";
    }
}
