using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Game.Core;
using Game.Maze;
using Game.Ui;

namespace LevelTool.Play;

/// <summary>
/// The part of the game's scene a maze level needs, built into the current runtime: the main camera
/// (orthographic size 9.6), a sound manager in gameplay, and the level and screen controllers with the head's
/// animation and sprite lists.
/// </summary>
public static class LevelScene
{
    public static GameController Build()
    {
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
        var controller = root.AddComponent<GameController>();
        controller._parent = new GameObject("Levels").Transform;
        controller._listHeadIdleAnim = ["idle", "idle_blink", "idle_look"];
        controller._listHeadTouchTrapAnim = ["hit_dizzy", "hit_scared"];
        controller._listHeadDragAnimWin = ["reach_top", "reach_right", "reach_left", "reach_bottom"];
        controller._listHeadIdleSprite = [Resources.Load<Sprite>("Sprites/Pet/head_idle")!];
        controller._spriteLose = Resources.Load<Sprite>("Sprites/Pet/head_lose");
        controller._spriteWin = Resources.Load<Sprite>("Sprites/Pet/head_win");
        root.SetActive(true);
        return controller;
    }

    /// <summary>Loads level <paramref name="number"/>, in its intro or, as after a loss, straight in its maze.</summary>
    public static Level Load(GameController controller, int number, bool inMaze)
    {
        controller.IsRetryLevel = inMaze;
        controller.LoadLevel(number, false);
        return controller.CurrentLevel ?? throw new InvalidOperationException($"level {number} did not load");
    }

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
