/*
 * Shakes the `shake` object sideways when something tagged "Player" touches this one. A trigger
 * contact also shows Fx_lacay, while a solid collision only shakes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

namespace Game.Minigames.Wexlor;

/// <summary>Something that rattles when the character bumps it (and shows its crumbs when brushed).</summary>
public sealed class DoshakeTRap : Behaviour
{
    public GameObject? Fx_lacay;
    public GameObject? shake;
    public float effectDuration = 0.08f;
    public float shakeStrength = 0.08f;
    public int shakeVibrato = 10;
    public float shakeRandomness = 90f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        Fx_lacay?.SetActive(true);
        DoShake();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("Player")) DoShake();
    }

    public void DoShake()
    {
        if (shake is null) return;
        // A shake still running is finished first, so quick repeated bumps do not each start from
        // an off-centre position and add up. SetTarget below is what lets this call find it.
        Tweens.Complete(shake.Transform);
        shake.Transform.DOShakePosition(effectDuration, new Vector3(shakeStrength, 0f, 0f), shakeVibrato, shakeRandomness, true).SetTarget(shake.Transform);
    }
}
