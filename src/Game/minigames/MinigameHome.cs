using Game.Services;

namespace Game.Minigames;

/// <summary>
/// The pet home that minigame runs step out of and return to. Until the pet home takes this place
/// (<see cref="Current"/>), the chooser itself is the home: it is hidden during a run and shown again after it.
/// </summary>
public static class MinigameHome
{
    private static readonly PerRuntime<IMinigameHome> Home = new();

    public static IMinigameHome Current
    {
        get => Home.Value ?? ChooserHome.Instance;
        set => Home.Value = value;
    }
}
