/*
 * Activates WaterBonCau when something tagged Player touches this object, as a trigger or as a
 * solid contact, and leaves it active afterwards.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A water jet: touching it shows the splash.</summary>
public sealed class TrapBonCau : Behaviour
{
    public GameObject? WaterBonCau;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Player")) WaterBonCau?.SetActive(true);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag("Player")) WaterBonCau?.SetActive(true);
    }
}
