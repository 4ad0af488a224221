/*
 * Fades a cover in when opened and removes it at once when closed, with a flag that makes repeated
 * opening harmless.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;

namespace Game.Ui;

/// <summary>Covers the game while the device is offline; it closes only once the network is back.</summary>
public sealed class NoInternetPopup : Behaviour
{
    public const float FadeInSeconds = 0.5f;

    public CanvasGroup? container;

    [NonSerialized] private bool _isOpen;

    /// <summary>
    /// Setting this changes only the flag, not what is on screen.
    /// </summary>
    public bool IsOpen
    {
        get => _isOpen;
        set => _isOpen = value;
    }

    public void OnOpen()
    {
        if (_isOpen) return;
        _isOpen = true;
        GameObject.SetActive(true);
        if (container is null) return;
        var group = container;
        // The tween is tagged with the group as its target, which is how this call finds an
        // earlier fade.
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeInSeconds).SetTarget(group);
    }

    public void OnClose()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        _isOpen = false;
        if (container is not null)
        {
            Tweens.Kill(container);
            // Back to zero so that the next opening fades in from clear.
            container.Alpha = 0f;
        }

        GameObject.SetActive(false);
    }
}
