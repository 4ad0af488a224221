using Game.Core;
using Game.Ui;

namespace Game.Maze;

/// <summary>
/// A quieter stretch-drag controller: no drag or return sounds, no trap sounds or hit reports, ice is harmless,
/// softer axis damping, a quicker loss and the ordinary screen fade before the win sequence.
/// </summary>
public sealed class Drag : StretchDrag
{
    protected override float AxisDamping => 0.35f;
    protected override bool NeedsPointerHeld => false;
    protected override bool FadesTrapGroups => false;
    protected override float RestartDelay => 1.5f;
    protected override bool ReportsTrapHits => false;
    protected override bool IceHurts => false;

    protected override void StartWinFade(Callback onCovered) => UIController.Instance.StartFadeScreen(onCovered);
}
