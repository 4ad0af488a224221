using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A lever on the wall: touching it opens the gate below (the wall goes, the lever flips).</summary>
public sealed class Switch : Behaviour
{
    public GameObject? wiper_close;
    public GameObject? wiper_open;
    public GameObject? wall;

    protected override void Start()
    {
        wiper_close?.SetActive(true);
        wall?.SetActive(true);
        wiper_open?.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        wiper_open?.SetActive(true);
        wiper_close?.SetActive(false);
        wall?.SetActive(false);
    }
}
