/*
 * Reveals foam bubbles as the soap is dragged, and can show or hide the whole set one bubble at a
 * time. Awake subscribes to the drag event and OnDestroy removes the same stored delegate; each
 * event turns the drag point into a world position for Rub. Both timed sequences share one routine
 * handle, so starting one stops the other.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Game.Core;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>The bath's foam: bubbles appear one by one where the soap is rubbed over the bath, and all go with the shower.</summary>
public sealed class BathtubBubble : Behaviour
{
    public const float RubRadius = 0.1f;

    public List<Bubble> bubbles = new();

    [NonSerialized] private Callback? _onMove;
    [NonSerialized] private Routine? _showHide;

    protected override void Awake()
    {
        _onMove = OnTakecareItemMove;
        EventDispacher.AddListener(EventName.On_TakecareItem_Move, _onMove);
    }

    protected override void OnDestroy()
    {
        if (_onMove is not null) EventDispacher.RemoveListener(EventName.On_TakecareItem_Move, _onMove);
    }

    /// <summary>The first hidden bubble within reach of the dragged soap shows: one bubble per move.</summary>
    public void OnTakecareItemMove()
    {
        var cam = Camera.Main;
        var care = UIController.Instance.RoomPopup?.TakecareController;
        if (cam is null || care is null) return;
        Rub(cam.ScreenToWorldPoint(new Vector3(care.DragScreenPoint, 0f)) with { Z = 0f });
    }

    public void Rub(Vector3 world)
    {
        // Distance is measured from Pos, so the point goes to the bubbles before the search. List
        // order wins over nearness: with hidden bubbles 0.08 and 0.03 away, in that order, the
        // first one shows.
        foreach (var b in bubbles) b.Pos = world;
        var next = bubbles.FirstOrDefault(b => !b.IsShow && b.Distance <= RubRadius);
        next?.Show();
    }

    public void ShowAllItemWithAnim() => StartShowHide(true);

    public void HideAllItemWithAnim() => StartShowHide(false);

    public void HideAllItem()
    {
        // A show sequence left running would bring bubbles back after this loop.
        StopRoutine(_showHide);
        foreach (var b in bubbles) b.Hide();
    }

    private void StartShowHide(bool isShow)
    {
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(_showHide);
        _showHide = StartRoutine(IEShowHideAll(isShow));
    }

    private IEnumerator IEShowHideAll(bool isShow)
    {
        foreach (var b in bubbles)
        {
            if (isShow) b.Show();
            else b.Hide();
            // Showing is quicker than hiding: 20 bubbles take about 0.3 s to appear and 2 s to go.
            yield return Wait.Seconds(isShow ? 0.015f : 0.1f);
        }
    }
}
