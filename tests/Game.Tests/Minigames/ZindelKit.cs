using System.Numerics;
using Game.Minigames.Zindel;
using Game.Tests.Flow;

namespace Game.Tests.Minigames;

/// <summary>
/// A stretching-hand run on the headless host, and a finger that plays it: a press anywhere near a hand, a
/// drag that follows the pointer as a person's would, a release.
/// </summary>
internal sealed class ZindelKit : IDisposable
{
    public ZindelKit(int level = 1)
    {
        Game = GameFixture.Returning();
        Game.Ui.GameMode!.ShowView();
        Game.Ui.GameMode.OnPlayZindel();
        if (level > 1)
        {
            ZindelGameController.currentLevelID = level - 1;
            Controller.OnNextLevel();
        }

        Game.Host.Step(2);
    }

    public GameFixture Game { get; }

    public ZindelGameController Controller => ZindelGameController.Instance;

    public LevelZindel Level => Controller.currentLevel ?? throw new InvalidOperationException("no level is loaded");

    public PlayerController Player => Level.player!;

    public Node Node(string name) => Level.listNodes.Single(n => n.Name == name);

    public Vector2 Screen(Vector2 world) => Game.Host.ToScreen(new Vector3(world, 0f));

    /// <summary>Presses beside the hand, drags it to <paramref name="to"/> at a finger's pace and lets go.</summary>
    public void Drag(HandController hand, Vector2 to, bool release = true, float speed = 12f)
    {
        var from = hand.Position + new Vector2(0.1f, -0.15f);
        var target = to + new Vector2(0.1f, -0.15f);
        Game.Host.Input.Press(Screen(from));
        Game.Host.Step();
        var steps = Math.Max(4, (int)(Vector2.Distance(from, target) / speed * 60f));
        for (var i = 1; i <= steps; i++)
        {
            Game.Host.Input.MoveTo(Screen(Vector2.Lerp(from, target, (float)i / steps)));
            Game.Host.Step();
        }

        Game.Host.Step(3);
        if (!release) return;
        Game.Host.Input.Release();
        Game.Host.Step();
    }

    /// <summary>Moves a hand onto a node through the pointer and waits until it holds it.</summary>
    public void Grab(HandController hand, string node, float speed = 12f)
    {
        var target = Node(node);
        if (speed >= 12f) Drag(hand, target.Position);
        else Follow(hand, target, speed);
        Assert.True(Game.Host.RunUntil(() => hand.currentNode == target && target.hasHand && !hand.isMove, 120), $"the {hand.HandMode} hand did not take {node}");
        Game.Host.RunSeconds(0.3);
    }

    /// <summary>A slower finger that keeps aiming at the node as it moves (a balloon's), then lets go on it.</summary>
    private void Follow(HandController hand, Node target, float speed)
    {
        var grip = new Vector2(0.1f, -0.15f);
        var finger = hand.Position + grip;
        Game.Host.Input.Press(Screen(finger));
        Game.Host.Step();
        for (var frame = 0; frame < 600; frame++)
        {
            var goal = target.Position + grip;
            var left = goal - finger;
            var step = speed / 60f;
            finger = left.Length() <= step ? goal : finger + Vector2.Normalize(left) * step;
            Game.Host.Input.MoveTo(Screen(finger));
            Game.Host.Step();
            if (finger == goal) break;
        }

        Game.Host.Step(3);
        Game.Host.Input.MoveTo(Screen(target.Position + grip));
        Game.Host.Input.Release();
        Game.Host.Step();
    }

    public void Dispose() => Game.Dispose();
}
