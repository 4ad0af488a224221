/*
 * Builds the sounds, colliders and sound manager that maze tests need, without loading assets.
 * Sound wires a SoundManager from Clip and Source, and Box makes a collider on an object of its
 * own. A runtime must be current before Sound or Box is called, because both create GameObjects.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.Core;

namespace Game.Tests.Maze;

/// <summary>Small builders shared by the maze tests.</summary>
public static class MazeKit
{
    public static AudioClip Clip(string name) => new(name, new float[800], 8000);

    /// <summary>A sound manager with its channels and the maze clips, in gameplay or not.</summary>
    public static SoundManager Sound(bool inGameplay = true)
    {
        var go = new GameObject("Sound");
        // Stays inactive until the channels and clips are assigned, so the manager wakes up
        // complete.
        go.SetActive(false);
        var sound = go.AddComponent<SoundManager>();
        sound.audioSource = Source(go, "fx");
        sound.backgroundSound = Source(go, "music");
        sound.trapAudioSource = Source(go, "trap");
        sound.sfxTrapAudioSource = Source(go, "sfxTrap");
        sound._lazeSound = Clip("laze");
        sound._clickButtonLaze = Clip("click");
        sound._camSound = Clip("cam");
        sound._boomSound = Clip("boom");
        sound._touchTarget = Clip("touchTarget");
        sound._drag = Clip("drag");
        sound._return = Clip("return");
        sound._tapCircle = Clip("tap");
        go.SetActive(true);
        if (inGameplay) sound.EnterGameplay();
        return sound;
    }

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, bool trigger, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Sets the world position even when there is a parent. A caller who wants an offset from
        // the parent sets LocalPosition afterwards.
        go.Transform.Position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        var source = go.AddComponent<AudioSource>();
        // Otherwise activating the owner could start playback and upset tests that count sounds.
        source.PlayOnAwake = false;
        return source;
    }
}
