namespace Engine.Skeletal;

/// <summary>Draw orders from each key on: slot indices back to front, computed at load; null is the set-up order.</summary>
internal sealed class DrawOrderTimeline : Timeline
{
    private readonly int[]?[] _orders;

    public DrawOrderTimeline(float[] times, int[]?[] orders)
        : base(times) => _orders = orders;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var i = Search(time);
        if (i < 0) return;
        skeleton.SetDrawOrder(_orders[i]);
    }
}
