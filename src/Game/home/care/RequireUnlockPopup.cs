using Game.Ui;

namespace Game.Home.Care;

/// <summary>Asks the player to buy the room's care furniture first; a plain view.</summary>
public sealed class RequireUnlockPopup : BaseView
{
}
