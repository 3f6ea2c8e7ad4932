namespace SirenCity.Platform.Audio;

/// <summary>
/// Stock sounds, made in code the first time each is asked for: engine hum (loops without a seam), a soft click,
/// a countdown tick once a second, crash, horn and coin. A game makes its own music and jingles with <see cref="ToneGenerator"/>.
/// </summary>
public static class ClipLibrary
{
    public const string EngineHum = "EngineHum";
    public const string Click = "Click";
    public const string CountdownTick = "CountdownTick";
    public const string Crash = "Crash";
    public const string Horn = "Horn";
    public const string Coin = "Coin";

    public static readonly string[] Names = { EngineHum, Click, CountdownTick, Crash, Horn, Coin };
    public const int SampleRate = 22050;

    static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>The named clip, or null for a name that is not one of <see cref="Names"/>.</summary>
    public static AudioClip Get(string name)
    {
        lock (Made)
        {
            if (Made.TryGetValue(name ?? "", out var clip)) return clip;
            clip = Make(name);
            if (clip != null) Made[name] = clip;
            return clip;
        }
    }

    /// <summary>True for the clips meant to be played with looping on.</summary>
    public static bool IsLoop(string name) => name == EngineHum;

    static AudioClip Make(string name)
    {
        var g = new ToneGenerator(SampleRate);
        switch (name)
        {
            case EngineHum:
                // One second of whole cycles of 55 Hz and its harmonics: a seamless loop; pitch it up with speed.
                g.Tone(0, 1, 55, 55, Waveform.Saw, 0.35f, 0, 0);
                g.Tone(0, 1, 110, 110, Waveform.Square, 0.12f, 0, 0);
                g.Tone(0, 1, 165, 165, Waveform.Sine, 0.15f, 0, 0);
                g.Tone(0, 1, 220, 220, Waveform.Triangle, 0.06f, 0, 0); // no noise: it would not loop
                break;
            case Click:
                // Soft and short: a falling sine blip over a breath of noise.
                g.Tone(0, 0.035f, 1300, 850, Waveform.Sine, 0.45f, 0.001f, 0.02f, 60f);
                g.Tone(0, 0.006f, 6000, 6000, Waveform.Noise, 0.08f, 0.0005f, 0.004f);
                break;
            case CountdownTick:
                // A wooden tick once a second (the countdown loops it).
                g.Tone(0, 0.05f, 880, 860, Waveform.Sine, 0.6f, 0.001f, 0.03f, 45f);
                g.Tone(0, 0.03f, 1760, 1720, Waveform.Sine, 0.15f, 0.001f, 0.02f, 70f);
                g.PadTo(1f);
                break;
            case Coin:
                g.Note(0, 0.08f, 988, Waveform.Square, 0.4f, 0.02f);       // B5
                g.Note(0.08f, 0.3f, 1319, Waveform.Square, 0.4f, 0.2f);    // E6
                break;
            case Crash:
                g.Tone(0, 0.7f, 3000, 400, Waveform.Noise, 0.9f, 0.002f, 0.2f, 5f);
                g.Tone(0, 0.4f, 120, 50, Waveform.Sine, 0.7f, 0.002f, 0.2f, 6f);
                g.Tone(0.05f, 0.35f, 2500, 2000, Waveform.Square, 0.08f, 0.002f, 0.2f, 12f);
                break;
            case Horn:
                g.Tone(0, 0.45f, 415, 415, Waveform.Square, 0.3f, 0.01f, 0.05f);
                g.Tone(0, 0.45f, 523, 523, Waveform.Square, 0.25f, 0.01f, 0.05f);
                break;
            default:
                return null;
        }
        return g.ToClip(name);
    }
}
