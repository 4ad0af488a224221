using System.Reflection;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A listener that is part of the object's data: a public method, by name, of an object or component. It is
/// copied with the object (pointing at the copy's own component when the target is inside the copied tree), so
/// listeners bound in a template survive instantiation. The method takes no argument, or the event's value.
/// </summary>
public sealed class UiPersistentCall
{
    public EngineObject? Target;
    public string Method = string.Empty;

    [NonSerialized]
    private MethodInfo? _method;

    [NonSerialized]
    private bool _withValue;

    [NonSerialized]
    private bool _resolved;

    [NonSerialized]
    private Type? _resolvedFor;

    internal void Invoke(object? value, Type? valueType)
    {
        var target = Target;
        if (target is null || target.IsDestroyed || target.IsDestroying) return;
        if (!_resolved || _resolvedFor != target.GetType()) Resolve(target.GetType(), valueType);
        if (_method is null) return;
        try
        {
            _method.Invoke(target, _withValue ? [value] : null);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"Listener {target.GetType().Name}.{Method} on '{target.Name}' failed: {e.InnerException}");
        }
    }

    private void Resolve(Type type, Type? valueType)
    {
        _resolved = true;
        _resolvedFor = type;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        _method = valueType is null ? null : type.GetMethod(Method, flags, [valueType]);
        _withValue = _method is not null;
        _method ??= type.GetMethod(Method, flags, Type.EmptyTypes);
        if (_method is null) Log.WarningOnce($"ui-call:{type.Name}.{Method}", $"{type.Name} has no public method '{Method}' to call from an interface event");
    }
}
