using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>
/// The row of room toggles, in panels of a fixed width; the arrows move one panel. When every toggle fits on one
/// panel there is nothing to scroll and both arrows stay hidden.
/// </summary>
public sealed class TakecareScrollHandle : Behaviour
{
    public RectTransform? _content;
    public float _panelWidth = 1080f;
    public int _panelCount = 1;
    public GameObject? _leftObj;
    public GameObject? _rightObj;

    [NonSerialized] private int _panel;

    public int Panel => _panel;

    protected override void Start() => UpdateArrows();

    public void OnLeftButtonClick() => GoToPanel(_panel - 1);

    public void OnRightButtonClick() => GoToPanel(_panel + 1);

    public void GoToPanel(int panel)
    {
        _panel = Math.Clamp(panel, 0, Math.Max(0, _panelCount - 1));
        var content = _content;
        if (content is not null)
        {
            var to = new System.Numerics.Vector2(-_panel * _panelWidth, content.AnchoredPosition.Y);
            Tweens.Kill(content);
            Tweens.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, to, 0.25f).SetTarget(content);
        }

        UpdateArrows();
    }

    private void UpdateArrows()
    {
        var garden = UIController.Instance.RoomPopup?.CurrentRoom?.ID == RoomInfo.Garden;
        var scrolls = _panelCount > 1 && !garden;
        _leftObj?.SetActive(scrolls && _panel == 1);
        _rightObj?.SetActive(scrolls && _panel == 0);
    }
}
