namespace SirenCity.Platform.Audio;

/// <summary>
/// The rush of air past a moving car: band-passed noise whose loudness grows with the square of the
/// <see cref="Speed"/> (metres per second) and whose pitch climbs with it, in slow gusts.
/// </summary>
public sealed class WindSynth : ISoundGenerator
{
    /// <summary>Speed through the air, metres per second.</summary>
    public float Speed;
    /// <summary>The speed at which the wind is at full volume.</summary>
    public float FullAt = 55f;

    float _level, _gust, _gustTarget, _low;
    int _gustLeft;
    StateVariableFilter _band;
    NoiseSource _noise;

    public WindSynth(uint seed = 11) => _noise = new NoiseSource(seed * 69069u + 5);

    /// <summary>The wind's loudness at a speed, 0 … 1.</summary>
    public static float LevelAt(float speed, float fullAt)
    {
        float x = Math.Clamp(MathF.Abs(speed) / MathF.Max(1f, fullAt), 0f, 1f);
        return x * x;
    }

    public void Render(Span<float> output, int sampleRate, float pitch)
    {
        int n = output.Length;
        float blockSeconds = n / (float)sampleRate;
        float speed = float.IsFinite(Speed) ? MathF.Abs(Speed) : 0f;
        _level += (LevelAt(speed, FullAt) - _level) * MathF.Min(1f, blockSeconds / 0.25f);
        _gustLeft -= n;
        if (_gustLeft <= 0)
        {
            _gustTarget = _noise.Next() * 0.35f;
            _gustLeft = (int)((0.4f + 1.2f * _noise.Uniform()) * sampleRate);
        }
        _gust += (_gustTarget - _gust) * MathF.Min(1f, blockSeconds / 0.6f);
        if (_level < 0.002f)
        {
            output.Clear();
            return;
        }
        _band.Tune((300f + 14f * speed) * (1f + 0.3f * _gust) * Math.Clamp(pitch, 0.5f, 2f), 0.8f, sampleRate);
        float lowCut = 2f * MathF.PI * 180f / sampleRate;
        float level = _level * (1f + _gust) * 1.6f;
        for (int i = 0; i < n; i++)
        {
            float w = _noise.Next();
            _low += (w - _low) * lowCut;
            output[i] = level * (_band.BandPass(w) * 0.8f + _low * 1.2f);
        }
    }
}
