using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>The sounds of things hitting things: a light scrape, a knock, a heavy crunch, the clatter of street furniture, a scrape along a wall.</summary>
public static partial class GameClips
{
    static AudioClip _scrape, _knock, _crunch, _clatter, _scrapeLoop;

    /// <summary>A light touch: a short hiss of metal on stone with a squeak.</summary>
    public static AudioClip CrashScrape => _scrape ??= new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 0.35f, 7000, 4000, Waveform.Noise, 0.45f, 0.004f, 0.12f, 6f)
        .Tone(0.02f, 0.25f, 1900, 1500, Waveform.Triangle, 0.08f, 0.01f, 0.1f, 8f)
        .ToClip("CrashScrape");

    /// <summary>A solid knock: a dull thud of panels and a short rattle.</summary>
    public static AudioClip CrashKnock => _knock ??= new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 0.3f, 160, 60, Waveform.Sine, 0.7f, 0.001f, 0.1f, 10f)
        .Tone(0, 0.45f, 3000, 900, Waveform.Noise, 0.55f, 0.001f, 0.15f, 9f)
        .Tone(0.03f, 0.2f, 820, 760, Waveform.Triangle, 0.1f, 0.002f, 0.08f, 18f)
        .Tone(0.09f, 0.15f, 1130, 1080, Waveform.Triangle, 0.07f, 0.002f, 0.06f, 22f)
        .ToClip("CrashKnock");

    /// <summary>A heavy head-on crunch: a deep boom, tearing metal and falling glass.</summary>
    public static AudioClip CrashCrunch => _crunch ??= Crunch();

    /// <summary>A cone, a sign or a crate knocked over: hollow knocks that bounce and settle.</summary>
    public static AudioClip Clatter => _clatter ??= ClatterClip();

    /// <summary>Metal grinding along a wall, a loop that joins without a seam.</summary>
    public static AudioClip ScrapeLoop => _scrapeLoop ??= ScrapeLoopClip();

    static AudioClip Crunch()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        g.Tone(0, 0.6f, 110, 38, Waveform.Sine, 0.85f, 0.001f, 0.2f, 5f);
        g.Tone(0, 0.9f, 4000, 600, Waveform.Noise, 0.7f, 0.001f, 0.3f, 4f);
        g.Tone(0.02f, 0.5f, 600, 420, Waveform.Saw, 0.07f, 0.002f, 0.2f, 7f);
        g.Tone(0.05f, 0.4f, 1400, 1250, Waveform.Square, 0.04f, 0.002f, 0.15f, 9f);
        // Glass: bright pings scattered after the hit.
        var rng = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            float at = 0.06f + (float)rng.NextDouble() * 0.55f, hz = 2500f + (float)rng.NextDouble() * 3000f;
            g.Tone(at, 0.08f, hz, hz * 0.98f, Waveform.Sine, 0.06f + 0.04f * (float)rng.NextDouble(), 0.001f, 0.04f, 40f);
        }
        return g.ToClip("CrashCrunch");
    }

    static AudioClip ClatterClip()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        var rng = new Random(9);
        float at = 0, level = 0.38f;
        for (int i = 0; i < 5; i++)
        {
            float hz = 520f + (float)rng.NextDouble() * 700f;
            g.Tone(at, 0.09f, hz, hz * 0.9f, Waveform.Triangle, level, 0.001f, 0.05f, 30f);
            g.Tone(at, 0.05f, 2600, 1800, Waveform.Noise, level * 0.6f, 0.001f, 0.03f, 50f);
            at += 0.05f + (float)rng.NextDouble() * 0.09f * (1 + i * 0.3f);
            level *= 0.7f;
        }
        return g.ToClip("Clatter");
    }

    static AudioClip ScrapeLoopClip()
    {
        // Made a little longer than the loop and faded at both ends: laid over its start, the ends cross-fade.
        const float loop = 1.2f, overlap = 0.15f;
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        g.Tone(0, loop + overlap, 5200, 5200, Waveform.Noise, 0.32f, overlap, overlap);
        g.Tone(0, loop + overlap, 900, 900, Waveform.Noise, 0.25f, overlap, overlap);
        return new AudioClip("ScrapeLoop", g.ToLoopSamples(loop), ClipLibrary.SampleRate);
    }
}
