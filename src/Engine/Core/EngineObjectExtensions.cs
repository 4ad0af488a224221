using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>True for an object that exists and has not been destroyed (nor queued for destruction).</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed && !obj.IsDestroying;
}
