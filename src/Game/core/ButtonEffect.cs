using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// A button whose tap plays the click sound at once and a short press on game time (to
/// <see cref="percentScale"/> per cent over 0.05 s and back over 0.05 s) before its click listeners run;
/// taps during the press are ignored. Without <see cref="isEffect"/> it clicks at once.
/// </summary>
public class ButtonEffect : Button
{
    public float percentScale = 110f;
    public bool isEffect = true;
    public bool isSound = true;

    [NonSerialized] public bool isAnimRun;

    public override void OnPointerClick(PointerEventData eventData) => Tap();

    /// <summary>What a tap does.</summary>
    public void Tap()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || isAnimRun) return;
        if (isSound && SoundManager.HasInstance) SoundManager.Instance.PlayAudioClip(SoundManager.Instance.mainButton);
        if (!isEffect)
        {
            Press();
            return;
        }

        isAnimRun = true;
        var rest = Transform.LocalScale;
        var pressed = new Vector3(rest.X * percentScale / 100f, rest.Y * percentScale / 100f, 0f);
        Tweens.Sequence()
            .Append(Transform.DOScale(pressed, 0.05f))
            .Append(Transform.DOScale(rest, 0.05f))
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                isAnimRun = false;
                Press();
            })
            .OnKill(() => isAnimRun = false);
    }
}
