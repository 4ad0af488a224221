namespace Engine.Audio.Synth;

/// <summary>Seeded white and pink noise; the same seed gives the same samples on every run and machine.</summary>
internal struct NoiseGenerator
{
    private uint _state;
    private double _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public NoiseGenerator(int seed)
    {
        // Spread small consecutive seeds apart; xorshift must never hold zero.
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0) _state = 1;
        _b0 = _b1 = _b2 = _b3 = _b4 = _b5 = _b6 = 0;
    }

    /// <summary>Uniform in -1..1.</summary>
    public double NextWhite()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483647.5 - 1.0;
    }

    /// <summary>Roughly -1..1 with power falling 3 dB per octave (softer, rain-like).</summary>
    public double NextPink()
    {
        var w = NextWhite();
        _b0 = 0.99886 * _b0 + w * 0.0555179;
        _b1 = 0.99332 * _b1 + w * 0.0750759;
        _b2 = 0.96900 * _b2 + w * 0.1538520;
        _b3 = 0.86650 * _b3 + w * 0.3104856;
        _b4 = 0.55000 * _b4 + w * 0.5329522;
        _b5 = -0.7616 * _b5 - w * 0.0168980;
        var pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + w * 0.5362;
        _b6 = w * 0.115926;
        return pink * 0.2;
    }
}
