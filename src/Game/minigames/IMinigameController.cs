namespace Game.Minigames;

/// <summary>What the shared minigame screens need of a minigame's controller.</summary>
public interface IMinigameController
{
    MiniGameType Type { get; }

    /// <summary>Number of the level being played in the run, 1 to 5.</summary>
    int CurrentLevelID { get; }

    /// <summary>True while the display's buttons must not act (the level is being won, lost or is blocked).</summary>
    bool BlockClick { get; }

    /// <summary>Starts a run at level 1.</summary>
    void StartGame();

    /// <summary>Destroys the loaded level and stops playing, without a result.</summary>
    void ClearLevel();

    /// <summary>Goes to the next level of the run (a skip paid for by an advertisement).</summary>
    void SkipLevel();

    /// <summary>The power-up paid for by an advertisement: clears the current level's breakable hazards.</summary>
    void UsePowerUp();
}
