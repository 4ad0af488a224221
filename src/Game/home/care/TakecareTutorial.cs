using System.Numerics;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>One step of the care tutorial: a pointing hand at the care button, a consumable, the pet, or a drag from the strip to the pet.</summary>
public sealed class TakecareTutorial
{
    public TakecareTutorialType Type;
    public SkeletonGraphic? HandSkeleton;
    public bool IsDone;

    [NonSerialized] private Sequence? _sequence;

    public bool IsShow { get; set; }

    public void Show(TakecareController controller)
    {
        IsShow = true;
        var hand = HandSkeleton;
        if (hand is null) return;
        var appears = !hand.GameObject.ActiveSelf;
        hand.GameObject.SetActive(true);
        Place(controller, hand);
        // A hand that has just appeared is laid out at its anchored place first; it takes its spot on the next frame.
        if (appears) Utility.DelayToNextFrame(UIController.Instance.RoomPopup, () =>
        {
            if (IsShow) Place(controller, hand);
        });
    }

    private void Place(TakecareController controller, SkeletonGraphic hand)
    {
        var t = hand.Transform;
        switch (Type)
        {
            case TakecareTutorialType.TapButtonTakecare:
                t.Position = OnInterface(UIController.Instance.RoomPopup?.TakecareBtnTrans?.GameObject);
                Play(hand, "tap");
                break;
            case TakecareTutorialType.TapTakecareItem:
                t.Position = controller.FirstCellPosition + new Vector3(0f, -0.7f, 0f);
                Play(hand, "tap");
                break;
            case TakecareTutorialType.TapToMC:
                t.Position = controller.PetPositionOnInterface + new Vector3(0f, 0.5f, 0f);
                Play(hand, "tap");
                break;
            default:
                var from = controller.FirstCellPosition + new Vector3(0f, 0.5f, 0f);
                var to = controller.PetPositionOnInterface + new Vector3(0f, 0.5f, 0f);
                t.Position = from;
                Play(hand, "move");
                _sequence?.Kill();
                _sequence = Tweens.Sequence().Append(t.DOMove(to, 1f)).AppendInterval(1f).AppendCallback(() => t.Position = from);
                _sequence.SetLoops(-1);
                break;
        }
    }

    public void Hide()
    {
        IsShow = false;
        ForceHide();
    }

    /// <summary>Hides the hand only; the step stays marked showing.</summary>
    public void ForceHide()
    {
        _sequence?.Kill();
        _sequence = null;
        HandSkeleton?.GameObject.SetActive(false);
    }

    private static void Play(SkeletonGraphic hand, string anim) => hand.AnimationState?.SetAnimation(0, anim, true);

    /// <summary>The middle of an interface element in the interface camera's world, as the canvas lays it out.</summary>
    internal static Vector3 OnInterface(Engine.Core.GameObject? element)
    {
        var rect = element?.GetComponent<Engine.UI.RectTransform>();
        var cam = Game.Maze.GameController.Instance.UICamera;
        if (rect is null || cam is null) return Vector3.Zero;
        var screen = rect.LocalPointToScreenPoint(rect.Rect.Center);
        return cam.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f };
    }
}
