using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>The in-level heads-up display: level name, hint and skip with their counts, replay, list, pause.</summary>
public sealed class GamePlay : BaseView
{
    public Text? LevelName;
    public GameObject? BtnHint;
    public GameObject? BtnSkip;
    public Text? _hintCount;
    public Text? _skipCount;
    public GameObject? _hintAdsBadge;
    public GameObject? _skipAdsBadge;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        if (SoundManager.HasInstance) SoundManager.Instance.EnterGameplay();
        UpdateUIButtonHint();
        UpdateUIButtonSkip();
    }

    public override void HideView()
    {
        if (SoundManager.HasInstance) SoundManager.Instance.ExitGameplay();
        base.HideView();
    }

    public void SetLevelName(string text)
    {
        if (LevelName is not null) LevelName.Value = text;
    }

    public void ShowHintButton(bool show) => BtnHint?.SetActive(show);

    public void ShowSkipButton(bool show) => BtnSkip?.SetActive(show);

    public bool IsHintButtonShown => BtnHint is { ActiveSelf: true };

    /// <summary>Shows the hint token count, or the advertisement badge when there is none.</summary>
    public void UpdateUIButtonHint() => ShowCount(_hintCount, _hintAdsBadge, SectionSettings.Hint);

    public void UpdateUIButtonSkip() => ShowCount(_skipCount, _skipAdsBadge, SectionSettings.Skip);

    /// <summary>Offers a new random collectible after a level change (filled in by the shop).</summary>
    public void TryGetRandomItem()
    {
    }

    private static void ShowCount(Text? count, GameObject? adsBadge, int value)
    {
        if (count is not null)
        {
            count.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            count.GameObject.SetActive(value > 0);
        }

        adsBadge?.SetActive(value <= 0);
    }
}
