using Engine.Core;

namespace Game.Minigames.Zindel;

/// <summary>Keeps a dot on its target each physics step.</summary>
public sealed class LineUpdate : Behaviour
{
    public GameObject? dot;
    public GameObject? target;

    protected override void FixedUpdate()
    {
        if (dot is not null && target is not null) dot.Transform.Position = target.Transform.Position;
    }
}
