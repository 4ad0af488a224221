using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Makes the live scene from an object-tree file. A scene file lists its root objects under "roots"; any
/// other tree file gives one root. The objects' Awake runs once every one of them exists with its fields set.
/// </summary>
public static class SceneLoader
{
    /// <summary>
    /// Replaces the scene (objects kept across loads stay) with the objects of the file ("Scenes/Main") and then
    /// releases the assets nothing uses any more. Returns the new root objects; none when the file could not be
    /// loaded (that is logged, and the scene is left empty).
    /// </summary>
    public static IReadOnlyList<GameObject> Load(GameRuntime runtime, string path)
    {
        runtime.MakeCurrent();
        var template = runtime.Resources.Load<GameObject>(path);
        IReadOnlyList<GameObject> roots = [];
        var name = System.IO.Path.GetFileName(path.Replace('\\', '/').TrimEnd('/'));
        runtime.Scenes.LoadScene(name, () =>
        {
            if (template is not null) roots = InstantiateRoots(runtime, template);
        });
        runtime.Resources.UnloadUnused(runtime.Scenes.Roots);
        return roots;
    }

    /// <summary>
    /// Adds live copies of a loaded tree to the scene as root objects: the roots of a scene file, or the tree
    /// itself. References between the roots point at the copies.
    /// </summary>
    public static IReadOnlyList<GameObject> InstantiateRoots(GameRuntime runtime, GameObject template)
    {
        runtime.MakeCurrent();
        if (!ObjectTreeBuilder.SceneHolders.TryGetValue(template, out _)) return [EngineObject.Instantiate(template)];

        // The holder is copied as one tree so that references between roots are remapped, then taken apart;
        // the open batch keeps every hook waiting until the roots stand on their own.
        var lifecycle = runtime.Lifecycle;
        var roots = new List<GameObject>();
        lifecycle.BeginBatch();
        try
        {
            var holder = EngineObject.Instantiate(template);
            foreach (var child in holder.Transform.Children.ToArray())
            {
                child.SetParent(null, false);
                roots.Add(child.GameObject);
            }

            holder.Transform.DetachFromParentForDestroy();
            holder.Transform.IsDestroyed = true;
            holder.IsDestroying = true;
            holder.IsDestroyed = true;
        }
        finally
        {
            foreach (var root in roots)
            {
                lifecycle.BeginBatch();
                lifecycle.EndBatch(root);
            }

            lifecycle.EndBatch(null);
        }

        return roots;
    }
}
