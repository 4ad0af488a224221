using Engine.Core;
using Engine.Input;
using Engine.Raylib;
using Engine.Timing;
using LevelTool.Play;
using SkiaSharp;

namespace LevelTool.Pictures;

/// <summary>
/// Draws each level through the game's own renderer in a real window (540 by 960, as the game opens): the
/// maze scene a moment after it starts becomes the level's picture for the level list, cut to the maze's
/// part of the screen and scaled down. On request it also keeps full frames of the intro, the maze and the
/// maze with its hint, for a person to look at.
/// </summary>
public static class LevelPictures
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const int PictureWidth = 192;
    public const int PictureHeight = 256;

    /// <summary>Frames run after a scene appears, so that masks have faded in and traps are under way.</summary>
    public const int SettleFrames = 75;

    /// <summary>Renders the pictures; null on success, else why it could not.</summary>
    public static string? Render(IReadOnlyList<LevelPlan> plans, string assetRoot, string picturesDir, string? shotsDir)
    {
        using var window = RaylibWindow.TryOpen(WindowWidth, WindowHeight, "Level pictures", out var reason);
        if (window is null) return $"cannot open a window: {reason}";
        using var renderer = new RaylibRenderBackend();
        Directory.CreateDirectory(picturesDir);
        if (shotsDir is not null) Directory.CreateDirectory(shotsDir);
        foreach (var plan in plans)
        {
            var n = plan.Level.Number;
            if (shotsDir is not null)
            {
                Save(Frame(renderer, assetRoot, n, inMaze: false, showHint: false), WindowWidth, WindowHeight, Path.Combine(shotsDir, $"Level_{n}_intro.png"));
                Save(Frame(renderer, assetRoot, n, inMaze: true, showHint: true), WindowWidth, WindowHeight, Path.Combine(shotsDir, $"Level_{n}_hint.png"));
            }

            var maze = Frame(renderer, assetRoot, n, inMaze: true, showHint: false);
            if (shotsDir is not null) Save(maze, WindowWidth, WindowHeight, Path.Combine(shotsDir, $"Level_{n}_maze.png"));
            Save(Thumbnail(maze), PictureWidth, PictureHeight, Path.Combine(picturesDir, $"{n}.png"));
        }

        return null;
    }

    private static byte[] Frame(RaylibRenderBackend renderer, string assetRoot, int number, bool inMaze, bool showHint)
    {
        var clock = new ManualClock();
        using var runtime = new GameRuntime(new GameServices { Clock = clock, Renderer = renderer, InputBackend = new ScriptedInput(), AssetRoot = assetRoot, Seed = 1 });
        var loop = new GameLoop(runtime);
        runtime.MakeCurrent();
        var controller = LevelScene.Build();
        Step(loop, clock, 1);
        var level = LevelScene.Load(controller, number, inMaze);
        Step(loop, clock, SettleFrames);
        if (showHint) level.UseHint();
        Step(loop, clock, 1);
        renderer.CaptureNextFrame = true;
        Step(loop, clock, 1);
        return renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("no frame was captured");
    }

    private static void Step(GameLoop loop, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            loop.RunFrame();
        }
    }

    /// <summary>The maze's part of the frame (the width of the view, 14.4 units tall around the maze's centre), averaged down.</summary>
    private static byte[] Thumbnail(byte[] frame)
    {
        const float pixelsPerUnit = WindowHeight / 19.2f;
        var top = (int)MathF.Round((9.6f - (MazeGeometry.CenterY + 7.2f)) * pixelsPerUnit);
        var height = (int)MathF.Round(14.4f * pixelsPerUnit);
        var scale = (float)height / PictureHeight;
        var left = (int)MathF.Round((WindowWidth - PictureWidth * scale) / 2f);
        var result = new byte[PictureWidth * PictureHeight * 4];
        for (var y = 0; y < PictureHeight; y++)
        {
            for (var x = 0; x < PictureWidth; x++)
            {
                var x0 = left + (int)(x * scale);
                var x1 = Math.Max(x0 + 1, left + (int)((x + 1) * scale));
                var y0 = top + (int)(y * scale);
                var y1 = Math.Max(y0 + 1, top + (int)((y + 1) * scale));
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    var count = 0;
                    for (var sy = y0; sy < y1; sy++)
                    {
                        for (var sx = x0; sx < x1; sx++)
                        {
                            sum += frame[(sy * WindowWidth + sx) * 4 + c];
                            count++;
                        }
                    }

                    result[(y * PictureWidth + x) * 4 + c] = (byte)(sum / count);
                }
            }
        }

        return result;
    }

    private static void Save(byte[] rgba, int width, int height, string path)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
