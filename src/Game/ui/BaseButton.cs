using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// The interface's button: a tap plays the click sound and a short press animation on real time (so it works
/// in a paused game), and the click handlers run when the animation ends, about 0.1 s after the tap. Taps
/// during the animation are ignored, so a quick double tap clicks once.
/// </summary>
public class BaseButton : Button
{
    public const float PressSeconds = 0.05f;

    /// <summary>The pressed size in percent of the resting size.</summary>
    public float percentScale = 105f;

    public bool isSound = true;

    [NonSerialized] public bool isAnimRun;

    public override void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>What a tap does: sound, press animation, then the click.</summary>
    public void Tap()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || isAnimRun) return;
        if (isSound && SoundManager.HasInstance) SoundManager.Instance.PlayAudioClip(SoundManager.Instance.mainButton);
        isAnimRun = true;
        var rest = Transform.LocalScale;
        var pressed = new Vector3(rest.X * percentScale / 100f, rest.Y * percentScale / 100f, 0f);
        // Targeted at the button, not its transform, so a view stopping its transforms' tweens cannot strand the flag.
        Tweens.Sequence()
            .Append(Transform.DOScale(pressed, PressSeconds))
            .Append(Transform.DOScale(rest, PressSeconds))
            .SetUpdate(true)
            .SetTarget(this)
            .OnKill(() =>
            {
                if (!isAnimRun) return;
                isAnimRun = false;
                if (!IsDestroyed && !IsDestroying) Transform.LocalScale = rest;
            })
            .OnComplete(() =>
            {
                isAnimRun = false;
                Press();
            });
    }
}
