using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>Something fire changes: touched by a "Fire" collider it swaps to its other look.</summary>
public sealed class ChangeTagTrap : Behaviour
{
    public GameObject? trapShow;
    public GameObject? trapHide;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Fire")) return;
        trapShow?.SetActive(true);
        trapHide?.SetActive(false);
    }
}
