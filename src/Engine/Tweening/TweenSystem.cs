using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tweening;

/// <summary>
/// Advances a runtime's tweens once per frame, after routines resume and before LateUpdate: scaled tweens by
/// the scaled frame time (frozen while the time scale is 0), real-time tweens by the unscaled frame time.
/// Tweens made while it ticks start on the next frame. Ticking allocates nothing.
/// Added to a runtime on first use (<see cref="Of"/>); <see cref="Tweens"/> reaches the current runtime's one.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new(64);
    private bool _hasRemovals;

    /// <summary>The ease of a new value tween that sets none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens under way and not inside a sequence (a completed one kept alive is not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent is null && !t.IsComplete) n++;
            }

            return n;
        }
    }

    /// <summary>The runtime's tween system, added on first use.</summary>
    public static TweenSystem Of(GameRuntime runtime) => runtime.GetSystem<TweenSystem>() ?? runtime.AddSystem(new TweenSystem());

    /// <summary>Starts <paramref name="tween"/> on this system (a tween belongs to one system).</summary>
    internal T Add<T>(T tween) where T : Tween
    {
        tween.Owner = this;
        tween.ApplyDefaultEase(DefaultEase);
        _tweens.Add(tween);
        return tween;
    }

    internal void NoteRemoved() => _hasRemovals = true;

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }

        return n;
    }

    /// <summary>Completes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Complete(object targetOrId)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!Matches(t, targetOrId)) continue;
            t.Complete();
            n++;
        }

        return n;
    }

    /// <summary>Whether a tween of <paramref name="targetOrId"/> is under way (a completed one kept alive is not).</summary>
    public bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens)
        {
            if (Matches(t, targetOrId) && !t.IsComplete) return true;
        }

        return false;
    }

    public int Pause(object targetOrId) => SetPaused(targetOrId, true);

    public int Play(object targetOrId) => SetPaused(targetOrId, false);

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            t.Kill(complete);
            n++;
        }

        return n;
    }

    protected internal override void OnAfterRoutines()
    {
        var time = Runtime.Time;
        var scaled = time.FrameDeltaTime;
        var real = time.UnscaledDeltaTime;
        var tweens = _tweens;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || t.Parent is not null) continue;
            try
            {
                t.Tick(t.UsesRealTime ? real : scaled);
            }
            catch (Exception e)
            {
                Log.Error($"A tween of {t.Target?.ToString() ?? "no target"} failed and was killed: {e}");
                t.Deactivate();
            }
        }

        if (_hasRemovals)
        {
            _hasRemovals = false;
            tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
        }
    }

    public override void Dispose()
    {
        foreach (var t in _tweens) t.Deactivate();
        _tweens.Clear();
        base.Dispose();
    }

    private int SetPaused(object targetOrId, bool paused)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!Matches(t, targetOrId)) continue;
            t.Paused = paused;
            n++;
        }

        return n;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        t.IsActive && t.Parent is null && (ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && t.Id.Equals(targetOrId)));
}
