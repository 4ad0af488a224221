/*
 * Hit-tests one tooth area and remembers whether it has been brushed, with its foam objects
 * following that state. BrushteethPopup calls Done on the first hit and ResetState when a session
 * opens or finishes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Game.Home.Care;

/// <summary>One tooth area: brushed once the brush passes over it, then its foam shows.</summary>
public sealed class BrushteethCollider : Behaviour
{
    public const float FoamScale = 1.386f;

    public List<GameObject> _foamsObj = new();

    public bool IsDone { get; set; }

    public bool Contains(Vector2 screen) => GetComponent<RectTransform>()?.ContainsScreenPoint(screen) ?? false;

    public void Done()
    {
        IsDone = true;
        foreach (var foam in _foamsObj)
        {
            foam.SetActive(true);
            foam.Transform.LocalScale = Vector3.Zero;
            foam.Transform.DOScale(FoamScale, 0.1f);
        }
    }

    public void ResetState()
    {
        IsDone = false;
        foreach (var foam in _foamsObj)
        {
            // Without the kill, a pop-up tween still running would go on scaling the foam after
            // the reset to zero.
            foam.Transform.DOKill();
            foam.Transform.LocalScale = Vector3.Zero;
            foam.SetActive(false);
        }
    }
}
