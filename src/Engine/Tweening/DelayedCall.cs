namespace Engine.Tweening;

/// <summary>Waits its duration, then runs its action (at the end of every cycle when it loops).</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action? _action;

    public DelayedCall(float seconds, Action? action)
        : base(seconds)
    {
        _action = action;
        EaseType = Ease.Linear;
    }

    private protected override bool TakesDefaultEase => false;

    private protected override void Render(double t, int loop) { }

    private protected override void CycleCompleted() => Invoke(_action);
}
