using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;

namespace Game.Minigames.Wexlor;

/// <summary>A sound a prop repeats with a pause between (a ticking bomb, a dripping pipe).</summary>
public sealed class LoopAudio : Behaviour
{
    public AudioSource? audioSource;
    public float interval = 2f;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            if (audioSource is not null && Game.Core.SoundManager.Instance.soundEnable) audioSource.Play();
            yield return Wait.Seconds(audioSource?.Clip?.Length ?? 0f);
            yield return Wait.Seconds(MathF.Max(0.05f, interval));
        }
    }
}
