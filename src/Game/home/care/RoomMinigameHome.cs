using Game.Minigames;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>
/// The pet home as the minigames' home: a pet with no energy (bedroom at 0) takes its special drug before the
/// chooser opens, and a run moves the home aside and brings it back. When the home is not on screen (the chooser
/// opened from the command line) the chooser itself stays the home.
/// </summary>
public sealed class RoomMinigameHome(RoomPopup popup) : IMinigameHome
{
    private bool _viaChooser;

    public void OpenMinigames(Action open)
    {
        _viaChooser = !popup.IsShow;
        if (_viaChooser)
        {
            ChooserHome.Instance.OpenMinigames(open);
            return;
        }

        if (CareHealth.Get(TakecareGroup.Bedroom) > 0 || popup.SpecialDrugPopup is null)
        {
            open();
            return;
        }

        popup.SpecialDrugPopup.ShowView(true, open);
    }

    public void OnStartMinigame()
    {
        _viaChooser = !popup.IsShow;
        if (_viaChooser)
        {
            ChooserHome.Instance.OnStartMinigame();
            return;
        }

        popup.OnStartMinigame(UIController.Instance.MinigameGamePlay?.MiniGameType ?? MiniGameType.Zindel);
    }

    public void OnEndMinigame()
    {
        if (_viaChooser)
        {
            ChooserHome.Instance.OnEndMinigame();
            return;
        }

        popup.OnEndMinigame();
    }

    public void OnCloseChooser()
    {
        // Opened over the pet home, the home is still there beneath it; opened from anywhere else, the menu comes back.
        if (!popup.IsShow) ChooserHome.Instance.OnCloseChooser();
    }

    public void UpdateAllRoomPercentHealth() => popup.TakecareController?.UpdateAllRoomPercentHealth();
}
