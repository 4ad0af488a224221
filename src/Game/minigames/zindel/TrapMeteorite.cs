using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>Sends a falling star (<c>goTemp</c>) from <c>pos0</c> to <c>pos1</c> in 5 s, and another 5 s after each launch.</summary>
public sealed class TrapMeteorite : Behaviour
{
    public const float FlightSeconds = 5f;
    public const float EverySeconds = 5f;

    public Transform? pos0;
    public Transform? pos1;
    public GameObject? goTemp;
    public bool layEggs;

    protected override void Start() => layEggs = true;

    protected override void Update()
    {
        if (!layEggs || goTemp is null || pos0 is null || pos1 is null || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        layEggs = false;
        Launch(goTemp, pos0, pos1);
    }

    // Apart from Update, which runs every frame: its lambdas' captures would be gathered on every call.
    private void Launch(GameObject template, Transform from, Transform to)
    {
        var rock = Instantiate(template, Transform);
        rock.Transform.Position = from.Position;
        rock.SetActive(true);
        rock.Transform.DOMove(new Vector3(to.Position.X, to.Position.Y, from.Position.Z), FlightSeconds).SetEase(Ease.Flash).OnComplete(() =>
        {
            if (rock.IsAlive()) Destroy(rock);
        });
        var self = this;
        ZindelGameController.Instance.After(EverySeconds, () =>
        {
            if (self.IsAlive()) layEggs = true;
        });
    }
}
