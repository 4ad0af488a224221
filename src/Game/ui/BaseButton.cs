using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Ui;

/// <summary>
/// The interface's button: a tap plays the click sound and a short press animation on real time, and the
/// click handlers run when it ends; taps during the animation are ignored.
/// </summary>
public class BaseButton : Button
{
    public float percentScale = 105f;
    public bool isSound = true;

    [NonSerialized] public bool isAnimRun;

    public override void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>What a tap does; the click handlers run about 0.1 s later.</summary>
    public void Tap()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || isAnimRun) return;
        if (isSound && SoundManager.HasInstance) SoundManager.Instance.PlayAudioClip(SoundManager.Instance.mainButton);
        isAnimRun = true;
        var rest = Transform.LocalScale;
        var pressed = new Vector3(rest.X * percentScale / 100f, rest.Y * percentScale / 100f, 0f);
        Tweens.Sequence()
            .Append(Transform.DOScale(pressed, 0.05f))
            .Append(Transform.DOScale(rest, 0.05f))
            .SetUpdate(true)
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                isAnimRun = false;
                Press();
            });
    }
}
