using Engine.Hosting;
using Game.Maze;

namespace LevelTool.Play;

/// <summary>The game as far as a maze level needs it (see <see cref="LevelScene"/>), without a window, at 60 frames a second on a manual clock.</summary>
public sealed class HeadlessLevelGame : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    /// <param name="renderer">Draws the frames (a window's renderer); null skips drawing.</param>
    public HeadlessLevelGame(string assetRoot, Engine.Rendering.IRenderBackend? renderer = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, AssetRoot = assetRoot, SkipRendering = renderer is null, RenderBackend = renderer });
        Host.Runtime.MakeCurrent();
        Controller = LevelScene.Build();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }

    public Level Level => Controller.CurrentLevel ?? throw new InvalidOperationException("no level is loaded");

    /// <summary>Loads level <paramref name="number"/>, in its intro or, as after a loss, straight in its maze.</summary>
    public Level Load(int number, bool inMaze)
    {
        Host.Runtime.MakeCurrent();
        LevelScene.Load(Controller, number, inMaze);
        Host.Step();
        return Level;
    }

    public void Dispose() => Host.Dispose();
}
