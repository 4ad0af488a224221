/*
 * Plays the massage once and applies the consumable only after the animation's length: ShowView
 * remembers the cell, and Finish takes one use, raises the health, stores the count and closes.
 * HideView forgets the cell, and a Finish that finds none changes nothing but still closes.
 */
using Engine.Skeletal;
using Game.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>The massage: the pet enjoys its massage in a popup, and the oil's care applies when it ends.</summary>
public sealed class MassagePopup : BaseView
{
    public const string MassageAnim = "animation";

    public SkeletonGraphic? _mcSkeleton;

    [NonSerialized] private TakecareCellView? _currentUpgradeData;

    public void ShowView(TakecareCellView cellview)
    {
        _currentUpgradeData = cellview;
        var controller = UIController.Instance.RoomPopup?.TakecareController;
        controller?.DisableAllItemSortingLayer();
        ShowView(() =>
        {
            _mcSkeleton?.AnimationState?.SetAnimation(0, MassageAnim, false);
            var seconds = Utility.GetAnimationDuration(_mcSkeleton?.SkeletonDataAsset, MassageAnim);
            Utility.Delay(this, Finish, seconds);
        });
    }

    private void Finish()
    {
        var controller = UIController.Instance.RoomPopup?.TakecareController;
        var cell = _currentUpgradeData;
        if (controller is not null && cell is not null)
        {
            var data = cell.Data;
            data.UsedCount = Math.Max(0, data.UsedCount - 1);
            CareHealth.Add(data.TakecareGroup, data.PercentIncrease);
            // SaveData copies the count into the stored entry, so it has to follow the decrement.
            controller.SaveData(data);
            controller.IncreasePercent(data.TakecareGroup);
            if (CareHealth.Get(TakecareGroup.LivingRoom) >= CareHealth.Max) controller.OnNormal("z-mirror");
            // Spending the last offered use leaves the furniture. OnNormal returns at once when
            // nothing is chosen, so this does nothing if the line above has already left it.
            if (controller.IsAllItemUsed) controller.OnNormal(null);
            controller.ShowHideTalkObj(false, true);
            cell.UpdateUI();
        }

        HideView();
    }

    public override void HideView()
    {
        _currentUpgradeData = null;
        base.HideView();
    }
}
