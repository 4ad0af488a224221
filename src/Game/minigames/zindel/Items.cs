/*
 * Gives collectables their shared state and the path by which they are taken. A touch by the
 * character during play hands the item to the controller's ItemsHandler. While isActivated is true
 * the item still has to be collected, and the level counts such items when it judges a landing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>Base of the collectables: collected when the character touches it; the level cannot be won while one is left.</summary>
public class Items : Behaviour
{
    public ItemsType itemsType;

    [NonSerialized] public int Id;
    [NonSerialized] public bool isActivated = true;
    [NonSerialized] public ParticleSystem? particle;

    protected override void Awake()
    {
        isActivated = true;
        particle = GetComponentInChildren<ParticleSystem>(true);
    }

    public virtual void Active() => isActivated = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsCharacter(other) || !ZindelGameController.Instance.IsPlaying || !isActivated) return;
        ZindelGameController.Instance.ItemsHandler(this);
    }

    public static bool IsCharacter(Collider2D other) => other.GameObject.Tag is "Player" or "Hand" or "Arm";

    /// <summary>The collection flight: the item's burst, the sound, and a shrinking flight to the item icon.</summary>
    public void EffectItem()
    {
        // A collected item gets no second flight, so callers clear isActivated only after this
        // call.
        if (!isActivated) return;
        var level = ZindelGameController.Instance.currentLevel;
        PlayBurst(particle, level);
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxItemCollect);
        var icon = level?.spItems;
        var target = icon is not null ? icon.Transform.Position : new Vector3(ZindelGameController.Instance.ItemPos, 0f);
        Transform.DOKill();
        Transform.DOScale(0.4f, 0.5f);
        Transform.DOLocalRotate(Vector3.Zero, 0.5f);
        Transform.DOMove(target, 0.5f).SetEase(Ease.Flash).OnComplete(() =>
        {
            // The icon changes when the item arrives, not when it is touched.
            if (icon is not null && level?.spItemActive is { } active) icon.Sprite = active;
            GameObject.SetActive(false);
        });
    }

    public static void PlayBurst(ParticleSystem? burst, LevelZindel? level)
    {
        if (burst is null) return;
        // Moved under the level with its world place kept, the burst goes on playing after the
        // item's own object is hidden.
        if (level is not null) burst.Transform.SetParent(level.Transform, true);
        burst.GameObject.SetActive(true);
        burst.Play();
    }
}
