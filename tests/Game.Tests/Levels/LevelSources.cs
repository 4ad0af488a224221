using LevelTool;

namespace Game.Tests.Levels;

/// <summary>The level sources shipped beside the tests, read and planned once.</summary>
public static class LevelSources
{
    private static readonly Lazy<IReadOnlyList<LevelPlan>> All = new(() =>
        RepoPaths.LoadAll(Path.Combine(AppContext.BaseDirectory, "levels")).Select(LevelPlan.Make).ToList());

    public static string AssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static IReadOnlyList<LevelPlan> Plans => All.Value;

    public static LevelPlan Plan(int number) => Plans.Single(p => p.Level.Number == number);

    /// <summary>Every level number, for theories over the levels.</summary>
    public static TheoryData<int> Numbers => new(Plans.Select(p => p.Level.Number));

    /// <summary>The levels with a dangerous trap to walk into.</summary>
    public static TheoryData<int> NumbersWithTraps => new(Plans.Where(p => p.Lose is not null).Select(p => p.Level.Number));
}
