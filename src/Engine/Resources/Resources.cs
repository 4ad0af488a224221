using Engine.Core;

namespace Engine.Resources;

/// <summary>Loads assets of the current runtime by resource path; see <see cref="ResourceManager"/>.</summary>
public static class Resources
{
    public static ResourceManager Manager => GameRuntime.Current.Resources;

    public static T? Load<T>(string path) where T : class => Manager.Load<T>(path);

    public static object? Load(string path, Type type) => Manager.Load(path, type);

    public static bool Exists<T>(string path) => Manager.Exists<T>(path);

    /// <summary>
    /// Releases the cached assets that nothing in the scene uses any more (call after a level or room was
    /// destroyed); returns how many went. See <see cref="ResourceManager.UnloadUnused"/>.
    /// </summary>
    public static int UnloadUnusedAssets()
    {
        var runtime = GameRuntime.Current;
        return runtime.Resources.UnloadUnused(runtime.Scenes.Roots);
    }
}
