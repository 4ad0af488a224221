using Engine.Raylib;
using Game.Maze;
using LevelTool.Play;
using SkiaSharp;

namespace LevelTool.Pictures;

/// <summary>
/// Frames of levels in play, for a person to look at: the pet's body at its most wrapped while a hand's way
/// is dragged along the hint (<c>Level_N_body.png</c>), and each level's first switching trap (orb or jet)
/// while it hurts and while it rests (<c>Level_N_trap_on.png</c>, <c>Level_N_trap_off.png</c>).
/// </summary>
public static class PlayShots
{
    /// <summary>Renders the frames into <paramref name="shotsDir"/>; null on success, else why it could not.</summary>
    public static string? Render(IReadOnlyList<LevelPlan> plans, string assetRoot, string shotsDir)
    {
        using var window = RaylibWindow.TryOpen(LevelPictures.WindowWidth, LevelPictures.WindowHeight, "Level shots", out var reason);
        if (window is null) return $"cannot open a window: {reason}";
        using var renderer = new RaylibRenderBackend();
        Directory.CreateDirectory(shotsDir);
        foreach (var plan in plans)
        {
            var n = plan.Level.Number;
            if (plan.Level.Drag != DragKind.Tiles) BodyShot(renderer, assetRoot, plan, Path.Combine(shotsDir, $"Level_{n}_body.png"));
            if (plan.Level.Traps.Any(t => t.Kind is TrapKind.Orb or TrapKind.Flame or TrapKind.Water or TrapKind.Ice)) TrapShots(renderer, assetRoot, n, shotsDir);
        }

        return null;
    }

    private static void BodyShot(RaylibRenderBackend renderer, string assetRoot, LevelPlan plan, string path)
    {
        using var game = new HeadlessLevelGame(assetRoot, renderer);
        StretchDrag? drag = null;
        var most = 0;
        byte[]? best = null;
        var player = new ScriptedPlayer(game)
        {
            AfterFrame = () =>
            {
                drag ??= game.Controller.CurrentLevel?.GetComponentInChildren<StretchDrag>();
                if (drag is null || drag.IsReturning || !drag.IsDragging) return;
                // The hint line shows too, so a shot also tells whether the pet is drawn over it.
                if (most == 0) game.Controller.CurrentLevel?.UseHint();
                if (renderer.CaptureFrame(out _, out _) is { } frame && drag.Waypoints.Count > most)
                {
                    most = drag.Waypoints.Count;
                    best = frame;
                }

                renderer.CaptureNextFrame = true;
            },
        };
        player.Win(plan, human: true);
        if (best is not null) Save(best, path);
    }

    private static void TrapShots(RaylibRenderBackend renderer, string assetRoot, int number, string shotsDir)
    {
        using var game = new HeadlessLevelGame(assetRoot, renderer);
        var level = game.Load(number, inMaze: true);
        var trap = level.GetComponentsInChildren<Trap>().First(t => t.IsParticlePulseTrap || t.IsSprayTrap || t.IsIceTrap);
        bool Hurts() => trap.IsParticlePulseTrap ? trap._pulseCollider is { Enabled: true } : trap._sprayColliders.Any(c => c.Enabled);
        foreach (var (on, name) in new[] { (true, "on"), (false, "off") })
        {
            game.Host.RunUntil(() => Hurts() == on, 60 * 10);
            game.Host.Step(10);
            renderer.CaptureNextFrame = true;
            game.Host.Step();
            if (renderer.CaptureFrame(out _, out _) is { } frame) Save(frame, Path.Combine(shotsDir, $"Level_{number}_trap_{name}.png"));
        }
    }

    private static void Save(byte[] rgba, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(LevelPictures.WindowWidth, LevelPictures.WindowHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.OpenWrite(path);
        data.SaveTo(file);
    }
}
