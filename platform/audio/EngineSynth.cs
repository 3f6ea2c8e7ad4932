namespace SirenCity.Platform.Audio;

/// <summary>
/// A running engine made as it plays: one firing pulse per cylinder stroke at the engine's revolutions (each
/// pulse a little different from cylinder to cylinder, a little hiss in each), filtered into three layers — a
/// muffled thump at idle, the body of the exhaust at low revs, a bright rasp at high revs — cross-faded by the
/// revs (<see cref="EngineModel"/>), driven harder under load, with pops on the overrun when the gas is let go, and
/// a roar of rushing gas while <see cref="Boost"/> is up. Set <see cref="Rpm"/>, <see cref="Throttle"/> and
/// <see cref="Boost"/> from the main thread; the sound glides to them.
/// </summary>
public sealed class EngineSynth : ISoundGenerator
{
    public EngineTone Tone;
    /// <summary>Engine speed, revolutions per minute (0: the engine is off and silent).</summary>
    public float Rpm;
    /// <summary>Gas pedal, 0 … 1.</summary>
    public float Throttle;
    /// <summary>Nitro, 0 … 1.</summary>
    public float Boost;

    float _rpm, _throttle, _boost;
    double _phase;
    int _cylinder;
    float _pulse, _kick, _pop, _popKick;
    float _idleLow, _dc, _dcIn;
    StateVariableFilter _body, _rasp, _roar, _whine;
    NoiseSource _noise;
    bool _started;

    public EngineSynth(EngineTone tone, uint seed = 1)
    {
        Tone = tone ?? EngineTone.Default;
        _noise = new NoiseSource(seed * 2654435761u + 1);
    }

    /// <summary>The cylinders' strengths: uneven by the tone's roughness, the same pattern every cycle.</summary>
    static float CylinderStrength(int cylinder, float roughness)
    {
        // A fixed, irregular pattern: some strokes harder than others, as a real engine's are.
        float u = (cylinder * 0.618034f + 0.31f) % 1f;
        return 1f + roughness * (u - 0.5f) * 1.2f;
    }

    public void Render(Span<float> output, int sampleRate, float pitch)
    {
        var tone = Tone ?? EngineTone.Default;
        float wantRpm = float.IsFinite(Rpm) ? Math.Max(0f, Rpm) : 0f;
        if (!_started)
        {
            _rpm = wantRpm;
            _throttle = Throttle;
            _started = true;
        }
        // Glides: revs follow within a few hundredths of a second (a shift is heard as a quick drop).
        int n = output.Length;
        float blockSeconds = n / (float)sampleRate;
        _rpm += (wantRpm - _rpm) * MathF.Min(1f, blockSeconds / 0.035f);
        _throttle += (Math.Clamp(Throttle, 0f, 1f) - _throttle) * MathF.Min(1f, blockSeconds / 0.06f);
        _boost += (Math.Clamp(Boost, 0f, 1f) - _boost) * MathF.Min(1f, blockSeconds / 0.12f);
        if (_rpm < 50f)
        {
            output.Clear();
            return;
        }
        var r = EngineModel.Evaluate(tone, _rpm, _throttle);
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        float f = r.FiringHz * pitch;
        float step = f / sampleRate;
        // Each pulse dies away within a share of the time to the next one.
        float decay = MathF.Exp(-1f / (0.3f / MathF.Max(f, 5f) * sampleRate));
        float attack = 1f - MathF.Exp(-1f / (0.00035f * sampleRate));
        float idleCut = MathF.Min(1f, 2f * MathF.PI * MathF.Min(3.5f * f + 60f, 2000f) / sampleRate);
        _body.Tune((tone.Body + 2.2f * f) * pitch, 1.4f, sampleRate);
        _rasp.Tune((tone.Rasp + 3.5f * f) * pitch, 2.2f, sampleRate);
        _roar.Tune((520f + 0.6f * f) * pitch, 0.9f, sampleRate);
        float whineHz = (tone.Whine > 0 ? 9f * f : 0f) * pitch;
        if (whineHz > 0) _whine.Tune(whineHz, 4f, sampleRate);
        float wI = r.Idle, wL = r.Low, wH = r.High;
        float noise = tone.Noise * (0.35f + 0.65f * _throttle);
        // Off the gas at speed: the engine is pushed by the car and burbles.
        bool overrun = _throttle < 0.12f && _rpm > tone.IdleRpm * 1.6f;
        float popChance = overrun ? 0.05f + 0.15f * tone.Roughness : 0f;
        float drive = r.Drive;
        float level = r.Loudness * tone.Volume * (overrun ? 0.7f : 1f);
        float roar = _boost * 0.9f;
        float whine = tone.Whine * (0.2f + 0.8f * EngineModel.RangeOf(tone, _rpm));
        float dcCoef = 1f - 2f * MathF.PI * 25f / sampleRate;

        for (int i = 0; i < n; i++)
        {
            _phase += step;
            if (_phase >= 1.0)
            {
                _phase -= Math.Floor(_phase);
                _cylinder = (_cylinder + 1) % Math.Max(1, tone.Cylinders);
                _kick = CylinderStrength(_cylinder, tone.Roughness) * (0.85f + 0.3f * _noise.Uniform() * tone.Roughness);
                if (popChance > 0 && _noise.Uniform() < popChance) _popKick = 1.6f + _noise.Uniform();
            }
            // Each firing swells in a fraction of a millisecond and dies away: a soft knock, never a step.
            _pulse += (_kick - _pulse) * attack;
            _kick *= decay;
            _pop += (_popKick - _pop) * attack;
            _popKick *= 0.9985f;
            float w = _noise.Next();
            float exc = _pulse * (1f + noise * w) + _pop * w;

            float y = 0;
            if (wI > 0.005f)
            {
                _idleLow += (exc - _idleLow) * idleCut;
                y += wI * _idleLow * 1.6f;
            }
            if (wL > 0.005f) y += wL * _body.BandPass(exc) * 1.3f;
            if (wH > 0.005f) y += wH * (_rasp.BandPass(exc + 0.4f * noise * w) * 1.1f);
            if (roar > 0.01f) y += roar * _roar.BandPass(w) * 0.8f;
            if (whineHz > 0) y += whine * _whine.BandPass(w) * 0.5f;

            // Driven harder under load: a soft saturation that thickens the sound.
            y *= drive;
            y = y / (1f + MathF.Abs(y));
            // Take off the steady push of the pulses.
            float hp = y - _dcIn + dcCoef * _dc;
            _dcIn = y;
            _dc = hp;
            output[i] = hp * level;
        }
    }
}
