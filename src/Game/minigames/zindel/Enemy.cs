using System.Collections;
using Engine.Core;
using Engine.Routines;

namespace Game.Minigames.Zindel;

/// <summary>
/// The rival climber: a second stretchy character that starts climbing 0.3 s after the player's first drag,
/// moving its left and right hand in turn onto <c>Nodes</c>, one every <c>waitTime</c> seconds.
/// </summary>
public sealed class Enemy : Behaviour
{
    public PlayerController? player;
    public List<Node> Nodes = new();
    public float delayStart = 0.3f;
    public float waitTime = 1.5f;

    [NonSerialized] public HandController? CurrentHandMove;
    [NonSerialized] public bool active;
    [NonSerialized] public int index;

    protected override void Update()
    {
        if (active || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false, currentLevel.IsMoving: true }) return;
        active = true;
        StartRoutine(Climb());
    }

    private IEnumerator Climb()
    {
        yield return Wait.Seconds(delayStart);
        while (index < Nodes.Count && player is not null)
        {
            if (ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false })
            {
                yield return null;
                continue;
            }

            var hand = index % 2 == 0 ? player.leftHand : player.rightHand;
            var node = Nodes[index];
            var arrived = false;
            CurrentHandMove = hand;
            hand?.SwithNode2(node, () => arrived = true);
            index += 1;
            yield return Wait.Until(() => arrived || hand is null);
            yield return Wait.Seconds(waitTime);
        }
    }
}
