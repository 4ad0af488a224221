using Engine.Core;
using Engine.Skeletal;

namespace Game.Maze;

/// <summary>A tapping hand in level art: loops "anim-Tap" on the first skeleton among its children.</summary>
public sealed class Tutorial : Behaviour
{
    protected override void Start() => SkeletonPlayback.Play(GetComponentInChildren<SkeletonAnimation>(), "anim-Tap", true);
}
