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

    /// <summary>The line on this object, set up on first use (the hint may be asked for before its scene is shown).</summary>
    public LineRenderer? lineRenderer
    {
        get
        {
            if (_lineRenderer is not null || IsDestroyed) return _lineRenderer;
            _lineRenderer = GetComponent<LineRenderer>();
            if (_lineRenderer is null) return null;
            _lineRenderer.UseWorldSpace = true;
            _lineRenderer.Loop = false;
            _lineRenderer.WidthMultiplier = _widthLine;
            _lineRenderer.StartColor = new Color(0f, 1f, 0f, 1f);
            _lineRenderer.EndColor = new Color(0f, 1f, 0f, 1f);
            return _lineRenderer;
        }
    }

    protected override void Awake() => _ = lineRenderer;

    public void ShowLine()
    {
        if (lineRenderer is not { } line || points.Count < 2) return;
        line.Enabled = true;
        if (_positions.Length != points.Count) _positions = new Vector3[points.Count];
        for (var i = 0; i < points.Count; i++) _positions[i] = points[i].Position;
        line.SetPositions(_positions.AsSpan());
    }

    public void HideLine()
    {
        if (lineRenderer is { } line) line.Enabled = false;
    }

    public void ShowHand() => _hintHand?.SetActive(true);

    public void HideHand() => _hintHand?.SetActive(false);
}
