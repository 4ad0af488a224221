using System.Numerics;
using Game.Boot;
using Game.Minigames.Zindel;
using Game.Ui;

namespace LevelTool.Play;

/// <summary>
/// One stretching-hand level played headless in the whole game (its scene, screens and controllers) by the
/// winning moves kept beside it, through the scripted pointer, timing every frame of the run.
/// </summary>
public sealed class ZindelRun(string assetRoot, int seed = 1) : TimedMinigameRun(assetRoot, "stretchling-zindel-report-", seed)
{
    /// <summary>The title of the level last played.</summary>
    public string Title { get; private set; } = string.Empty;

    /// <summary>Loads level <paramref name="number"/> and plays its winning moves; the result counts the frames from the load to the next level.</summary>
    public PlayResult Win(int number)
    {
        var ui = UIController.Instance;
        ui.MainMenu?.HideView();
        ui.GameMode?.ShowView();
        ui.GameMode?.OnPlayZindel();
        var controller = ZindelGameController.Instance;
        if (number > 1)
        {
            ZindelGameController.currentLevelID = number - 1;
            controller.OnNextLevel();
        }

        var start = Host.Runtime.Time.GameTime;
        Title = controller.currentLevel?.strTitle ?? string.Empty;
        Frames(72);
        foreach (var move in ZindelScript.Load(number, true))
        {
            var player = controller.currentLevel?.player;
            var hand = move.Hand == HandMode.Left ? player?.leftHand : player?.rightHand;
            var node = controller.currentLevel?.listNodes.FirstOrDefault(n => n.Name == move.Node);
            if (hand is null || node is null) return Result(false, $"no {move.Hand} hand or node {move.Node}", start);
            Drag(hand, node);
            for (var i = 0; i < 180 && (hand.isMove || hand.currentNode != node); i++) Frame();
            Frames(18);
        }

        for (var i = 0; i < 900; i++)
        {
            if (ZindelGameController.currentLevelID == number + 1 || ui.MinigameWinPopup is { IsShow: true }) break;
            Frame();
        }

        var won = ZindelGameController.currentLevelID == number + 1 || (number == 5 && ui.MinigameWinPopup is { IsShow: true } && ui.MinigameWinPopup._coinEarn == 200);
        return Result(won, won ? "won" : "not won", start);
    }

    private void Drag(HandController hand, Node node)
    {
        var grip = new Vector2(0.1f, -0.15f);
        var finger = hand.Position + grip;
        Host.Input.Press(Host.ToScreen(new Vector3(finger, 0f)));
        Frame();
        while (true)
        {
            var goal = node.Position + grip;
            var left = goal - finger;
            var step = 12f * (float)FrameTime;
            if (left.Length() <= step) break;
            finger += Vector2.Normalize(left) * step;
            Host.Input.MoveTo(Host.ToScreen(new Vector3(finger, 0f)));
            Frame();
        }

        Host.Input.MoveTo(Host.ToScreen(new Vector3(node.Position + grip, 0f)));
        Frames(4);
        Host.Input.Release();
        Frame();
    }

    // Steady frames: while the level is played (its end and the next load are not).
    protected override bool IsSteady => ZindelGameController.Instance is { IsPlaying: true, IsEnding: false };
}
