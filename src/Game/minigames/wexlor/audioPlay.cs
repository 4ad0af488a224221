/*
 * Plays audioSource on contact, with one flag per tag: playAudio for Player and playAudioSound for
 * Audio. Trigger and solid contacts with Player share playAudio, so whichever comes first uses it
 * up.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A sound a prop plays once, the first time the character (or an "Audio" trigger) reaches it.</summary>
public sealed class audioPlay : Behaviour
{
    public AudioSource? audioSource;
    public bool playAudio = true;
    public bool playAudioSound = true;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (playAudio && other.CompareTag("Player"))
        {
            Play();
            playAudio = false;
        }
        else if (playAudioSound && other.CompareTag("Audio"))
        {
            Play();
            playAudioSound = false;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!playAudio || !collision.GameObject.CompareTag("Player")) return;
        Play();
        playAudio = false;
    }

    /// <summary>
    /// Callers clear their flag even when sound is off, so enabling sound later does not bring the
    /// missed one back.
    /// </summary>
    private void Play()
    {
        if (Game.Core.SoundManager.Instance.soundEnable) audioSource?.Play();
    }
}
