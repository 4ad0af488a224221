/*
 * Draws one cell of the level list and starts its level when tapped. SetData binds the cell to a
 * level number, clears the old badges and picks the look from the level's state and the list of
 * levels opened by ads. A tap compares the number with SectionSettings.LastLevel to choose between
 * playing directly and asking for a rewarded ad; both ways end in Load, which swaps the screens
 * inside a fade. SetData must run before a tap, since the tap relies on ID.
 */
using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// One level of the level list: its number, picture and state (passed, playable, locked). A tap plays it; a
/// level beyond the player's frontier is opened by a rewarded advertisement, and stays open for that from then on.
/// </summary>
public sealed class LevelCellView : Behaviour
{
    public const string PassedNumberColor = "#fec709";
    public const string PassedOutlineColor = "#a54f03";
    public const string LockedNumberColor = "#a8bcc6";
    public const string LockedOutlineColor = "#2e3c43";

    public GameObject? container;
    public Text? itemLevelIdText;
    public Image? _imgLevel;
    public Image? bgImage;
    public Sprite? spritePass;
    public Sprite? spriteNotPass;
    public Sprite? SpriteProcessing;
    public GameObject? lockObj;
    public GameObject? doneObj;
    public GameObject? playingObj;
    public GameObject? _bgFrLock;

    [NonSerialized] public int ID;
    [NonSerialized] public Outline? _outline;

    protected override void Awake() => _outline = itemLevelIdText?.GetComponent<Outline>();

    public void SetData(Data data, int idCell)
    {
        _ = data;
        var shown = idCell <= SectionSettings.TotalLevel;
        container?.SetActive(shown);
        // A cell past the last level only hides its container; it keeps its earlier ID and look.
        if (!shown) return;
        ID = idCell;
        if (itemLevelIdText is not null) itemLevelIdText.Value = idCell.ToString(CultureInfo.InvariantCulture);
        var picture = LevelPicture.Load(idCell);
        if (_imgLevel is not null)
        {
            _imgLevel.Sprite = picture;
            _imgLevel.Enabled = picture is not null;
        }

        // All three badges are cleared first because the cell may be bound again to a level in
        // another state, and Show only switches one on.
        doneObj?.SetActive(false);
        lockObj?.SetActive(false);
        playingObj?.SetActive(false);
        var levels = GameController.Instance.Levels;
        // Level numbers start at 1 and list indexes at 0, so level 5 reads levels[4]. A number
        // past the end of the list leaves the three badges off.
        if (ID - 1 >= levels.Count) return;
        switch (levels[ID - 1].State)
        {
            case LevelState.Pass:
                Show(spritePass, doneObj, false, PassedNumberColor, PassedOutlineColor);
                break;
            // Must stand before the plain Lock case, so that a locked level already opened by an
            // ad gets the playable look.
            case LevelState.Lock when IsUnlockedByAds(ID):
            case LevelState.Unlock:
                Show(SpriteProcessing, playingObj, false, PassedNumberColor, PassedOutlineColor);
                break;
            case LevelState.Lock:
                Show(spriteNotPass, lockObj, true, LockedNumberColor, LockedOutlineColor);
                break;
        }
    }

    public void OnLevelButtonClick()
    {
        var bridge = Bridge.Instance;
        bridge?.HideMRecAd();
        // With LastLevel at 7, levels 1 to 7 load directly and request an interstitial, while
        // level 8 needs a rewarded ad unless one has opened it before.
        if (ID > SectionSettings.LastLevel)
        {
            if (IsUnlockedByAds(ID))
            {
                Load(true);
                return;
            }

            bridge?.ShowRewardedAd(() =>
            {
                var list = UIController.Instance.SelectLevel;
                list?.UnlockByAds(ID);
                Load(true);
            });
            return;
        }

        Load(false);
        bridge?.ShowInterstitialAd(false);
    }

    /// <summary>A web colour; one that does not parse is white.</summary>
    public static Color ParseColor(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;

    private static bool IsUnlockedByAds(int level) => UIController.Instance.SelectLevel?.ListLevelUnlockByAds.Contains(level) ?? false;

    private void Show(Sprite? background, GameObject? badge, bool lockFrame, string numberColor, string outlineColor)
    {
        if (bgImage is not null && background is not null) bgImage.Sprite = background;
        badge?.SetActive(true);
        _bgFrLock?.SetActive(lockFrame);
        if (itemLevelIdText is not null) itemLevelIdText.Color = ParseColor(numberColor);
        if (_outline is not null) _outline.EffectColor = ParseColor(outlineColor);
    }

    private void Load(bool isPlayLevelAds)
    {
        var ui = UIController.Instance;
        // Copied because the cell can be bound to another level before the fade callback runs.
        var id = ID;
        ui.StartFadeScreen(() =>
        {
            ui.SelectLevel?.HideView();
            ui.GamePlay?.ShowView();
            GameController.Instance.LoadLevel(id, isPlayLevelAds);
        });
    }
}
