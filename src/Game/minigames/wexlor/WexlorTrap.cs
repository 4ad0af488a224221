using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Color = Engine.Mathematics.Color;

namespace Game.Minigames.Wexlor;

/// <summary>
/// An obstacle the character can be knocked off by: when hit it stops being solid, shakes and flashes red, and a
/// revive hides it so the way is clear.
/// </summary>
public sealed class WexlorTrap : Behaviour
{
    public bool HasHit;
    public SkeletonAnimation? _anim;

    [NonSerialized] public List<SpriteRenderer> spriteRenderers = new();
    [NonSerialized] public Color originColor = Color.White;

    protected override void Start()
    {
        spriteRenderers = GetComponentsInChildren<SpriteRenderer>().ToList();
        if (spriteRenderers.Count > 0) originColor = spriteRenderers[0].Color;
    }

    public void Hit()
    {
        if (GetComponent<Collider2D>() is { } collider) collider.Enabled = false;
        Log.Info("FadeAndShake!!");
        DoShakeAndFade();
    }

    public void DoShakeAndFade()
    {
        Transform.DOShakeScale(1f, new Vector3(0.3f, 0.3f, 0f), 10f, 90f, true);
        var red = new Color(1f, 0f, 0f, 1f);
        foreach (var sprite in spriteRenderers)
        {
            var s = sprite;
            s.DOColor(red, 0.5f).OnComplete(() => Tweens.Delay(0.2f, () => { if (s.IsAlive()) s.DOColor(originColor, 0.5f); }, realTime: true));
        }

        if (_anim?.Skeleton is { } skeleton) DOColor(skeleton, red, 0.2f);
    }

    /// <summary>Tints a rig from its current colour.</summary>
    public Tween DOColor(Skeleton skeleton, Color color, float duration) =>
        Tweens.To(() => skeleton.Color, c => skeleton.Color = c, color, duration).SetTarget(this);

    public void Hide() => GameObject.SetActive(false);
}
