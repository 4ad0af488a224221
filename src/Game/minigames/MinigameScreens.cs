using Game.Maze;
using Game.Ui;

namespace Game.Minigames;

/// <summary><c>--open minigames</c>, <c>zindel</c> and <c>wexlor</c>: the chooser as the pet home opens it, or a run from it.</summary>
internal static class MinigameScreens
{
    [OpenableScreen("minigames")]
    internal static void OpenChooser() => OpenMinigames(null);

    [OpenableScreen("zindel")]
    internal static void OpenZindel() => OpenMinigames(() => UIController.Instance.GameMode?.OnPlayZindel());

    [OpenableScreen("wexlor")]
    internal static void OpenWexlor() => OpenMinigames(() => UIController.Instance.GameMode?.OnPlayWexlor());

    private static void OpenMinigames(Action? then)
    {
        // The minigames are reached from the pet home, never from inside a maze level: leave the maze first.
        var ui = UIController.Instance;
        var maze = GameController.Instance;
        if (maze.CurrentLevel is not null) maze.DestroyLevel();
        ui.GamePlay?.HideView();
        ui.MainMenu?.HideView();
        MinigameHome.Current.OpenMinigames(() =>
        {
            ui.GameMode?.ShowView();
            then?.Invoke();
        });
    }
}
