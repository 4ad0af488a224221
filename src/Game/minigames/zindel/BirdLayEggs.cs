using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>A hen flying over drops an egg (<c>goTemp</c>) from <c>pos0</c> every 4 s.</summary>
public sealed class BirdLayEggs : Behaviour
{
    public const float EverySeconds = 4f;

    public Transform? pos0;
    public GameObject? goTemp;
    public bool layEggs;

    protected override void Start() => layEggs = true;

    protected override void Update()
    {
        if (!layEggs || goTemp is null || pos0 is null || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        layEggs = false;
        Lay(goTemp, pos0);
    }

    // Apart from Update, which runs every frame: its lambdas' captures would be gathered on every call.
    private void Lay(GameObject template, Transform from)
    {
        var egg = Instantiate(template, Transform);
        egg.Transform.Position = from.Position with { Z = 0f };
        egg.SetActive(true);
        egg.GetComponent<TrapEggs>()?.StartDestroy();
        var self = this;
        ZindelGameController.Instance.After(EverySeconds, () =>
        {
            if (self.IsAlive()) layEggs = true;
        });
    }
}
