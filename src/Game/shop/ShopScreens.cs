using Game.Ui;

namespace Game.Shop;

/// <summary><c>--open shop</c>: the shop as the main menu's button opens it.</summary>
internal static class ShopScreens
{
    [OpenableScreen("shop")]
    internal static void OpenShop()
    {
        var ui = UIController.Instance;
        ui.MainMenu?.ShowView();
        ui.MainMenu?.OnClickShopBtn();
    }
}
