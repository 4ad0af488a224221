using System.Globalization;
using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Maze;

/// <summary>
/// One authored call of an operation on a component of the tree, e.g. <c>Level.CheckWin</c>:
/// <c>{"target": {"ref": "."}, "component": "Level", "method": "CheckWin"}</c>. Only public instance methods
/// of the component's own classes are reachable (nothing the engine's base classes or <see cref="object"/>
/// declare), with no parameter, or one parameter fed by <see cref="argument"/> (a text read as the
/// parameter's number, flag, enum name or text) or by <see cref="objectArgument"/> (an object, its transform
/// or one of its components). A call that cannot be resolved logs once and does nothing.
/// </summary>
public sealed class SceneCall
{
    private static readonly HashSet<Type> ClosedTypes = [typeof(object), typeof(EngineObject), typeof(Component), typeof(Behaviour)];

    /// <summary>The object whose component is called.</summary>
    public GameObject? target;

    /// <summary>Simple or full class name of the component on <see cref="target"/> (a base class name finds subclasses).</summary>
    public string component = string.Empty;

    public string method = string.Empty;

    /// <summary>Text for a single number, flag, enum or text parameter; null for none.</summary>
    public string? argument;

    /// <summary>Object for a single object, transform or component parameter.</summary>
    public GameObject? objectArgument;

    [NonSerialized]
    private bool _reported;

    /// <summary>Performs the call; false (logged once) when it cannot be made.</summary>
    public bool Invoke()
    {
        if (target is null || target.IsDestroyed)
        {
            Report($"its target object is missing");
            return false;
        }

        var comp = FindComponent(target);
        if (comp is null)
        {
            Report($"'{target.Name}' has no component '{component}'");
            return false;
        }

        if (!TryBind(comp.GetType(), out var info, out var args))
        {
            Report($"{comp.GetType().Name} has no public operation '{method}' taking {DescribeArgument()}");
            return false;
        }

        try
        {
            info!.Invoke(comp, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"Scene call {this} failed: {e.InnerException}");
        }

        return true;
    }

    public override string ToString() => $"{target?.Name ?? "?"}.{component}.{method}({argument ?? objectArgument?.Name ?? string.Empty})";

    private Component? FindComponent(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            for (var t = c.GetType(); t is not null && !ClosedTypes.Contains(t); t = t.BaseType)
            {
                if (t.Name == component || t.FullName == component) return c;
            }
        }

        return null;
    }

    private bool TryBind(Type type, out MethodInfo? info, out object?[]? args)
    {
        info = null;
        args = null;
        var candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == method && !m.IsGenericMethodDefinition && !m.IsSpecialName && m.DeclaringType is { } d && !ClosedTypes.Contains(d))
            .OrderBy(m => m.MetadataToken);
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0 && argument is null && objectArgument is null)
            {
                info = m;
                args = [];
                return true;
            }

            if (ps.Length != 1) continue;
            if (TryConvert(ps[0], out var value))
            {
                info = m;
                args = [value];
                return true;
            }
        }

        return false;
    }

    private bool TryConvert(ParameterInfo parameter, out object? value)
    {
        var type = parameter.ParameterType;
        value = null;
        if (objectArgument is not null)
        {
            if (type.IsInstanceOfType(objectArgument)) value = objectArgument;
            else if (type == typeof(Transform)) value = objectArgument.Transform;
            else if (typeof(Component).IsAssignableFrom(type)) value = objectArgument.GetComponent(type);
            return value is not null;
        }

        if (argument is null)
        {
            if (!parameter.HasDefaultValue) return false;
            value = parameter.DefaultValue;
            return true;
        }

        var text = argument.Trim();
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string)) value = argument;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, inv, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, inv, out var f)) value = f;
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, inv, out var d)) value = d;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type.IsEnum && !int.TryParse(text, out _) && Enum.TryParse(type, text, false, out var e)) value = e;
        return value is not null;
    }

    private string DescribeArgument() =>
        objectArgument is not null ? $"the object '{objectArgument.Name}'" : argument is null ? "no argument" : $"the argument \"{argument}\"";

    private void Report(string problem)
    {
        if (_reported) return;
        _reported = true;
        Log.Warning($"Scene call {this} skipped: {problem}");
    }
}
