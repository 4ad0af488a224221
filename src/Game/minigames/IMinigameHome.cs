namespace Game.Minigames;

/// <summary>The pet home's side of a minigame run: it steps aside for the run and comes back after it.</summary>
public interface IMinigameHome
{
    /// <summary>The chooser's way in: the home may put its own step first (a popup) and then call <paramref name="open"/>.</summary>
    void OpenMinigames(Action open);

    /// <summary>A minigame starts: the home's screen and rooms move aside.</summary>
    void OnStartMinigame();

    /// <summary>The run is over or abandoned: the home comes back and every minigame level is destroyed.</summary>
    void OnEndMinigame();

    /// <summary>The chooser was closed without a run: what opened it shows again.</summary>
    void OnCloseChooser();

    /// <summary>The room health values changed in the preferences; the home redraws what shows them.</summary>
    void UpdateAllRoomPercentHealth();
}
