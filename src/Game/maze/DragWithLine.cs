/*
 * Supplies the settings and sounds that the inherited stretch-drag asks for through its overrides.
 * Set-up caches two clips from the sound manager and rearms the return sound, which then plays at
 * most once until the next set-up. During a drag, pointer positions feed a travel counter that
 * requests a drag sound at each threshold, and a cooldown can still mute that request.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Timing;
using Game.Core;
using Game.Ui;

namespace Game.Maze;

/// <summary>
/// The stretch-drag controller of a maze scene, with drag and return sounds, the target's touch sound, trap
/// sound effects and hit reports, and the short win fade.
/// </summary>
public sealed class DragWithLine : StretchDrag
{
    /// <summary>World units of finger travel per drag sound.</summary>
    public float dragSoundThreshold = 1f;

    /// <summary>Least seconds of game time between two drag sounds.</summary>
    public float cooldown = 0.2f;

    internal AudioClip? _dragSound;
    internal AudioClip? _returnSound;
    internal bool _hasPlayedReturnSound;
    internal float _dragDistanceAccum;
    /// <summary>
    /// Far enough in the past for the first drag sound to pass the cooldown even at game time zero.
    /// </summary>
    internal float lastPlayTime = -999f;
    internal Vector3 _lastSoundPos;

    protected override float AxisDamping => 0.5f;
    protected override bool NeedsPointerHeld => true;
    protected override bool FadesTrapGroups => true;
    protected override float RestartDelay => 2f;
    protected override bool ReportsTrapHits => true;
    protected override bool IceHurts => true;

    protected override void OnSetUp()
    {
        var sound = SoundManager.Instance;
        _dragSound = sound._drag;
        _returnSound = sound._return;
        _hasPlayedReturnSound = false;
    }

    protected override void OnPressed()
    {
        var level = GameController.Instance.CurrentLevel;
        if (level is { IsTutorial: true } && level._tutorial is not null) level._tutorial.GameObject.SetActive(false);
    }

    protected override void OnDragPointer(Vector3 world)
    {
        _dragDistanceAccum += Vector3.Distance(_lastSoundPos, world);
        // Moves on with every call, so distance is summed along the finger's path, not measured
        // from the last sound.
        _lastSoundPos = world;
        if (_dragDistanceAccum < dragSoundThreshold) return;
        PlayDragSound();
        // Subtracting keeps the surplus: with a threshold of 1, a total of 1.3 leaves 0.3 towards
        // the next sound. The travel is spent even when the cooldown mutes the sound.
        _dragDistanceAccum -= dragSoundThreshold;
    }

    protected override void OnFirstReturnMove()
    {
        if (_hasPlayedReturnSound) return;
        _hasPlayedReturnSound = true;
        SoundManager.Instance.PlayAudioClip(_returnSound);
    }

    protected override void OnTargetContact()
    {
        var sound = SoundManager.Instance;
        sound.PlaySFXClip(sound._touchTarget);
    }

    protected override void StartWinFade(Callback onCovered) => UIController.Instance.StartFadeScreenWin(onCovered);

    private void PlayDragSound()
    {
        var now = Time.GameTime;
        // A muted call leaves lastPlayTime alone, so the wait runs from the last sound played.
        if (now - lastPlayTime < cooldown) return;
        SoundManager.Instance.PlayAudioClip(_dragSound);
        lastPlayTime = now;
    }
}
