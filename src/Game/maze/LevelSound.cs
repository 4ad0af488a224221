using Engine.Audio;
using Engine.Core;
using Game.Core;

namespace Game.Maze;

/// <summary>A level's own win and lose sounds, played on its own audio source when sound is on.</summary>
public sealed class LevelSound : Behaviour
{
    public AudioClip? winSound;
    public AudioClip[] loseSound = [];

    [NonSerialized] public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void PlayWinSound() => Play(winSound);

    public void PlayLoseSound(int id) => Play(id >= 0 && id < loseSound.Length ? loseSound[id] : null);

    private void Play(AudioClip? clip)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (clip is null || audioSource is null || !SoundManager.Instance.soundEnable) return;
        audioSource.Clip = clip;
        audioSource.Play();
    }
}
