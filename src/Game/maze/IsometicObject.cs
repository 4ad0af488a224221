using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;

namespace Game.Maze;

/// <summary>
/// Level art that comes to the front when something tagged "Sort" reaches it: its collider goes off, its
/// renderers rise four orders, and a spring also sinks it 5 units along −z half a second later.
/// </summary>
public sealed class IsometicObject : Behaviour
{
    public const string SortTag = "Sort";

    public List<Renderer> _renderer = new();

    /// <summary>The orders remembered at start, one per renderer.</summary>
    public List<int> order = new();

    public bool isSpring;

    protected override void Start() => order = _renderer.ConvertAll(r => r.SortingOrder);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(SortTag)) return;
        if (GetComponent<Collider2D>() is { } own) own.Enabled = false;
        foreach (var r in _renderer) r.SortingOrder += 4;
        if (isSpring) Utility.Delay(this, () => Transform.Position -= new Vector3(0f, 0f, 5f), 0.5f);
    }

    public void OnInit()
    {
        if (GetComponent<Collider2D>() is { } own) own.Enabled = true;
        for (var i = 0; i < _renderer.Count && i < order.Count; i++) _renderer[i].SortingOrder = order[i];
    }
}
