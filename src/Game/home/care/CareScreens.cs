using Engine.Diagnostics;
using Game.Maze;
using Game.Ui;

namespace Game.Home.Care;

/// <summary><c>--open care</c>: the pet home's living room in care mode, as its care button opens it; nothing is granted.</summary>
internal static class CareScreens
{
    [OpenableScreen("care")]
    internal static void OpenCare()
    {
        var ui = UIController.Instance;
        var maze = GameController.Instance;
        if (maze.CurrentLevel is not null) maze.DestroyLevel();
        ui.GamePlay?.HideView();
        ui.SelectLevel?.HideView();
        ui.MainMenu?.ShowView();
        var home = ui.RoomPopup;
        if (home is null) return;
        home.RoomOpenID = RoomInfo.LivingRoom;
        home.ShowView();
        if (home.TakecareBtnTrans is { } button && button.GameObject.ActiveSelf) home.OnBtnTakecareClick();
        else Log.Info("The living room has no bought furniture to care with yet: the pet home stays in decoration mode");
    }
}
