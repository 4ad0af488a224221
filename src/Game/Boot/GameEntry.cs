using Engine.Core;

namespace Game.Boot;

/// <summary>Builds what the game shows when it starts; every host calls it once before the first frame.</summary>
public static class GameEntry
{
    public static void Start(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        DemoScene.Build();
    }
}
