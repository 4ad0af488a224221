using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Game.Core;
using Game.Maze;
using Game.Ui;

namespace LevelTool.Play;

/// <summary>
/// The game as far as a maze level needs it, without a window: the main camera (orthographic size 9.6), the
/// level and screen controllers, a sound manager in gameplay, at 60 frames a second on a manual clock.
/// </summary>
public sealed class HeadlessLevelGame : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public HeadlessLevelGame(string assetRoot)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, AssetRoot = assetRoot, SkipRendering = true });
        Host.Runtime.MakeCurrent();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 9.6f;

        var sound = new GameObject("Sound");
        sound.SetActive(false);
        var manager = sound.AddComponent<SoundManager>();
        manager.audioSource = Source(sound, "Effects");
        manager.backgroundSound = Source(sound, "Music");
        manager.trapAudioSource = Source(sound, "Traps");
        manager.sfxTrapAudioSource = Source(sound, "TrapEffects");
        sound.SetActive(true);
        manager.EnterGameplay();

        var root = new GameObject("Controllers");
        root.SetActive(false);
        root.AddComponent<UIController>();
        Controller = root.AddComponent<GameController>();
        Controller._parent = new GameObject("Levels").Transform;
        // The head rig's animation lists, as the game's scene gives them.
        Controller._listHeadIdleAnim = ["idle", "idle_blink", "idle_look"];
        Controller._listHeadTouchTrapAnim = ["hit_dizzy", "hit_scared"];
        Controller._listHeadDragAnimWin = ["reach_top", "reach_right", "reach_left", "reach_bottom"];
        Controller._listHeadIdleSprite = [Resources.Load<Sprite>("Sprites/Pet/head_idle")!];
        Controller._spriteLose = Resources.Load<Sprite>("Sprites/Pet/head_lose");
        Controller._spriteWin = Resources.Load<Sprite>("Sprites/Pet/head_win");
        root.SetActive(true);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public GameController Controller { get; }

    public Level Level => Controller.CurrentLevel ?? throw new InvalidOperationException("no level is loaded");

    /// <summary>Loads level <paramref name="number"/>, in its intro or, as after a loss, straight in its maze.</summary>
    public Level Load(int number, bool inMaze)
    {
        Host.Runtime.MakeCurrent();
        Controller.IsRetryLevel = inMaze;
        Controller.LoadLevel(number, false);
        Host.Step();
        return Level;
    }

    public void Dispose() => Host.Dispose();

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
