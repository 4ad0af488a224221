/*
 * Checks each level file against the plan made from its source and against the game's physics. The
 * tests that need geometry load the level into a headless game, step one frame, and then measure
 * with linecasts on the wall layer. The others compare the file's text, its picture or the plan's
 * own rules. The level numbers come from LevelSources, so a level added there is covered without a
 * change here.
 */
using System.Numerics;
using Engine.Physics;
using Game.Maze;
using LevelTool;
using LevelTool.Play;

namespace Game.Tests.Levels;

/// <summary>What the shipped level files hold, checked on the loaded levels with the game's own physics.</summary>
[Collection(LevelPlayCollection.Assets)]
public sealed class LevelAssetTests
{
    /// <summary>
    /// A layer mask has one bit per layer; with only the wall bit set, traps and the pet's own
    /// colliders cannot count as hits.
    /// </summary>
    private const int WallMask = 1 << LevelWriter.WallLayer;

    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void TheHintRunsFromTheHeadToTheTargetWithoutCrossingAWall(int number)
    {
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var level = game.Load(number, inMaze: true);
        // One frame runs before positions and colliders are read.
        game.Host.Step();
        var drag = PetHandle.Of(level);
        // Copies the positions out of the hint's points, in order from head to target.
        var points = level._lineHint!.points.ConvertAll(p => p.Position);
        Assert.True(points.Count >= 2);
        Assert.True(Vector3.Distance(drag.Anchor.Position, points[0]) < 1e-3f, $"the hint starts at {points[0]}, the head is at {drag.Anchor.Position}");
        var target = Target(level).GetComponentInChildren<CircleCollider2D>()!;
        Assert.True(target.OverlapPoint(new Vector2(points[^1].X, points[^1].Y)), "the hint does not end on the target");
        // Each point is joined to the one before it, so n points give n - 1 segments to test.
        for (var i = 1; i < points.Count; i++)
        {
            var hit = Physics2D.Linecast(Flat(points[i - 1]), Flat(points[i]), WallMask);
            Assert.False(hit, $"hint segment {i} from {points[i - 1]} to {points[i]} crosses a wall");
        }

        var expected = LevelSources.Plan(number).Win!.Points;
        // The counts are compared first because Zip stops at the shorter list and would let
        // missing points pass.
        Assert.Equal(expected.Count, points.Count);
        Assert.All(expected.Zip(points), p => Assert.True(Vector2.Distance(p.First, Flat(p.Second)) < 1e-3f));
    }

    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void FromLevelThreeOnAWallStandsBetweenThePetAndTheTarget(int number)
    {
        // The earliest levels may be won in a straight line, so their cases return here and pass.
        if (number < LevelChecker.FirstLevelWithoutStraightWin) return;
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var level = game.Load(number, inMaze: true);
        game.Host.Step();
        var drag = PetHandle.Of(level);
        // The hit converts to true when the straight line from head to target meets a wall.
        Assert.True(Physics2D.Linecast(Flat(drag.Anchor.Position), Flat(Target(level).Position), WallMask));
    }

    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void TheFileIsTheOneBuiltFromItsSource(int number)
    {
        var palette = Palette.Load(LevelSources.AssetRoot);
        // Writes the level afresh and compares the whole text, so a changed source, palette or
        // writer shows up here until the files are built again.
        var built = LevelWriter.Write(LevelSources.Plan(number), palette);
        var shipped = File.ReadAllText(Path.Combine(LevelSources.AssetRoot, "Levels", $"Level_{number}.json"));
        Assert.True(built == shipped, $"assets/Levels/Level_{number}.json is stale: run the level tool's build");
    }

    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void TheLevelListHasAPictureOfTheLevel(int number)
    {
        // No level is loaded; the game is held open while the picture is read from the assets.
        using var game = new HeadlessLevelGame(LevelSources.AssetRoot);
        var picture = Engine.Resources.Resources.Load<Engine.Rendering.Sprite>($"ImageSelectLevels/{number}");
        Assert.NotNull(picture);
        Assert.Equal(LevelTool.Pictures.LevelPictures.PictureWidth, picture.Texture.Width);
        Assert.Equal(LevelTool.Pictures.LevelPictures.PictureHeight, picture.Texture.Height);
    }

    /// <summary>
    /// The checker returns a list of problems, and xUnit prints its items when it is not empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelSources.Numbers), MemberType = typeof(LevelSources))]
    public void TheSourceKeepsTheLevelRules(int number) => Assert.Empty(LevelChecker.Check(LevelSources.Plan(number)));

    /// <summary>
    /// Fifty levels, no two alike, each trap kind brought in alone before it is combined, timing traps first met
    /// in the middle third, the last ten combining kinds, a chapter end every ten levels.
    /// </summary>
    [Fact]
    public void TheFiftyLevelsKeepTheRulesOfTheSet() => Assert.Empty(LevelChecker.CheckSet(LevelSources.Plans));

    /// <summary>
    /// Drops z, since the physics queries work in the plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Throws instead of returning null, so a level without a target fails with a clear message.
    /// </summary>
    private static Engine.Core.Transform Target(Level level) => level.Transform.Find("Maze/Target") ?? throw new InvalidOperationException("no target");
}
