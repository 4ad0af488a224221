/*
 * Serves as the fallback that MinigameHome.Current returns while no other home is set, so the
 * chooser and the result popup can call a home without a null check.
 */
using Game.Ui;

namespace Game.Minigames;

/// <summary>The stand-in home: the chooser steps aside for a run and comes back when it ends.</summary>
public sealed class ChooserHome : IMinigameHome
{
    public static readonly ChooserHome Instance = new();

    public void OpenMinigames(Action open)
    {
        if (RoomHealth.Bedroom <= 0) Engine.Diagnostics.Log.Info("The bedroom's health is 0; the special drug is given in the pet home, so the chooser opened from elsewhere goes on without it");
        open();
    }

    public void OnStartMinigame()
    {
        var ui = UIController.Instance;
        ui.GameMode?.HideView();
        ui.MainMenu?.HideView();
    }

    public void OnEndMinigame()
    {
        // ClearAll clears the level of every registered controller, not just the one last played,
        // before the chooser shows again.
        MinigameControllers.ClearAll();
        UIController.Instance.GameMode?.ShowView();
    }

    public void OnCloseChooser() => UIController.Instance.MainMenu?.ShowView();

    public void UpdateAllRoomPercentHealth()
    {
    }
}
