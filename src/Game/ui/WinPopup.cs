using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Core;
using Game.Home;
using Game.Maze;
using Game.Services;
using Game.Shop;

namespace Game.Ui;

/// <summary>
/// The level-won popup. Opening it records the win (from then on the current level is the next one). It pays
/// 50 coins, or 250 for a rewarded advertisement, and leads to the next level, the level list or a replay.
/// At some points of progress the way to the next level passes through the pet home.
/// </summary>
public sealed class WinPopup : BaseView
{
    public const int WinCoins = 50;
    public const int AdCoins = 250;
    public const float PictureSeconds = 0.5f;
    public const float PictureScale = 0.7f;
    public const float RateCheckDelay = 0.25f;
    public const float CrossAdsDelay = 0.1f;

    public CoinContainer? CoinContainer;
    public GameObject? _levelPlay;
    public Vector2 pos1;
    public Vector2 pos2;
    public List<Transform> _scaleButtons = new();
    public GameObject? _getItButton;
    public ShopUnlockItem? _shopUnlockItem;
    public CrossAdsEvent? _crossAds;
    public GameObject? groupBtn;

    [NonSerialized] public bool _checkoutSelect;

    /// <summary>The number of the level this popup was opened for.</summary>
    [NonSerialized] public int _wonLevel;

    /// <summary>Whether the won level was opened by an advertisement beyond the frontier.</summary>
    [NonSerialized] private bool _wonByAds;

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        base.ShowView(onCompleted, ignoreTimeScale);
        var controller = GameController.Instance;
        var level = controller.CurrentLevelID;
        _wonLevel = level;
        _wonByAds = controller.IsPlayLevelAds;
        var bridge = Bridge.Instance;
        bridge?.SendEventCompleteLevel(level);
        if (level > 4) groupBtn?.SetActive(true);
        if (_levelPlay is not null)
        {
            _levelPlay.GetComponent<LevelPicture>()?.SetLevel(level);
            var picture = _levelPlay.Transform;
            var ending = controller.CurrentLevel?._isEnding ?? false;
            picture.DOKill();
            picture.DOMove(new Vector3(ending ? pos2 : pos1, picture.Position.Z), PictureSeconds);
            if (!ending) picture.DOScale(PictureScale, PictureSeconds);
        }

        _shopUnlockItem?.TryGetRandomItem();
        _checkoutSelect = level == SectionSettings.TotalLevel;
        Utility.Delay(this, () => RateController.Instance.CheckRateStatus(), RateCheckDelay);
        Utility.Delay(this, () => _crossAds?.ShowCrossAds(), CrossAdsDelay);
        controller.NextLevelData();
        UIController.Instance.RoomPopup?.CheckNotifitaion(SectionSettings.Coin);
        bridge?.ShowMRecAd();
    }

    public override void HideView()
    {
        if (_levelPlay is not null)
        {
            var picture = _levelPlay.Transform;
            picture.DOKill();
            picture.LocalScale = Vector3.One;
            picture.LocalPosition = Vector3.Zero;
        }

        base.HideView();
    }

    public void OnClickNextLevel()
    {
        var ui = UIController.Instance;
        if (ui.IsFlyingCoin) return;
        ui.OnCoinChanged(WinCoins, true);
        ui.StartFadeScreen(() =>
        {
            if (_checkoutSelect)
            {
                ui.SelectLevel?.ShowView(false, true);
                _crossAds?.HideCrossAds();
                HideView();
            }
            else
            {
                CheckOpenRoom();
            }
        });
        if (GameController.Instance.CurrentLevelID < 22) Bridge.Instance?.SendEventClickWinPopup("nextlevel_", _wonLevel);
    }

    public void OnClickGetIt()
    {
        var ui = UIController.Instance;
        if (ui.IsFlyingCoin) return;
        Bridge.Instance?.ShowRewardedAd(() =>
        {
            var from = _getItButton?.Transform.Position ?? Transform.Position;
            ui.StartFlyViewCoin(from, AdCoins, CoinContainer, () => ui.StartFadeScreen(CheckOpenRoom));
        });
    }

    public void OnClickSelectLevel()
    {
        var ui = UIController.Instance;
        ui.OnCoinChanged(WinCoins, true);
        ui.StartFadeScreen(() =>
        {
            ui.SelectLevel?.ShowView(false, true);
            HideView();
        });
        _crossAds?.HideCrossAds();
        var bridge = Bridge.Instance;
        if (GameController.Instance.CurrentLevelID <= 21) bridge?.SendEventClickWinPopup("seleclevel_", _wonLevel);
        bridge?.ShowInterstitialAd(false);
    }

    public void OnClickReplayLevel()
    {
        var ui = UIController.Instance;
        var controller = GameController.Instance;
        controller.IsReplayLevel = true;
        ui.StartFadeScreen(() =>
        {
            var level = ReplayTarget(controller.CurrentLevelID, _wonByAds, _checkoutSelect);
            controller.LoadLevel(level, _wonByAds);
            ui.GamePlay?.ShowView();
            var bridge = Bridge.Instance;
            bridge?.ShowInterstitialAd(false);
            if (level <= 21) bridge?.SendEventClickWinPopup("replaylevel_", level);
            HideView();
        });
    }

    public void OnClickNextLevelOnReplay() => UIController.Instance.StartFadeScreen(NextLevel);

    /// <summary>
    /// The level a replay loads, given the current level after the win: the won level itself, which is the current
    /// level for a level opened by advertisement or for the last level, and the one before it otherwise.
    /// </summary>
    public static int ReplayTarget(int currentLevel, bool wonByAds, bool wonLastLevel) =>
        wonByAds || wonLastLevel ? currentLevel : currentLevel - 1;

    /// <summary>On the way to the next level the pet home may open first (see <see cref="PetHomeVisit"/>); closing it goes on to the level.</summary>
    public void CheckOpenRoom()
    {
        var controller = GameController.Instance;
        var room = UIController.Instance.RoomPopup;
        if (room is null)
        {
            NextLevel();
            return;
        }

        var visit = PetHomeVisit.Decide(SectionSettings.LastLevel, SectionSettings.OpenRoomAtLV5, SectionSettings.OpenRoomAtLV20,
            SectionSettings.FirstOpenRoom, SectionSettings.PetHomeOpened, controller.TotalCoinEarned, room.IsUnlockAll);
        if (!visit.Open)
        {
            NextLevel();
            return;
        }

        if (!SectionSettings.PetHomeOpened)
        {
            SectionSettings.OpenRoomAtLV5 = false;
            SectionSettings.OpenRoomAtLV20 = false;
        }

        if (visit.MarkFirstRoom) SectionSettings.OpenRoomAtLV5 = true;
        if (visit.MarkSecondRoom) SectionSettings.OpenRoomAtLV20 = true;
        if (visit.RoomId > 0) room.RoomOpenID = visit.RoomId;
        controller.TotalCoinEarned = 0;
        Bridge.Instance?.HideMRecAd();
        _crossAds?.HideCrossAds();
        room.ShowView();
        room.OpenGameplayWhenClose = true;
        SectionSettings.FirstOpenRoom = true;
    }

    /// <summary>The pet home button: the living room, and back to this popup on closing.</summary>
    public void OnClickBtnRoom()
    {
        var ui = UIController.Instance;
        ui.StartFadeScreen(() =>
        {
            Bridge.Instance?.HideMRecAd();
            GameController.Instance.TotalCoinEarned = 0;
            if (ui.RoomPopup is null) return;
            ui.RoomPopup.RoomOpenID = 1;
            ui.RoomPopup.ShowView();
        });
    }

    public void NextLevel()
    {
        var bridge = Bridge.Instance;
        bridge?.ShowInterstitialAd(false);
        bridge?.SendEventToAnalytics("ad_inter_show");
        GameController.Instance.NextLevel();
        UIController.Instance.GamePlay?.ShowView();
        HideView();
    }
}
