/*
 * Visit runs as a coroutine inside a real window and goes through the hazard kinds one by one,
 * reloading level 1 for each. It borrows template and offset from ZindelHazardTests.Cases, shows
 * the hazard out of reach and then on the character, and has Shot crop each view into _cells.
 * WriteSheet lays the cells out at the end in the order they were taken. Problems with a crop go
 * to the tour's failure list, so the remaining kinds are still photographed.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Game.Core;
using Game.Minigames.Zindel;
using Game.Tests.Ui;
using Game.Ui;

namespace Game.Tests.Minigames;

/// <summary>
/// Every stretching-hand hazard in a real window, in level 1 beside the hanging character: at rest, then a moment
/// after it caught or hit the character. The crops go into one contact sheet (WindowOutput/Minigames/hazards.png,
/// row by row in the kinds' order: rest, caught); each crop must show more than the sky.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ZindelHazardSheetTests
{
    /// <summary>
    /// Cell size in pixels. With two crops per kind, 8 columns put four kinds in a row.
    /// </summary>
    private const int CellW = 240;
    private const int CellH = 300;
    private const int Columns = 8;

    /// <summary>
    /// Finished crops, four bytes per pixel, in capture order; the index alone decides the place on
    /// the sheet.
    /// </summary>
    private readonly List<byte[]> _cells = new();
    private readonly WindowTour _tour = new("Minigames") { Seed = 3 };

    [WindowFact]
    public void Every_hazard_shows_its_rest_and_caught_looks()
    {
        _tour.Preferences.SetInt(PrefKeys.FirstOpen, 0);
        _tour.Run(Visit);
    }

    private IEnumerator Visit()
    {
        var ui = UIController.Instance;
        // The menus can only be driven once the loading screen and the fade are over.
        yield return WindowTour.Until(() => !ui.LoadingPopup!.IsShowing && !ui.IsFading);
        ui.MainMenu!.HideView();
        ui.GameMode!.ShowView();
        ui.GameMode.OnPlayZindel();
        var controller = ZindelGameController.Instance;
        foreach (var kind in Enum.GetValues<TrapType>())
        {
            // Clearing the level also drops the last kind's pending loss.
            controller.ClearLevel();
            ZindelGameController.currentLevelID = 1;
            controller.LoadDataLevel();
            yield return WindowTour.Frames(45);
            var level = controller.currentLevel!;
            // A kind without an entry in Cases throws here, so a new TrapType needs one there
            // first.
            var c = ZindelHazardTests.Cases[kind];
            var template = ResourcesCache.Load<GameObject>(c.Template.Contains('/') ? c.Template : "Templates/Zindel/Hazards/" + c.Template)!;
            var body = level.player!.GetBodyPos();
            // At rest: the same hazard well below the character.
            var resting = EngineObject.Instantiate(template, level.Transform);
            var restAt = body + c.Offset + new Vector2(2.4f, -3.8f);
            resting.Transform.Position = new Vector3(restAt, 0f);
            yield return WindowTour.Frames(25);
            // Taking the offset off again centres the crop on the spot where the body would be if
            // this hazard covered it, a little raised.
            yield return Shot(kind + " at rest", restAt - c.Offset + new Vector2(0f, 0.3f));
            // The resting copy goes first, so only the touching one can end the level.
            EngineObject.Destroy(resting);
            var touching = EngineObject.Instantiate(template, level.Transform);
            touching.Transform.Position = new Vector3(body + c.Offset, 0f);
            yield return WindowTour.Until(() => controller.IsEnding);
            // 36 frames give the caught look time to appear, and the shot is still taken before
            // waiting for the revive offer.
            yield return WindowTour.Frames(36);
            yield return Shot(kind + " caught", body);
            yield return WindowTour.Until(() => ui.RevivePopup!.IsShow);
            ui.RevivePopup!.OnExit();
        }

        WriteSheet(Path.Combine(_tour.OutDir, "hazards.png"));
    }

    /// <summary>Captures the frame and keeps the cell centred on <paramref name="world"/>.</summary>
    private IEnumerator Shot(string name, Vector2 world)
    {
        var renderer = _tour.Renderer;
        // The request must come before the yield: the frame drawn in between is the one read back.
        renderer.CaptureNextFrame = true;
        yield return null;
        var pixels = renderer.CaptureFrame(out var w, out var h);
        if (pixels is null)
        {
            _tour.Failures.Add($"{name}: nothing was captured");
            yield break;
        }

        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0f));
        var cx = (int)screen.X;
        // Screen Y counts up from the bottom, the pixel rows down from the top. With h = 720, Y 0
        // becomes row 719.
        var cy = h - 1 - (int)screen.Y;
        var cell = new byte[CellW * CellH * 4];
        var colours = new HashSet<int>();
        for (var y = 0; y < CellH; y++)
        {
            for (var x = 0; x < CellW; x++)
            {
                // Near the window's border the edge pixel is repeated, so the cell keeps its full
                // size without reading outside the frame.
                var sx = Math.Clamp(cx - CellW / 2 + x, 0, w - 1);
                var sy = Math.Clamp(cy - CellH / 2 + y, 0, h - 1);
                var from = (sy * w + sx) * 4;
                var to = (y * CellW + x) * 4;
                Array.Copy(pixels, from, cell, to, 4);
                // Each channel is cut to its top 4 bits, so 200 becomes 12. Slight shading in the
                // sky then doesn't count as many colours; alpha is ignored.
                colours.Add((pixels[from] >> 4) << 8 | (pixels[from + 1] >> 4) << 4 | pixels[from + 2] >> 4);
            }
        }

        if (colours.Count < 12) _tour.Failures.Add($"{name}: the cell shows almost nothing ({colours.Count} colours)");
        _cells.Add(cell);
    }

    private void WriteSheet(string path)
    {
        // Rounds up, so 9 cells need (9 + 7) / 8 = 2 rows.
        var rows = (_cells.Count + Columns - 1) / Columns;
        var w = Columns * CellW;
        var h = rows * CellH;
        var sheet = new byte[w * h * 4];
        for (var i = 0; i < _cells.Count; i++)
        {
            var ox = i % Columns * CellW;
            var oy = i / Columns * CellH;
            // Copies row by row because the sheet is wider than a cell. Cell 9 goes to column 1,
            // row 1, at pixel (240, 300).
            for (var y = 0; y < CellH; y++) Array.Copy(_cells[i], y * CellW * 4, sheet, ((oy + y) * w + ox) * 4, CellW * 4);
        }

        PngFile.Save(path, sheet, w, h);
    }
}
