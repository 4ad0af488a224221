using Engine.Core;

namespace Game.Core;

/// <summary>
/// Base of the scene-wide single components: <see cref="Instance"/> returns the cached one, else the first
/// active one in the scene, else a new object named "{type} (Singleton)" carrying a fresh component.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    [ThreadStatic]
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance.IsAlive() && _instance!.GameObject.Runtime == GameRuntime.Current) return _instance;
            _instance = FindObjectOfType<T>();
            if (_instance is null)
            {
                var go = new GameObject(typeof(T).Name + " (Singleton)");
                _instance = go.AddComponent<T>();
            }

            return _instance;
        }
    }

    /// <summary>Whether an instance exists without creating one.</summary>
    public static bool HasInstance => _instance.IsAlive() || FindObjectOfType<T>() is not null;
}
