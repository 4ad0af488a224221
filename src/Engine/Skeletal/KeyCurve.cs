namespace Engine.Skeletal;

/// <summary>How a key moves on to the next one: linear, stepped (holds until the next key) or a cubic Bézier ease.</summary>
internal readonly struct KeyCurve
{
    private const byte LinearKind = 0;
    private const byte SteppedKind = 1;
    private const byte BezierKind = 2;

    private readonly byte _kind;
    private readonly float _x1;
    private readonly float _y1;
    private readonly float _x2;
    private readonly float _y2;

    private KeyCurve(byte kind, float x1, float y1, float x2, float y2)
    {
        _kind = kind;
        _x1 = x1;
        _y1 = y1;
        _x2 = x2;
        _y2 = y2;
    }

    public static KeyCurve Linear => default;
    public static KeyCurve Stepped => new(SteppedKind, 0f, 0f, 0f, 0f);

    /// <summary>The curve through (0,0), (x1,y1), (x2,y2), (1,1); x1 and x2 lie in 0..1 so time only moves forward.</summary>
    public static KeyCurve Bezier(float x1, float y1, float x2, float y2) => new(BezierKind, x1, y1, x2, y2);

    public bool IsStepped => _kind == SteppedKind;

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in 0..1.</summary>
    public float Ease(float t)
    {
        switch (_kind)
        {
            case LinearKind: return t;
            case SteppedKind: return 0f;
        }

        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = SolveX(t);
        return Cubic(_y1, _y2, s);
    }

    private static float Cubic(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    private static float CubicSlope(float p1, float p2, float s)
    {
        var u = 1f - s;
        return 3f * u * u * p1 + 6f * u * s * (p2 - p1) + 3f * s * s * (1f - p2);
    }

    /// <summary>The curve parameter whose x is <paramref name="x"/>: Newton steps, falling back to bisection where the slope is flat.</summary>
    private float SolveX(float x)
    {
        var s = x;
        for (var i = 0; i < 6; i++)
        {
            var error = Cubic(_x1, _x2, s) - x;
            if (MathF.Abs(error) < 1e-6f) return s;
            var slope = CubicSlope(_x1, _x2, s);
            if (MathF.Abs(slope) < 1e-5f) break;
            s -= error / slope;
            if (s is < 0f or > 1f) break;
        }

        float lo = 0f, hi = 1f;
        s = x;
        for (var i = 0; i < 30; i++)
        {
            var value = Cubic(_x1, _x2, s);
            if (MathF.Abs(value - x) < 1e-6f) break;
            if (value < x) lo = s;
            else hi = s;
            s = (lo + hi) * 0.5f;
        }

        return s;
    }
}
