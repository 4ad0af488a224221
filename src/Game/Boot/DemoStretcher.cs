using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

namespace Game.Boot;

/// <summary>
/// The demo's creature: a head on a stretchy neck anchored at <see cref="Anchor"/>. Held down, the pointer
/// pulls the head (up to <see cref="MaxStretch"/> away); let go, it springs back to a gentle bob.
/// </summary>
public sealed class DemoStretcher : Behaviour
{
    /// <summary>Preference keeping the longest neck the player has pulled, in world units.</summary>
    public const string LongestPullKey = "DemoLongestPull";

    public Transform? Anchor;
    public Transform? Head;
    public LineRenderer? Neck;
    public float MaxStretch = 3.5f;
    public float Stiffness = 12f;

    private Vector3 _rest;
    private readonly Vector3[] _points = new Vector3[4];

    /// <summary>Whether the pointer is pulling the head this frame.</summary>
    public bool IsPulled { get; private set; }

    protected override void Start()
    {
        if (Head is not null) _rest = Head.Position;
    }

    protected override void Update()
    {
        if (Anchor is null || Head is null) return;
        var target = _rest + new Vector3(MathF.Sin(Time.GameTime * 1.7f) * 0.35f, MathF.Sin(Time.GameTime * 3.1f) * 0.15f, 0f);
        IsPulled = Input.GetMouseButton(0) && Camera.Main is not null;
        if (IsPulled)
        {
            var p = Camera.Main!.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f)) with { Z = 0f };
            var reach = p - Anchor.Position;
            target = reach.Length() > MaxStretch ? Anchor.Position + Vector3.Normalize(reach) * MaxStretch : p;
        }

        var t = 1f - MathF.Exp(-Stiffness * Time.DeltaTime);
        Head.Position = Vector3.Lerp(Head.Position, target, t);
        var stretch = Vector3.Distance(Head.Position, Anchor.Position);
        if (IsPulled && stretch > PlayerPrefs.GetFloat(LongestPullKey) + 0.01f) PlayerPrefs.SetFloat(LongestPullKey, stretch);
        UpdateNeck(Anchor.Position, Head.Position);
    }

    /// <summary>The neck leaves the anchor upwards and bends towards the head.</summary>
    private void UpdateNeck(Vector3 from, Vector3 to)
    {
        if (Neck is null) return;
        var lift = new Vector3(0f, MathF.Max(0.6f, (to.Y - from.Y) * 0.4f), 0f);
        _points[0] = from;
        _points[1] = from + lift;
        _points[2] = Vector3.Lerp(from + lift, to, 0.6f) + new Vector3(0f, 0.3f, 0f);
        _points[3] = to;
        Neck.SetPositions(_points);
    }
}
