using Game.Core;
using Game.Ui;

namespace Game.Minigames;

/// <summary>The minigame chooser: one button per minigame; a run starts at its level 1.</summary>
public sealed class GameMode : BaseView
{
    public CoinContainer? CoinContainer;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        CoinContainer?.Show();
    }

    public void OnPlayZindel() => Play(MiniGameType.Zindel);

    public void OnPlayWexlor() => Play(MiniGameType.Wexlor);

    /// <summary>The chooser's close button: back to what opened it.</summary>
    public void OnClickClose()
    {
        HideView();
        MinigameHome.Current.OnCloseChooser();
    }

    private static void Play(MiniGameType type)
    {
        var controller = MinigameControllers.Get(type);
        if (controller is null)
        {
            Engine.Diagnostics.Log.Warning($"The {type} minigame is not in this game");
            return;
        }

        UIController.Instance.MinigameGamePlay?.ShowView(type);
        controller.StartGame();
        MinigameHome.Current.OnStartMinigame();
    }
}
