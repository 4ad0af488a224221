namespace Engine.Core;

/// <summary>A component that must fix up its own state after <see cref="EngineObject.Instantiate{T}"/> copied its fields.</summary>
public interface ICopyHook
{
    void AfterCopy(Component source);
}
