namespace SirenCity.Platform.Audio;

/// <summary>
/// Makes sounds in code: tones of a waveform whose pitch glides from one frequency to another, with a short
/// fade in and a fade out, mixed into one mono track at any time. Tones are summed; the finished clip is
/// scaled down only if the sum would clip.
/// </summary>
public sealed class ToneGenerator
{
    public int SampleRate { get; }
    float[] _buffer = new float[1024];
    int _length;
    uint _noise = 0x9E3779B9;

    public ToneGenerator(int sampleRate = 22050) => SampleRate = Math.Max(1000, sampleRate);

    /// <summary>Seconds of sound written so far.</summary>
    public float Length => _length / (float)SampleRate;

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds. The frequency glides linearly from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>; <paramref name="attack"/> and <paramref name="release"/>
    /// are the fade-in and fade-out seconds; <paramref name="decay"/> &gt; 0 makes the level fall away exponentially
    /// (per second), as a struck or crashing sound does.
    /// </summary>
    public ToneGenerator Tone(float start, float seconds, float fromHz, float toHz, Waveform wave, float volume,
        float attack = 0.005f, float release = 0.02f, float decay = 0f)
    {
        int first = (int)(Math.Max(0, start) * SampleRate);
        int count = (int)(Math.Max(0, seconds) * SampleRate);
        if (count == 0) return this;
        Ensure(first + count);
        double phase = 0;
        float lowpass = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float u = count > 1 ? i / (float)(count - 1) : 0;
            float f = fromHz + (toHz - fromHz) * u;
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float s = Sample(wave, (float)phase, ref lowpass, f);
            float env = Envelope(t, seconds, attack, release);
            if (decay > 0) env *= MathF.Exp(-decay * t);
            _buffer[first + i] += s * env * volume;
        }
        _length = Math.Max(_length, first + count);
        return this;
    }

    /// <summary>A note of a fixed pitch.</summary>
    public ToneGenerator Note(float start, float seconds, float hz, Waveform wave, float volume, float release = 0.05f) =>
        Tone(start, seconds, hz, hz, wave, volume, 0.005f, release);

    /// <summary>
    /// Adds a tone whose frequency swings around a centre: centre + depth * sin(2π t / period). With a whole number
    /// of cycles of the centre frequency in each period the sound loops without a seam.
    /// </summary>
    public ToneGenerator Wail(float start, float seconds, float centreHz, float depthHz, float periodSeconds, Waveform wave, float volume)
    {
        int first = (int)(Math.Max(0, start) * SampleRate);
        int count = (int)(seconds * SampleRate);
        Ensure(first + count);
        double phase = 0;
        float lowpass = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            // The phase is the integral of the frequency, so the pitch swings smoothly.
            double cycles = centreHz * t - depthHz * periodSeconds / (2 * Math.PI) * (Math.Cos(2 * Math.PI * t / periodSeconds) - 1);
            phase = cycles - Math.Floor(cycles);
            float f = centreHz + depthHz * (float)Math.Sin(2 * Math.PI * t / periodSeconds);
            _buffer[first + i] += Sample(wave, (float)phase, ref lowpass, f) * volume;
        }
        _length = Math.Max(_length, first + count);
        return this;
    }

    /// <summary>Pads the track with silence up to a length in seconds.</summary>
    public ToneGenerator PadTo(float seconds)
    {
        int n = (int)(seconds * SampleRate);
        Ensure(n);
        _length = Math.Max(_length, n);
        return this;
    }

    /// <summary>
    /// The track as a loop of <paramref name="seconds"/>: whatever rings on past the end (a note's tail) is laid over
    /// the start, so that the loop joins without a seam. Scaled down only if the sum would clip.
    /// </summary>
    public float[] ToLoopSamples(float seconds, bool scaleIfLoud = true)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        var samples = new float[n];
        for (int i = 0; i < _length; i++) samples[i % n] += _buffer[i];
        if (scaleIfLoud) ScaleDown(samples);
        return samples;
    }

    static void ScaleDown(float[] samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.98f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.98f / peak;
    }

    /// <summary>A bass drum: a sine that drops from <paramref name="fromHz"/> to <paramref name="toHz"/> and dies away.</summary>
    public ToneGenerator Kick(float start, float volume, float fromHz = 140f, float toHz = 45f) =>
        Tone(start, 0.3f, fromHz, toHz, Waveform.Sine, volume, 0.001f, 0.05f, 12f);

    /// <summary>A snare: a short noise burst over a low knock.</summary>
    public ToneGenerator Snare(float start, float volume) =>
        Tone(start, 0.18f, 6000, 3000, Waveform.Noise, volume * 0.7f, 0.001f, 0.05f, 22f)
            .Tone(start, 0.08f, 210, 160, Waveform.Sine, volume * 0.5f, 0.001f, 0.03f, 30f);

    /// <summary>A closed hi-hat: a very short burst of bright noise.</summary>
    public ToneGenerator Hat(float start, float volume, float seconds = 0.05f) =>
        Tone(start, seconds, 11000, 11000, Waveform.Noise, volume, 0.0005f, 0.02f, 60f);

    public AudioClip ToClip(string name)
    {
        var samples = new float[_length];
        Array.Copy(_buffer, samples, _length);
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.98f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.98f / peak;
        return new AudioClip(name, samples, SampleRate);
    }

    float Sample(Waveform wave, float phase, ref float lowpass, float hz)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(phase * MathF.Tau);
            case Waveform.Square:
                {
                    // Band-limited edges (a polynomial step spread over two samples): no harsh aliasing.
                    float dt = Math.Clamp(hz / SampleRate, 1e-6f, 0.5f);
                    float sq = (phase < 0.5f ? 1f : -1f) + PolyBlep(phase, dt) - PolyBlep((phase + 0.5f) % 1f, dt);
                    return sq * 0.8f;
                }
            case Waveform.Triangle: return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Waveform.Saw:
                {
                    float dt = Math.Clamp(hz / SampleRate, 1e-6f, 0.5f);
                    return 2f * phase - 1f - PolyBlep(phase, dt);
                }
            default:
                // White noise through a one-pole low-pass whose corner follows the frequency: rumble to hiss.
                _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
                float white = (_noise / (float)uint.MaxValue) * 2f - 1f;
                float a = Math.Clamp(hz / SampleRate * MathF.Tau, 0.01f, 1f);
                lowpass += (white - lowpass) * a;
                return lowpass * MathF.Min(4f, 1f / MathF.Sqrt(a));
        }
    }

    /// <summary>The correction that smooths a unit step at phase 0 over the samples next to it.</summary>
    static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    static float Envelope(float t, float length, float attack, float release)
    {
        float e = 1;
        if (attack > 0 && t < attack) e = t / attack;
        float left = length - t;
        if (release > 0 && left < release) e = MathF.Min(e, Math.Max(0, left / release));
        return e;
    }

    void Ensure(int n)
    {
        if (n <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(n, _buffer.Length * 2));
    }
}
