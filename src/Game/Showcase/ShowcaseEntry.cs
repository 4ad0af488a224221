using Engine.Assets;
using Engine.Core;

namespace Game.Showcase;

/// <summary>Starts the engine showcase: one scene that shows physics, a skeleton, particles and the interface together.</summary>
public static class ShowcaseEntry
{
    /// <summary>Resource path of the showcase scene file.</summary>
    public const string ScenePath = "Showcase/Showcase";

    public static void Start(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        SceneLoader.Load(runtime, ScenePath);
    }
}
