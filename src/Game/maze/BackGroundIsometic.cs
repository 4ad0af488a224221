using Engine.Core;
using Engine.Rendering;

namespace Game.Maze;

/// <summary>Puts a background renderer at its authored sorting order when the level starts.</summary>
public sealed class BackGroundIsometic : Behaviour
{
    public Renderer? rendererBg;
    public int order;

    protected override void Start()
    {
        if (rendererBg is not null) rendererBg.SortingOrder = order;
    }
}
