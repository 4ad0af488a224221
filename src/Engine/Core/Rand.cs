namespace Engine.Core;

/// <summary>Random numbers of the current runtime (seeded by the host's <c>--seed</c>).</summary>
public static class Rand
{
    public static int Range(int min, int max) => GameRuntime.Current.Random.Range(min, max);
    public static float Range(float min, float max) => GameRuntime.Current.Random.Range(min, max);
    public static float Value => GameRuntime.Current.Random.Value;
}
