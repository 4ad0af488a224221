/*
 * Runs one tooth-brushing session for the care item passed to ShowView. Pressing swaps the resting
 * brush for the draggable one, moving marks the areas under the pointer, and releasing checks
 * whether every area is done. Progress survives letting go of the brush, because areas are reset
 * only on opening and on finishing. Finish spends one use, raises and saves the care values, then
 * closes the popup a second later.
 */
using System.Numerics;
using Engine.Core;
using Game.Core;
using Game.Maze;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>Brushing the pet's teeth: scrub every tooth area with the brush, and the toothpaste's care applies.</summary>
public sealed class BrushteethPopup : BaseView
{
    public GameObject? _brushNormal;
    public GameObject? _brushDrag;
    public GameObject? _objDirty;
    public GameObject? _objClean;
    public List<BrushteethCollider> _colliders = new();

    [NonSerialized] private TakecareCellView? _currentUpgradeData;
    [NonSerialized] private bool _isMousePressed;
    [NonSerialized] private bool _finishedBrushing;
    [NonSerialized] private Vector3 _brushOriginalPos;
    [NonSerialized] private bool _hasOriginalPos;
    [NonSerialized] private Vector3 _offsetPos;

    public bool FinishedBrushing => _finishedBrushing;

    private static TakecareController? Controller => UIController.Instance.RoomPopup?.TakecareController;

    public void ShowView(TakecareCellView cellview)
    {
        _currentUpgradeData = cellview;
        ShowView(() =>
        {
            // The rest position is recorded once, here or at the first press if that comes sooner.
            // Later openings keep it, as the brush may since have been left where it was dragged.
            if (!_hasOriginalPos && _brushDrag is not null)
            {
                _brushOriginalPos = _brushDrag.Transform.Position;
                _hasOriginalPos = true;
            }
        });
        _finishedBrushing = false;
        _isMousePressed = false;
        foreach (var c in _colliders) c.ResetState();
        var controller = Controller;
        // Teeth start clean only if they were brushed with no meal since; without a controller
        // they start dirty.
        var clean = controller is { IsTakecareBrushTeeth: true, IsTakecareDinning: false };
        ShowTeeth(clean);
        _brushNormal?.SetActive(true);
        _brushDrag?.SetActive(false);
    }

    public override void HideView()
    {
        _currentUpgradeData = null;
        var controller = Controller;
        if (controller is not null) controller.IsChooseItem = false;
        base.HideView();
    }

    private void ShowTeeth(bool clean)
    {
        _objClean?.SetActive(clean);
        _objDirty?.SetActive(!clean);
    }

    private static Vector3 World(Vector2 screen)
    {
        var cam = GameController.Instance.UICamera;
        return cam is null ? Vector3.Zero : cam.ScreenToWorldPoint(new Vector3(screen, 0f));
    }

    internal void OnBrushDown(Vector2 screen)
    {
        if (!IsShow || _finishedBrushing || _brushDrag is null) return;
        if (!_hasOriginalPos)
        {
            _brushOriginalPos = _brushDrag.Transform.Position;
            _hasOriginalPos = true;
        }

        _isMousePressed = true;
        _brushNormal?.SetActive(false);
        _brushDrag.SetActive(true);
        _brushDrag.Transform.Position = _brushOriginalPos;
        var p = World(screen);
        // Keeps the grab point under the pointer. With the brush at x 2 and a press at 2.5 the
        // offset is 0.5, so moving to 3 puts the brush at 2.5 instead of jumping to the pointer.
        _offsetPos = new Vector3(p.X - _brushOriginalPos.X, p.Y - _brushOriginalPos.Y, 0f);
    }

    internal void OnBrushMove(Vector2 screen)
    {
        if (!_isMousePressed || _finishedBrushing || _brushDrag is null) return;
        var p = World(screen);
        _brushDrag.Transform.Position = new Vector3(p.X - _offsetPos.X, p.Y - _offsetPos.Y, _brushOriginalPos.Z);
        foreach (var c in _colliders)
        {
            // The pointer's screen point is tested, not the brush's own position.
            if (!c.IsDone && c.Contains(screen)) c.Done();
        }
    }

    internal void OnBrushUp()
    {
        if (!_isMousePressed) return;
        _isMousePressed = false;
        _brushNormal?.SetActive(true);
        _brushDrag?.SetActive(false);
        // All is true for an empty list, so the count check stops a popup with no areas from
        // finishing on the first release.
        if (_finishedBrushing || _colliders.Count == 0 || !_colliders.All(c => c.IsDone)) return;
        Finish();
    }

    private void Finish()
    {
        // Set first, since it blocks further presses and moves during the delay before closing.
        _finishedBrushing = true;
        ShowTeeth(true);
        foreach (var c in _colliders) c.ResetState();
        var controller = Controller;
        var cell = _currentUpgradeData;
        if (controller is null || cell is null) return;
        var data = cell.Data;
        // UsedCount runs down as uses remaining: 3 becomes 2, and 0 stays 0.
        data.UsedCount = Math.Max(0, data.UsedCount - 1);
        CareHealth.Add(data.TakecareGroup, data.PercentIncrease);
        controller.SaveData(data);
        controller.IsTakecareDinning = false;
        controller.IsTakecareBrushTeeth = true;
        cell.UpdateUI();
        Utility.Delay(this, () =>
        {
            controller.IncreasePercent(data.TakecareGroup);
            // Health was already raised before the delay, so this sees the new value: 95 plus 10
            // is clamped to 100 and passes.
            if (CareHealth.Get(TakecareGroup.Bathroom) >= CareHealth.Max) controller.OnNormal("z-mirror");
            if (controller.IsAllItemUsed) controller.OnNormal(null);
            controller.ShowHideTalkObj(false, true);
            HideView();
        }, 1f);
    }
}
