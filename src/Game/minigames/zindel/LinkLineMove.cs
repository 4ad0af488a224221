using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Minigames.Zindel;

/// <summary>Scrolls a line's texture while the level plays (a moving chain or conveyor).</summary>
public sealed class LinkLineMove : Behaviour
{
    public LineRenderer? _line;

    [NonSerialized] public float Scroll;

    protected override void Update()
    {
        if (_line is null || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        // Lines are drawn untextured for now, so the scroll is kept for a textured line renderer to read.
        Scroll = -0.5f * Time.GameTime;
    }
}
