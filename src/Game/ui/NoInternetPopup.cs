namespace Game.Ui;

/// <summary>Shown while the device is offline.</summary>
public sealed class NoInternetPopup : BaseView
{
    public bool IsOpen => IsShow;

    public void OnOpen() => ShowView();

    public void OnClose() => HideView();
}
