using Engine.Skeletal;

namespace Game.Maze;

/// <summary>Track-0 playback shared by the maze components; a missing skeleton or animation is skipped.</summary>
internal static class SkeletonPlayback
{
    public static TrackEntry? Play(SkeletonAnimation? skeleton, string? animation, bool loop, float timeScale = 1f)
    {
        if (skeleton is null || string.IsNullOrEmpty(animation)) return null;
        if (!skeleton.IsValid) skeleton.Initialize(false);
        var entry = skeleton.AnimationState?.SetAnimation(0, animation, loop);
        if (entry is not null) entry.TimeScale = timeScale;
        return entry;
    }

    /// <summary>Seconds of the named animation, 0 when it is missing.</summary>
    public static float Duration(SkeletonAnimation? skeleton, string? animation)
    {
        if (skeleton?.SkeletonData is not { } data || string.IsNullOrEmpty(animation)) return 0f;
        return data.FindAnimation(animation)?.Duration ?? 0f;
    }

    public static void SetAlpha(SkeletonAnimation? skeleton, float alpha)
    {
        if (skeleton?.Skeleton is not { } s) return;
        foreach (var slot in s.Slots) slot.A = alpha;
    }
}
