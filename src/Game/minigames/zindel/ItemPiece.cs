using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>A piece of a collectable group (a coin, a part, a star): taken once, it flies to the item icon and tells its group.</summary>
public abstract class ItemPiece : Behaviour
{
    [NonSerialized] public int id;
    [NonSerialized] public bool isActive = true;
    [NonSerialized] public ParticleSystem? particle;
    [NonSerialized] public Action<int>? callback;
    [NonSerialized] public Vector2 posTarget;

    /// <summary>Whether the group hears of the piece as it is taken (else when its flight ends).</summary>
    protected virtual bool ReportsAtOnce => false;

    /// <summary>Whether the piece flies straight to the icon (else to its own target's x at the icon's height).</summary>
    protected virtual bool FliesToIcon => false;

    protected override void Awake()
    {
        isActive = true;
        particle = GetComponentInChildren<ParticleSystem>(true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isActive || !Items.IsCharacter(other) || !ZindelGameController.Instance.IsPlaying) return;
        isActive = false;
        if (ReportsAtOnce) callback?.Invoke(id);
        var level = ZindelGameController.Instance.currentLevel;
        Items.PlayBurst(particle, level);
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.sfxEatItem);
        var icon = level?.spItems?.Transform.Position ?? new Vector3(ZindelGameController.Instance.ItemPos, 0f);
        var target = FliesToIcon ? icon : new Vector3(posTarget.X, icon.Y, 0f);
        Transform.DOKill();
        Transform.DOScale(0.4f, 0.5f);
        if (FliesToIcon) Transform.DOLocalRotate(Vector3.Zero, 0.5f);
        Transform.DOMove(target, 0.5f).SetEase(Ease.Flash).OnComplete(() =>
        {
            GameObject.SetActive(false);
            if (!ReportsAtOnce) callback?.Invoke(id);
        });
    }
}
