using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A rope segment that falls away half a second after its joint snaps.</summary>
public sealed class RopeDestroy : Behaviour
{
    protected override void OnJointBreak2D(Joint2D joint) => Destroy(GameObject, 0.5f);
}
