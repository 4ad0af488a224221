using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Maze;

/// <summary>
/// The paid hint of a maze: a green line through authored points from the pet to the target. It also owns the
/// pointing hand that is the hint of a level's intro scene.
/// </summary>
public sealed class HintLine : Behaviour
{
    public List<Transform> points = new();
    public float _widthLine = 1f;
    public GameObject? _hintHand;

    private LineRenderer? _lineRenderer;
    private Vector3[] _positions = [];

    public LineRenderer? lineRenderer => _lineRenderer;

    protected override void Awake()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer is null) return;
        _lineRenderer.UseWorldSpace = true;
        _lineRenderer.Loop = false;
        _lineRenderer.WidthMultiplier = _widthLine;
        _lineRenderer.StartColor = new Color(0f, 1f, 0f, 1f);
        _lineRenderer.EndColor = new Color(0f, 1f, 0f, 1f);
    }

    public void ShowLine()
    {
        if (_lineRenderer is null || points.Count < 2) return;
        _lineRenderer.Enabled = true;
        if (_positions.Length != points.Count) _positions = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) _positions[i] = points[i].Position;
        _lineRenderer.SetPositions(_positions.AsSpan());
    }

    public void HideLine()
    {
        if (_lineRenderer is not null) _lineRenderer.Enabled = false;
    }

    public void ShowHand() => _hintHand?.SetActive(true);

    public void HideHand() => _hintHand?.SetActive(false);
}
