namespace Ridgeline.Platform.Audio;

/// <summary>Seeded white noise (xorshift), so a synthesised clip is the same on every run.</summary>
internal struct SynthNoise(int seed)
{
    uint _state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (2f / (1 << 24)) - 1f;
    }

    public float Range(float min, float max) => min + (Next() * 0.5f + 0.5f) * (max - min);
}

/// <summary>One-pole low-pass filter; the high-pass is what it removes.</summary>
internal struct OnePole(float cutoffHz, int sampleRate)
{
    readonly float _a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    float _y;

    public float Low(float x) => _y += _a * (x - _y);
    public float High(float x) => x - Low(x);
}

/// <summary>Two-pole band-pass resonator (constant peak gain), used for the formants of the voice babble.</summary>
internal struct Resonator
{
    readonly float _b0, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    public Resonator(float centreHz, float bandwidthHz, int sampleRate)
    {
        float w = 2f * MathF.PI * centreHz / sampleRate;
        float alpha = MathF.Sin(w) * MathF.Sinh(MathF.Log(2f) / 2f * (bandwidthHz / centreHz) * w / MathF.Sin(w));
        float a0 = 1f + alpha;
        _b0 = alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
        _x1 = _x2 = _y1 = _y2 = 0f;
    }

    public float Process(float x)
    {
        float y = _b0 * x - _b0 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
