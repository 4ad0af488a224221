using Game.Ui;

namespace Game.Daily;

/// <summary><c>--open daily</c> and <c>spin</c>: the popups as the main menu's buttons open them.</summary>
internal static class DailyScreens
{
    [OpenableScreen("daily")]
    internal static void OpenDaily()
    {
        var ui = UIController.Instance;
        ui.MainMenu?.ShowView();
        ui.MainMenu?.OnClickBtnDaily();
    }

    [OpenableScreen("spin")]
    internal static void OpenSpin()
    {
        var ui = UIController.Instance;
        ui.MainMenu?.ShowView();
        ui.MainMenu?.OnClickBtnSpin();
    }
}
