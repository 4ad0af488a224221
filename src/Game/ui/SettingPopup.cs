namespace Game.Ui;

/// <summary>The settings popup, opened from the main menu.</summary>
public sealed class SettingPopup : BaseView
{
    public void OnCloseButtonClick() => HideView();
}
