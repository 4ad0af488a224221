using Engine.Core;
using Engine.UI;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// A note at the top of the screen with the address of a page that could not be opened in a browser, so the
/// player can type it elsewhere. It stays for a few seconds, or until tapped.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public const float ShowSeconds = 8f;
    public const string Lead = "No web browser could be opened.\nThe page is at:";

    public GameObject? container;
    public Text? message;

    [NonSerialized] private float _hideAt;

    public bool IsShowing => container is { ActiveSelf: true };

    protected override void Awake() => Bridge.LinkNotOpened = Show;

    protected override void OnDestroy()
    {
        if (Bridge.LinkNotOpened == Show) Bridge.LinkNotOpened = null;
    }

    public void Show(string address)
    {
        if (message is not null) message.Value = Lead + "\n" + address;
        container?.SetActive(true);
        _hideAt = Engine.Timing.Time.UnscaledTime + ShowSeconds;
    }

    /// <summary>Bound to the note's own tap.</summary>
    public void Hide() => container?.SetActive(false);

    protected override void Update()
    {
        if (IsShowing && Engine.Timing.Time.UnscaledTime >= _hideAt) Hide();
    }
}
