/*
 * Checks that level content is framed clear of the heads-up display and the advertisements.
 * PlayArea.Fit is first tested as plain arithmetic on tabled rectangles, then the display's own
 * play area is read with ads on and off. The last test loads all fifty levels, intro and maze,
 * projects the bounds gathered by Objects through the main camera and compares them with Band.
 * Band measures the interface elements themselves rather than asking PlayArea, so an error there
 * cannot confirm itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.UI;
using Game.Core;
using Game.Maze;
using Game.Services;

namespace Game.Tests.Flow;

/// <summary>Every level's intro and maze lie in the band between the heads-up display and the advertisements.</summary>
public sealed class PlayAreaTests
{
    private static readonly string[] HudTop = ["Pause", "LevelList", "Name", "Replay", "Coins", "Hint", "Skip"];

    /// <summary>
    /// The size is half the view's height, so 9.6 shows 19.2 by 10.8 units. In the low row, putting
    /// the edge at -9.5 exactly on the band's bottom takes a centre of -9.5 + 9.6 - 0.14 * 19.2,
    /// about -2.59; the expected -2.71 leaves roughly 0.12 units to spare. In the wide row 14 units
    /// need a size of 12.44, and 12.66 leaves the same room at each side.
    /// </summary>
    public static TheoryData<Rect, float, float, float, float> Framings => new()
    {
        // content (x, y, w, h) -> expected centre y and size; the band is 0.14..0.83 of a 9.6-sized 9:16 view.
        { new Rect(-2f, -3f, 4f, 5f), 0f, 9.6f, 0.14f, 0.83f },          // fits already: nothing moves
        { new Rect(-4f, -9.5f, 8f, 12f), -2.71f, 9.6f, 0.14f, 0.83f },    // low: a shift, no zoom
        { new Rect(-5.1f, -8f, 10.2f, 15.1f), -0.12f, 11.12f, 0.14f, 0.83f }, // tall: the least zoom that fits, centred in the band
        { new Rect(-7f, -1f, 14f, 2f), 0f, 12.66f, 0.14f, 0.83f },        // wide: the width decides the zoom
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void TheFitShiftsFirstAndZoomsOutOnlyAsFarAsTheContentNeeds(Rect content, float centreY, float size, float bottom, float top)
    {
        var area = new PlayArea(bottom, top);
        var home = new CameraFraming(Vector2.Zero, 9.6f);
        var fit = area.Fit(content, home, 9f / 16f);
        Assert.Equal(size, fit.OrthographicSize, 0.02f);
        Assert.Equal(centreY, fit.Centre.Y, 0.05f);
        // The tabled numbers are rounded and compared with a tolerance; this checks the actual fit
        // against the band itself.
        Assert.True(area.Contains(content, fit, 9f / 16f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithAdsOffTheNativeCardHidesAndThePlayAreaReachesTheBottom(bool noAds)
    {
        using var game = GameFixture.Returning(4, seed: p => p.SetInt(PrefKeys.IsNoAds, noAds ? 1 : 0));
        game.Play(4);
        var hud = game.Ui.GamePlay!;
        Assert.Equal(!noAds, hud.nativeAd!.GameObject.ActiveSelf);
        var area = hud.PlayArea();
        // Play area edges are fractions of the screen height, so 0 is the very bottom.
        if (noAds) Assert.Equal(0f, area.Bottom);
        else Assert.InRange(area.Bottom, 0.1f, 0.2f);
        Assert.InRange(area.Top, 0.75f, 0.9f);
    }

    [Fact]
    public void EveryLevelsIntroAndMazeLieInThePlayArea()
    {
        using var game = GameFixture.Returning(50);
        // Failures are gathered rather than asserted one by one, so a single run names every
        // object that lies outside.
        var failures = new List<string>();
        for (var number = 1; number <= 50; number++)
        {
            foreach (var inMaze in new[] { false, true })
            {
                var level = game.Play(number, inMaze: inMaze);
                game.Host.Step();
                var band = Band(game);
                var scene = inMaze ? level._mazeScene! : level._beScene!;
                foreach (var (name, bounds) in Objects(scene, inMaze))
                {
                    var camera = Camera.Main!;
                    var low = camera.WorldToScreenPoint(new Vector3(bounds.Min, 0f));
                    var high = camera.WorldToScreenPoint(new Vector3(bounds.Max, 0f));
                    // Screen y grows upwards here. Half a pixel of slack on each side absorbs
                    // rounding in the projection.
                    if (low.Y < band.Bottom - 0.5f || high.Y > band.Top + 0.5f || low.X < -0.5f || high.X > game.Host.Renderer.FramebufferWidth + 0.5f)
                        failures.Add($"level {number} {(inMaze ? "maze" : "intro")}: {name} spans y {low.Y:0}..{high.Y:0}, x {low.X:0}..{high.X:0} px; the play area is y {band.Bottom:0}..{band.Top:0}");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>In screen pixels: above the native card and the banner, below the display's top elements.</summary>
    private static (float Bottom, float Top) Band(GameFixture game)
    {
        var hud = game.Ui.GamePlay!;
        // Starts at the largest float so the first element replaces it; the lowest bottom edge
        // among the elements then sets the band's top.
        var top = float.MaxValue;
        foreach (var name in HudTop)
        {
            var rect = GameFixture.Find(hud, name).GetComponent<RectTransform>()!;
            top = MathF.Min(top, rect.LocalPointToScreenPoint(new Vector2(0f, rect.Rect.YMin)).Y);
        }

        var card = hud.nativeAd!.GetComponent<RectTransform>()!;
        // A hidden card would give a band that no player sees, so the measurement insists on it.
        Assert.True(card.GameObject.ActiveInHierarchy, "the native card is not on screen");
        var height = game.Host.Renderer.FramebufferHeight;
        var banner = AdPanel.BannerHeight * AdScreenMetrics.Density(height);
        // Whichever reaches higher, the banner or the native card, sets the bottom of the band.
        return (MathF.Max(banner, card.LocalPointToScreenPoint(new Vector2(0f, card.Rect.YMax)).Y), top);
    }

    /// <summary>What a player must see of a scene: the intro's pet, props and circle; the maze's walls, pet, target, traps and hint.</summary>
    private static IEnumerable<(string Name, Rect Bounds)> Objects(GameObject scene, bool maze)
    {
        string[] parts = maze ? ["Pet", "Target", "StartPad", "TargetPad", "Traps"] : ["Pet", "Circle", "Wish"];
        foreach (Transform child in scene.Transform.Children)
        {
            var name = child.GameObject.Name;
            // Only direct children with a listed name count; numbered or otherwise suffixed props
            // match by prefix, and only in the intro.
            if (!parts.Contains(name) && !(!maze && name.StartsWith("Prop", StringComparison.Ordinal))) continue;
            foreach (var sprite in child.GameObject.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (sprite.Sprite is not { } picture) continue;
                var size = sprite.Size ?? picture.Size;
                // The pivot is a fraction of the size: with pivot (0.5, 0.5) and size (2, 4) the
                // corners are (-1, -2) and (1, 2).
                var corner = -picture.Pivot * size;
                var a = sprite.Transform.TransformPoint(new Vector3(corner, 0f));
                var b = sprite.Transform.TransformPoint(new Vector3(corner + size, 0f));
                // A mirrored or half-turned transform swaps the two corners, so minimum and
                // maximum are taken again after transforming.
                yield return ($"{name}/{sprite.GameObject.Name}", Rect.FromMinMax(Vector2.Min(Flat(a), Flat(b)), Vector2.Max(Flat(a), Flat(b))));
            }

            foreach (var skeleton in child.GameObject.GetComponentsInChildren<SkeletonAnimation>(true))
            {
                // A skeleton is given a fixed box of 1.2 by 1.2 units around its position,
                // whatever its pose.
                var p = Flat(skeleton.Transform.Position);
                yield return ($"{name}/{skeleton.GameObject.Name}", Rect.FromMinMax(p - new Vector2(0.6f), p + new Vector2(0.6f)));
            }
        }

        if (!maze) yield break;
        var walls = scene.GetComponentInChildren<MazeWalls>(true)!;
        var local = walls.AuthoredLocalBounds();
        yield return ("walls", Rect.FromMinMax(Flat(walls.Transform.TransformPoint(new Vector3(local.Min, 0f))), Flat(walls.Transform.TransformPoint(new Vector3(local.Max, 0f)))));
        // Hint points become rectangles of zero size, so only the point itself has to lie in the
        // band.
        foreach (var point in scene.GetComponentInChildren<HintLine>(true)!.points)
        {
            var p = Flat(point.Position);
            yield return ($"hint point {point.GameObject.Name}", new Rect(p.X, p.Y, 0f, 0f));
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
