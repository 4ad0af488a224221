using Engine.Core;
using Engine.Rendering;

namespace Game.Maze;

/// <summary>Sorts a renderer by height so lower objects draw in front: order = integer part of (5000 − y + offset).</summary>
public sealed class Isometric2D : Behaviour
{
    public Renderer? thisRenderer;
    public float offset;
    public bool runOnUpdate;

    protected override void OnEnable() => Sort();

    protected override void Update()
    {
        if (runOnUpdate) Sort();
    }

    private void Sort()
    {
        if (thisRenderer is not null) thisRenderer.SortingOrder = (int)(5000f - Transform.Position.Y + offset);
    }
}
