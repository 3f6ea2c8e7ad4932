namespace SirenCity.Platform.Audio;

/// <summary>
/// A two-pole resonant filter (state-variable form) giving low-pass, band-pass and high-pass at once. Set the
/// centre with <see cref="Tune"/> (once a block is enough); keep the centre under a sixth of the sample rate.
/// </summary>
public struct StateVariableFilter
{
    float _low, _band;
    float _f, _damp;

    /// <summary>Centre <paramref name="hz"/> and sharpness <paramref name="q"/> (0.5 broad … 10 ringing).</summary>
    public void Tune(float hz, float q, int sampleRate)
    {
        float fc = Math.Clamp(hz, 10f, sampleRate / 6.5f);
        _f = 2f * MathF.Sin(MathF.PI * fc / sampleRate);
        _damp = 1f / Math.Clamp(q, 0.5f, 20f);
    }

    /// <summary>Filters one sample; returns the band-pass output (low- and high-pass in the out values).</summary>
    public float Process(float x, out float low, out float high)
    {
        _low += _f * _band;
        high = x - _low - _damp * _band;
        _band += _f * high;
        low = _low;
        if (!float.IsFinite(_band) || !float.IsFinite(_low)) { _band = 0; _low = 0; }
        return _band;
    }

    public float BandPass(float x) => Process(x, out _, out _);

    public float LowPass(float x)
    {
        Process(x, out var low, out _);
        return low;
    }
}
