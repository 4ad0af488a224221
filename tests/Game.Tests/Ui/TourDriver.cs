using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.Ui;

/// <summary>Moves the window run's manual clock one sixtieth of a second per frame and plays a scripted visit of the screens.</summary>
public sealed class TourDriver : Behaviour
{
    [NonSerialized] public ManualClock? Clock;
    [NonSerialized] public Func<IEnumerator>? Visit;

    public bool Done { get; private set; }

    protected override void Start()
    {
        if (Visit is not null) StartRoutine(Run(Visit()));
    }

    protected override void Update() => Clock?.Advance(1.0 / 60.0);

    private IEnumerator Run(IEnumerator visit)
    {
        yield return visit;
        Done = true;
        Engine.Platform.Application.Quit();
    }
}
