using Engine.Core;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>A coin display (icon and count) that follows the balance through the "On_Coin_Changed" event.</summary>
public sealed class CoinContainer : Behaviour
{
    public Text? _coinText;
    public Transform? _coinIcon;

    [NonSerialized] private Callback? _onCoinChanged;

    public Text? CoinText => _coinText;
    public Transform? CoinIcon => _coinIcon;

    public void UpdateCoinText()
    {
        // The bus is shared by every game in the process; only the game this display belongs to may redraw it.
        if (!GameRuntime.HasCurrent || GameRuntime.Current != GameObject.Runtime) return;
        // Large balances are shortened (12.3K, 1.5M) so the count always fits its box.
        if (_coinText is not null) _coinText.Value = Utils.FormatNumber(SectionSettings.Coin);
    }

    public void Show()
    {
        UpdateCoinText();
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The display's button: opens the free-coins popup.</summary>
    public void ShowCoinPopup() => UIController.Instance.ShopCoinPopup?.ShowView();

    protected override void Start()
    {
        _onCoinChanged = UpdateCoinText;
        EventDispacher.AddListener(EventName.On_Coin_Changed, _onCoinChanged);
        UpdateCoinText();
    }

    protected override void OnDestroy() => Unsubscribe();

    protected override void OnApplicationQuit() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_onCoinChanged is not null) EventDispacher.RemoveListener(EventName.On_Coin_Changed, _onCoinChanged);
        _onCoinChanged = null;
    }
}
