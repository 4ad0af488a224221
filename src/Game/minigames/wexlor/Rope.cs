using Engine.Core;
using Engine.Rendering;

namespace Game.Minigames.Wexlor;

/// <summary>The rope the character hangs on: from the anchor above to its harness, and on below it to the rope's end.</summary>
public sealed class Rope : Behaviour
{
    public LineRenderer? LineRendererTop;
    public LineRenderer? LineRendererBottom;
    public Transform? _startPos;
    public Transform? _endPos;
    public Player? player;

    protected override void LateUpdate()
    {
        var p = player;
        if (p is null) return;
        Draw(LineRendererTop, _startPos, p.RopePosUp);
        Draw(LineRendererBottom, p.RopePosDown, _endPos);
    }

    private static void Draw(LineRenderer? line, Transform? from, Transform? to)
    {
        if (line is null || from is null || to is null) return;
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, from.Position);
        line.SetPosition(1, to.Position);
    }
}
