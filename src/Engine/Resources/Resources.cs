using Engine.Core;

namespace Engine.Resources;

/// <summary>Loads assets of the current runtime by resource path; see <see cref="ResourceManager"/>.</summary>
public static class Resources
{
    public static ResourceManager Manager => GameRuntime.Current.Resources;

    public static T? Load<T>(string path) where T : class => Manager.Load<T>(path);

    public static bool Exists<T>(string path) => Manager.Exists<T>(path);
}
