/*
 * Loops a flying animation until contact, then stops the path movement, places the bird beside and
 * above the character's body, and loops the attack animation there. The inherited trigger handler
 * reports contacts to the controller, and ActiveTrap holds the bird's reaction.
 */
using Engine.Core;
using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>A crow that flies its beat (<c>moveObject</c>): on contact it stops and flaps round the character's head.</summary>
public sealed class TrapBird : SkeletonTrap
{
    public MoveObject? moveObject;
    public string animBe = "be";
    public string attack = "attack";
    public Transform? posLose;

    protected override TrapType Kind => TrapType.Bird;

    protected override void Start() => Play(animBe, true);

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        Sound.PlayAudioClip(Sound.sfxLoseLv136);
        moveObject?.StopMove();
        if (Player is { } player)
        {
            var body = player.GetBodyPos();
            var scale = Transform.LocalScale;
            // The bird stays on the side it came from: with the body at x 2, a bird at x 5 is
            // flipped and put at x 3, while one at x 0 keeps its scale and goes to x 1.
            var x = body.X - 1f;
            if (body.X < Transform.Position.X)
            {
                Transform.LocalScale = scale with { X = -scale.X };
                x = body.X + 1f;
            }

            Transform.Position = new Vector3(x, body.Y + 1f, Transform.Position.Z);
        }

        Play(attack, true);
    }
}
