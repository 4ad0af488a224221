namespace Game.Ui;

/// <summary>The main menu.</summary>
public sealed class MainMenu : BaseView
{
    public void UpdateSoundState()
    {
    }

    public void UpdateMusicState()
    {
    }
}
