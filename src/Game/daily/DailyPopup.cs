using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Shop;
using Game.Ui;

namespace Game.Daily;

/// <summary>
/// The daily popup: the reward calendar on one tab, the quests and trophy bar on the other. It opens on the quests
/// when something there waits to be claimed, and closing it on the calendar claims today's day if still open.
/// </summary>
public sealed class DailyPopup : BaseView
{
    public CoinContainer? CoinContainer;
    public DailyQuestController? DailyQuestController;
    public DailyRewardController? DailyRewardController;

    /// <summary>Index 0 the reward calendar's tab, index 1 the quests' tab.</summary>
    public List<UIToggle> _toggles = new();

    /// <summary>The badge on the main menu's daily button.</summary>
    public GameObject? _btnNotification;

    /// <summary>The offer of a random locked skin for an advertisement.</summary>
    public ShopUnlockItem? _unlockRandomItem;

    /// <summary>Under the calendar: how long until the next day opens, once today's is claimed.</summary>
    public Text? _nextRewardText;

    [NonSerialized] private float _countdownShown = -1f;

    protected override void Awake() => Link();

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        CheckReward();
        var questsWaiting = DailyQuestController?.IsClaimAvailable() ?? false;
        if (_toggles.Count > 1)
        {
            _toggles[1].IsOn(questsWaiting);
            _toggles[0].IsOn(!questsWaiting);
        }

        OnToggleChange(true);
        CoinContainer?.Show();
        if (IsMainMenuActive) Bridge.Instance?.HideMRecAd();
        _unlockRandomItem?.TryGetRandomItem();
    }

    public override void HideView()
    {
        if (_toggles.Count > 0 && _toggles[0].Toggle is { IsOn: true }) DailyRewardController?.ClaimWhenClose();
        ShowHideNotification();
        if (IsMainMenuActive) Bridge.Instance?.ShowMRecAd();
        base.HideView();
        Bridge.Instance?.ShowInterstitialAd(false);
    }

    /// <summary>The close button: refused while coins fly from a gift.</summary>
    public void OnClickClose()
    {
        if (UIController.Instance.IsFlyingCoin) return;
        HideView();
    }

    /// <summary>The day check of both tabs, then the badge.</summary>
    public void CheckReward()
    {
        Link();
        DailyQuestController?.CheckReward();
        DailyRewardController?.CheckReward(false);
        ShowHideNotification();
    }

    /// <summary>Shows the main menu's badge exactly while a day, a quest or a gift can be claimed.</summary>
    public void ShowHideNotification()
    {
        var waiting = (DailyRewardController?.ShowHideNotification() ?? false) || (DailyQuestController?.ShowHideNotification() ?? false);
        _btnNotification?.SetActive(waiting);
    }

    /// <summary>Bound to the tabs' toggles: applies each toggle's object lists.</summary>
    public void OnToggleChange(bool isOn)
    {
        foreach (var toggle in _toggles) toggle?.OnToggleChange();
    }

    protected override void Update()
    {
        if (_nextRewardText is null || DailyRewardController is null) return;
        var open = DailyRewardController.ShowHideNotification();
        var left = DailyRewardController.GetTimeDifference();
        var seconds = open || left <= TimeSpan.Zero ? 0f : (float)Math.Ceiling(left.TotalSeconds);
        if (seconds == _countdownShown) return;
        _countdownShown = seconds;
        _nextRewardText.Value = seconds <= 0f
            ? "A reward is waiting for you!"
            : "Next reward in " + TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    // The popup may never have been shown (its object starts inactive) when the menu first asks for the badge.
    private void Link()
    {
        if (DailyQuestController is not null) DailyQuestController.popup = this;
        if (DailyRewardController is not null) DailyRewardController.popup = this;
    }

    private static bool IsMainMenuActive => UIController.Instance.MainMenu is { IsShow: true };
}
