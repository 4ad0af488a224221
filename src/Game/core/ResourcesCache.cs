namespace Game.Core;

/// <summary>Typed resource loading by path.</summary>
public static class ResourcesCache
{
    public static T? Load<T>(string path) where T : class => Engine.Resources.Resources.Load<T>(path);
}
