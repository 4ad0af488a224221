/*
 * Draws one quest row from stored values and pays its trophy points once until the day resets.
 * UpdateUI combines today's count for Type with the stored claim flag, and QuestProgress decides
 * the fill and which button shows. A claim adds to the shared trophy total, then has the
 * controller redraw the trophy bar and the popup recheck its badge. The controller's day reset
 * clears the flag through ResetQuest.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Ui;

namespace Game.Daily;

/// <summary>One quest row: its progress bar and count, and a go-to-play, claim or done button.</summary>
public sealed class DailyQuestItemView : Behaviour
{
    public int ID;
    public DailyQuestType Type;
    public int _pointEarned;
    public int _amount = 1;
    public Image? _progressImage;
    public Text? _progressText;
    public GameObject? _btnClaim;
    public GameObject? _btnGoto;
    public GameObject? _btnTick;
    public DailyQuestController? _controller;

    [NonSerialized] public int earned;

    /// <summary>
    /// Stored under a key that ends in ID, so rows with the same ID would share one claim.
    /// </summary>
    public bool IsClaim
    {
        get => PlayerPrefsX.GetBool(PrefKeys.DailyQuestIdPrefix + ID.ToString(CultureInfo.InvariantCulture), false);
        set => PlayerPrefsX.SetBool(PrefKeys.DailyQuestIdPrefix + ID.ToString(CultureInfo.InvariantCulture), value);
    }

    public bool CanClaim => !IsClaim && DailyQuestController.Earned(Type) >= _amount;

    public void UpdateUI()
    {
        _btnClaim?.SetActive(false);
        _btnGoto?.SetActive(false);
        _btnTick?.SetActive(false);
        earned = DailyQuestController.Earned(Type);
        var progress = QuestProgress.Of(earned, _amount, IsClaim);
        if (_progressImage is not null) _progressImage.FillAmount = progress.Fill;
        if (_progressText is not null)
        {
            // Events past the target are not shown: 5 earned against a target of 3 reads 3/3.
            var shown = Math.Min(earned, _amount);
            _progressText.Value = shown.ToString(CultureInfo.InvariantCulture) + "/" + _amount.ToString(CultureInfo.InvariantCulture);
        }

        var button = progress.Button switch
        {
            QuestButton.Tick => _btnTick,
            QuestButton.Claim => _btnClaim,
            _ => _btnGoto,
        };
        button?.SetActive(true);
    }

    public void OnClaimButtonClick()
    {
        if (!CanClaim) return;
        // The flag is set first so CanClaim is already false when the badge is rechecked, and the
        // points are added before UpdateTrophy reads the total.
        IsClaim = true;
        DailyQuestController.TrophyPointEarned += _pointEarned;
        _controller?.UpdateTrophy();
        _controller?.popup?.ShowHideNotification();
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.selectBall);
        UpdateUI();
    }

    public void OnGotoButtonClick()
    {
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            _controller?.popup?.HideView();
            ui.MainMenu?.HideView();
            GameController.Instance.LoadLevel(SectionSettings.LastLevel, false);
            ui.GamePlay?.ShowView();
        });
    }

    public void ResetQuest() => IsClaim = false;
}
