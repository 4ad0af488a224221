using Engine.Core;

namespace Game.Minigames.Wexlor;

/// <summary>A guard dog that starts at its hiding place.</summary>
public sealed class DogTrap : Behaviour
{
    public Transform? DogHide;

    protected override void Start()
    {
        if (DogHide is not null) Transform.Position = DogHide.Position;
    }
}
