/*
 * Loops animOld from Start, then answers each trigger contact with the Player tag by switching
 * BoomFxShow on and BoomFxHide off. The boom flag limits the sound and the animNew animation to
 * one run.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Skeletal;

namespace Game.Minigames.Wexlor;

/// <summary>A bomb on the wall: the first touch plays the blast once; every touch shows the blast's pieces.</summary>
public sealed class TrapBoom : Behaviour
{
    public List<GameObject> BoomFxShow = new();
    public GameObject? BoomFxHide;
    public bool boom = true;
    public SkeletonAnimation? amin;
    public string animOld = "idle";
    public string animNew = "boom";
    public AudioSource? boomclip;

    protected override void Start()
    {
        boomclip ??= GetComponent<AudioSource>();
        amin?.AnimationState?.SetAnimation(0, animOld, true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        // Needs an audio source even for the animation. With sound turned off the animation still
        // runs and boom is still used up.
        if (boom && boomclip is not null)
        {
            if (Game.Core.SoundManager.Instance.soundEnable) boomclip.Play();
            amin?.AnimationState?.SetAnimation(0, animNew, false);
            boom = false;
        }

        foreach (var fx in BoomFxShow) fx?.SetActive(true);
        BoomFxHide?.SetActive(false);
    }
}
