/*
 * Holds one bubble's shown state and its distance, ignoring depth, from the last rubbed point.
 * BathtubBubble must write Pos before it reads Distance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Home.Care;

/// <summary>One foam bubble of the bath; it pops up where the soap is rubbed.</summary>
public sealed class Bubble : Behaviour
{
    public Vector3 _originalScale = Vector3.One;

    [NonSerialized] public Vector3 Pos;

    public bool IsShow { get; private set; }

    public float Distance => new Vector2(Transform.Position.X - Pos.X, Transform.Position.Y - Pos.Y).Length();

    public void Show()
    {
        // Keeps a bubble that is already out from popping up again from zero.
        if (IsShow) return;
        IsShow = true;
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(_originalScale, 0.1f);
    }

    public void Hide()
    {
        IsShow = false;
        // Stops a pop-up tween that would otherwise enlarge the bubble again.
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
    }
}
