namespace Game.Ui;

/// <summary>The level-won popup.</summary>
public sealed class WinPopup : BaseView
{
}
