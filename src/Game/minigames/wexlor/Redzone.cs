using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>A laser that is on for a while and off for a while, over and over, starting on.</summary>
public sealed class Redzone : Behaviour
{
    public float offTime = 3f;
    public float onTime = 2f;
    public GameObject? lazer;

    [NonSerialized] public bool isSleeping;
    [NonSerialized] public float timer;

    protected override void Start()
    {
        timer = 0f;
        ActivateTrap();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        var on = RopeSwingRules.RedzoneIsOn(timer, onTime, offTime);
        if (on && isSleeping) ActivateTrap();
        else if (!on && !isSleeping) DeactivateTrap();
    }

    public void ActivateTrap()
    {
        isSleeping = false;
        lazer?.SetActive(true);
    }

    public void DeactivateTrap()
    {
        isSleeping = true;
        lazer?.SetActive(false);
    }
}
