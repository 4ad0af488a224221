using Game.Ui;

namespace Game.Home;

/// <summary>The pet home as a screen the command line can open, the way the main menu's Home button opens it.</summary>
internal static class HomeScreens
{
    [OpenableScreen("home")]
    internal static void OpenHome()
    {
        var menu = UIController.Instance.MainMenu;
        menu?.ShowView();
        menu?.OnClickBtnRoom();
    }
}
