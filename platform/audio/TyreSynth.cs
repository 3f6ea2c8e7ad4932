namespace SirenCity.Platform.Audio;

/// <summary>
/// What the tyres say, made as it plays: a squeal (a wavering whistle over a band of hiss) as they slide, the roar
/// of rolling on the road, a rumble on rough ground (kerbs, grass, gravel) and a thump each time
/// <see cref="Bumps"/> goes up (a wheel over a kerb). Set the fields from the main thread.
/// </summary>
public sealed class TyreSynth : ISoundGenerator
{
    /// <summary>How hard the tyres squeal, 0 … 1 (<see cref="SquealFrom"/>).</summary>
    public float Squeal;
    /// <summary>The squeal's pitch against its usual one (a light car squeals higher).</summary>
    public float SquealPitch = 1f;
    /// <summary>Rolling roar, 0 … 1 (the speed).</summary>
    public float Roll;
    /// <summary>Rumble of rough ground, 0 … 1.</summary>
    public float Rumble;
    /// <summary>Counts the wheels' knocks; each rise is one thump.</summary>
    public int Bumps;

    float _squeal, _roll, _rumble;
    double _phase;
    float _wobble, _thump, _thumpPhase, _rollLow, _rumbleLow, _rumbleLow2;
    int _bumps;
    StateVariableFilter _hiss;
    NoiseSource _noise;

    public TyreSynth(uint seed = 7) => _noise = new NoiseSource(seed * 40503u + 3);

    /// <summary>
    /// The squeal of a tyre sliding <paramref name="lateralSlipDegrees"/> sideways (its slip angle) and
    /// <paramref name="longitudinalSlip"/> along (wheel spin or locked wheels, as a share of the road speed) at
    /// <paramref name="speedKmh"/>: nothing within the grip, rising past it, full in a real slide; nothing at a crawl.
    /// </summary>
    public static float SquealFrom(float lateralSlipDegrees, float longitudinalSlip, float speedKmh)
    {
        float lat = Math.Clamp((MathF.Abs(lateralSlipDegrees) - 6f) / 14f, 0f, 1f);
        float lon = Math.Clamp((MathF.Abs(longitudinalSlip) - 0.15f) / 0.45f, 0f, 1f);
        float speed = Math.Clamp((MathF.Abs(speedKmh) - 8f) / 20f, 0f, 1f);
        float s = MathF.Max(lat, lon) * speed;
        return s * s * (3f - 2f * s);
    }

    public void Render(Span<float> output, int sampleRate, float pitch)
    {
        int n = output.Length;
        float blockSeconds = n / (float)sampleRate;
        float want = Math.Clamp(Squeal, 0f, 1f);
        // Quick to start, a little slower to die away.
        _squeal += (want - _squeal) * MathF.Min(1f, blockSeconds / (want > _squeal ? 0.03f : 0.09f));
        _roll += (Math.Clamp(Roll, 0f, 1f) - _roll) * MathF.Min(1f, blockSeconds / 0.1f);
        _rumble += (Math.Clamp(Rumble, 0f, 1f) - _rumble) * MathF.Min(1f, blockSeconds / 0.05f);
        if (Bumps != _bumps)
        {
            _bumps = Bumps;
            _thump = 1f;
            _thumpPhase = 0;
        }
        pitch = Math.Clamp(pitch, 0.25f, 4f) * Math.Clamp(SquealPitch, 0.5f, 2f);
        float baseHz = (780f + 260f * _squeal) * pitch;
        _hiss.Tune(2300f * pitch, 3f, sampleRate);
        float rollCut = MathF.Min(1f, 2f * MathF.PI * (250f + 500f * _roll) / sampleRate);
        float rumbleCut = 2f * MathF.PI * 90f / sampleRate;
        float thumpDecay = MathF.Exp(-1f / (0.07f * sampleRate));
        float thumpStep = 55f / sampleRate;
        bool squealing = _squeal > 0.003f;
        float sq = _squeal * _squeal;
        for (int i = 0; i < n; i++)
        {
            float w = _noise.Next();
            float y = 0;
            if (squealing)
            {
                // The whistle wavers as the rubber grabs and lets go.
                _wobble += (w - _wobble) * 0.0015f;
                _phase += baseHz * (1f + 0.12f * _wobble) / sampleRate;
                if (_phase >= 1) _phase -= 1;
                float ph = (float)_phase * MathF.Tau;
                float tone = MathF.Sin(ph) + 0.35f * MathF.Sin(2f * ph + 0.5f);
                y += sq * (0.2f * tone + 0.3f * _hiss.BandPass(w));
            }
            if (_roll > 0.003f)
            {
                _rollLow += (w - _rollLow) * rollCut;
                y += _roll * _roll * _rollLow * 0.35f;
            }
            if (_rumble > 0.003f)
            {
                _rumbleLow += (w - _rumbleLow) * rumbleCut;
                _rumbleLow2 += (_rumbleLow - _rumbleLow2) * rumbleCut;
                y += _rumble * _rumbleLow2 * 4.5f;
            }
            if (_thump > 0.002f)
            {
                _thumpPhase += thumpStep;
                if (_thumpPhase >= 1) _thumpPhase -= 1;
                y += _thump * MathF.Sin(_thumpPhase * MathF.Tau) * 0.55f;
                _thump *= thumpDecay;
            }
            output[i] = y;
        }
    }
}
