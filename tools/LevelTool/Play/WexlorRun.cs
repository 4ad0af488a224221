using System.Numerics;
using System.Text.Json;
using Game.Minigames.Wexlor;
using Game.Ui;

namespace LevelTool.Play;

/// <summary>
/// One rope-swing level played headless in the whole game (its scene, screens and controllers) by the route kept
/// beside it (<c>Level/lvN.route.json</c>: when each press starts, counted from the end of the opening camera move,
/// and how long it is held), through the scripted pointer, timing every frame of the run.
/// </summary>
public sealed class WexlorRun(string assetRoot) : TimedMinigameRun(assetRoot, "stretchling-wexlor-report-", 1)
{
    private readonly string _assetRoot = assetRoot;

    /// <summary>The presses of level <paramref name="number"/>'s route.</summary>
    public IReadOnlyList<(double At, double Hold)> Route(int number)
    {
        var path = Path.Combine(_assetRoot, "Level", $"lv{number}.route.json");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return json.RootElement.GetProperty("presses").EnumerateArray().Select(p => (p[0].GetDouble(), p[1].GetDouble())).ToList();
    }

    /// <summary>Loads level <paramref name="number"/> and plays its route; the result counts the frames from the load to the win.</summary>
    public PlayResult Win(int number)
    {
        var ui = UIController.Instance;
        ui.MainMenu?.HideView();
        ui.GameMode?.ShowView();
        // A route replays exactly only when it starts on a frame where frames and physics steps line up, in a
        // level loaded on such a frame.
        AlignToPhysicsStep();
        ui.GameMode?.OnPlayWexlor();
        var controller = WexlorGameController.instance;
        if (controller is null) return Result(false, "no rope-swing controller", 0f);
        if (number > 1)
        {
            Frame();
            AlignToPhysicsStep();
            controller.currentLevelID = number;
            controller.LoadLevel(number);
        }

        var start = Host.Runtime.Time.GameTime;
        var level = controller.currentLevel;
        if (level?.Player is not { } player) return Result(false, "no level or character", start);
        // The level holds play from its first frame until the opening camera move is over.
        Frame();
        for (var i = 0; i < 600 && level.IsBlockPlay; i++) Frame();
        AlignToPhysicsStep();
        var presses = Route(number);
        var began = Host.Clock.Now;
        var next = 0;
        double? releaseAt = null;
        for (var i = 0; i < 60 * 120 && !level.IsWin && !level.IsLose; i++)
        {
            var t = Host.Clock.Now - began + 0.0005;
            if (releaseAt is { } r && t >= r)
            {
                Host.Input.Release();
                releaseAt = null;
            }
            else if (releaseAt is null && next < presses.Count && t >= presses[next].At)
            {
                Host.Input.Press(new Vector2(300f, 420f));
                releaseAt = t + presses[next].Hold;
                next++;
            }

            Frame();
        }

        if (releaseAt is not null) Host.Input.Release();
        var won = level.IsWin;
        return Result(won, won ? "won" : level.IsLose ? "lost to " + (level.ReviveTrap?.GameObject.Name ?? "the camera's edge") : "not won", start);
    }

    private void AlignToPhysicsStep()
    {
        var time = Host.Runtime.Time;
        for (var i = 0; i < 12 && MathF.Abs(time.GameTime - time.FixedTime) > 0.0015f; i++) Frame();
    }
}
