using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>The music: a level track and a menu track, each a loop of beat, chords, bass and melody of under half a minute.</summary>
public static partial class GameClips
{
    /// <summary>A note: bar, beat in the bar, length in beats, MIDI pitch.</summary>
    readonly record struct Note(int Bar, float Beat, float Beats, int Pitch);

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>How loud the music is made: under the engines and the tyres, over the city's hum.</summary>
    const float MusicLevel = 0.5f;

    static float[] Scaled(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= MusicLevel;
        return samples;
    }

    /// <summary>The level track's chords, a bar each: A minor, driving (root, third, fifth as MIDI pitches of the fourth octave).</summary>
    static readonly int[][] LevelChords =
    {
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 },
        new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 },
        new[] { 50, 53, 57 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 50, 53, 57 }, new[] { 57, 60, 64 }, new[] { 52, 56, 59 }, new[] { 52, 56, 59 },
    };

    /// <summary>The level track's tune: bar, beat, beats, pitch.</summary>
    static readonly Note[] LevelTune =
    {
        new(0, 0, 1, 76), new(0, 1, 0.5f, 74), new(0, 1.5f, 0.5f, 72), new(0, 2, 1.5f, 69), new(0, 3.5f, 0.5f, 72),
        new(1, 0, 1, 72), new(1, 1, 1, 69), new(1, 2, 0.5f, 72), new(1, 2.5f, 0.5f, 74), new(1, 3, 1, 72),
        new(2, 0, 1.5f, 76), new(2, 1.5f, 0.5f, 79), new(2, 2, 1, 76), new(2, 3, 1, 74),
        new(3, 0, 1, 74), new(3, 1, 1, 71), new(3, 2, 2, 67),
        new(4, 0, 1, 81), new(4, 1, 0.5f, 79), new(4, 1.5f, 0.5f, 76), new(4, 2, 1.5f, 72), new(4, 3.5f, 0.5f, 76),
        new(5, 0, 1, 77), new(5, 1, 0.5f, 76), new(5, 1.5f, 0.5f, 72), new(5, 2, 2, 69),
        new(6, 0, 1, 79), new(6, 1, 1, 76), new(6, 2, 1, 72), new(6, 3, 1, 76),
        new(7, 0, 1.5f, 74), new(7, 1.5f, 0.5f, 71), new(7, 2, 2, 74),
        new(8, 0, 1, 77), new(8, 1, 1, 81), new(8, 2, 0.5f, 77), new(8, 2.5f, 0.5f, 76), new(8, 3, 1, 74),
        new(9, 0, 2, 76), new(9, 2, 1, 72), new(9, 3, 1, 69),
        new(10, 0, 0.5f, 72), new(10, 0.5f, 0.5f, 74), new(10, 1, 1, 77), new(10, 2, 1, 81), new(10, 3, 1, 79),
        new(11, 0, 1.5f, 79), new(11, 1.5f, 0.5f, 77), new(11, 2, 2, 74),
        new(12, 0, 1, 81), new(12, 1, 1, 77), new(12, 2, 1, 74), new(12, 3, 1, 77),
        new(13, 0, 1, 76), new(13, 1, 1, 72), new(13, 2, 1, 76), new(13, 3, 1, 81),
        new(14, 0, 1.5f, 80), new(14, 1.5f, 0.5f, 71), new(14, 2, 2, 76),
        new(15, 0, 1, 68), new(15, 1, 1, 71), new(15, 2, 1, 76), new(15, 3, 1, 74),
    };

    /// <summary>The menu track's chords: C major, easy-going.</summary>
    static readonly int[][] MenuChords =
    {
        new[] { 48, 52, 55 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 },
        new[] { 48, 52, 55 }, new[] { 57, 60, 64 }, new[] { 50, 53, 57 }, new[] { 55, 59, 62 },
        new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 }, new[] { 57, 60, 64 },
    };

    /// <summary>
    /// The level track, 132 beats a minute, sixteen bars of A minor: kick, snare and hats, a bass in eighths, pads,
    /// and a tune over them; its lift layer adds sixteenth hats, hand claps, an arpeggio and the bass an octave up,
    /// for chases and drift combos.
    /// </summary>
    static AudioClip LevelTrack()
    {
        const float bpm = 132f;
        float beat = 60f / bpm, bar = beat * 4, length = bar * LevelChords.Length;
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        var lift = new ToneGenerator(ClipLibrary.SampleRate);
        for (int b = 0; b < LevelChords.Length; b++)
        {
            float t = b * bar;
            var chord = LevelChords[b];
            // Beat: kick on one and three and the "and" of two, snare on two and four, hats in eighths.
            g.Kick(t, 0.42f).Kick(t + beat * 1.5f, 0.3f).Kick(t + beat * 2, 0.42f);
            g.Snare(t + beat, 0.22f).Snare(t + beat * 3, 0.22f);
            for (int e = 0; e < 8; e++) g.Hat(t + e * beat / 2, e % 2 == 0 ? 0.05f : 0.08f);
            // Bass in eighths on the root, an octave jump on the last.
            for (int e = 0; e < 8; e++)
            {
                int root = chord[0] - 12 - (chord[0] > 52 ? 12 : 0);
                float hz = Hz(e == 7 ? root + 12 : root);
                g.Tone(t + e * beat / 2, beat * 0.45f, hz, hz, Waveform.Saw, 0.07f, 0.004f, 0.05f);
                g.Tone(t + e * beat / 2, beat * 0.45f, hz, hz, Waveform.Sine, 0.14f, 0.004f, 0.05f);
            }
            // Pads: the chord held across the bar, two voices a little apart.
            foreach (var p in chord)
            {
                g.Tone(t, bar, Hz(p), Hz(p), Waveform.Triangle, 0.045f, 0.12f, 0.25f);
                g.Tone(t, bar, Hz(p) * 1.004f, Hz(p) * 1.004f, Waveform.Triangle, 0.035f, 0.12f, 0.25f);
            }
            // Lift: sixteenth hats between, claps on two and four, an arpeggio over the chord, the bass doubled.
            for (int s = 1; s < 16; s += 2) lift.Hat(t + s * beat / 4, 0.045f, 0.035f);
            lift.Tone(t + beat, 0.12f, 1800, 1200, Waveform.Noise, 0.14f, 0.001f, 0.04f, 25f);
            lift.Tone(t + beat * 3, 0.12f, 1800, 1200, Waveform.Noise, 0.14f, 0.001f, 0.04f, 25f);
            for (int s = 0; s < 16; s++)
            {
                int p = chord[s % 3] + 12 + (s / 3 % 2 == 1 ? 12 : 0);
                lift.Tone(t + s * beat / 4, beat * 0.22f, Hz(p), Hz(p), Waveform.Square, 0.028f, 0.002f, 0.05f, 9f);
            }
            for (int e = 0; e < 8; e++)
            {
                float hz = Hz(chord[0] - (chord[0] > 52 ? 12 : 0));
                lift.Tone(t + e * beat / 2, beat * 0.4f, hz, hz, Waveform.Triangle, 0.06f, 0.004f, 0.05f);
            }
        }
        foreach (var n in LevelTune)
        {
            float at = n.Bar * bar + n.Beat * beat, len = n.Beats * beat * 0.92f, hz = Hz(n.Pitch);
            g.Tone(at, len, hz, hz, Waveform.Triangle, 0.12f, 0.006f, MathF.Min(0.12f, len * 0.4f));
            g.Tone(at, len, hz, hz, Waveform.Saw, 0.035f, 0.006f, MathF.Min(0.12f, len * 0.4f));
        }
        return new AudioClip(LevelMusic, Scaled(g.ToLoopSamples(length)), ClipLibrary.SampleRate) { LiftSamples = Scaled(lift.ToLoopSamples(length)) };
    }

    /// <summary>
    /// The menu track, 100 beats a minute, twelve bars of C major: a soft kick and rim, hats, struck electric-piano
    /// chords, a round bass and a bell-like tune picked from the chords' notes.
    /// </summary>
    static AudioClip MenuTrack()
    {
        const float bpm = 100f;
        float beat = 60f / bpm, bar = beat * 4, length = bar * MenuChords.Length;
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        // Which note of the chord the tune takes on each of its four steps, bar by bar (two patterns, turn about).
        int[][] shapes = { new[] { 2, 1, 0, 1 }, new[] { 0, 2, 1, 2 } };
        float[] steps = { 0f, 1.5f, 2f, 3f };
        float[] stepBeats = { 1.5f, 0.5f, 1f, 1f };
        for (int b = 0; b < MenuChords.Length; b++)
        {
            float t = b * bar;
            var chord = MenuChords[b];
            g.Kick(t, 0.32f, 110f, 42f).Kick(t + beat * 2.5f, 0.22f, 110f, 42f);
            g.Tone(t + beat, 0.06f, 4000, 2500, Waveform.Noise, 0.1f, 0.001f, 0.03f, 40f);
            g.Tone(t + beat * 3, 0.06f, 4000, 2500, Waveform.Noise, 0.1f, 0.001f, 0.03f, 40f);
            for (int e = 0; e < 8; e++) g.Hat(t + e * beat / 2, 0.035f);
            float bass = Hz(chord[0] - 12 - (chord[0] > 52 ? 12 : 0));
            g.Tone(t, beat * 1.8f, bass, bass, Waveform.Sine, 0.2f, 0.01f, 0.2f);
            g.Tone(t + beat * 2, beat * 1.4f, bass, bass, Waveform.Sine, 0.17f, 0.01f, 0.2f);
            g.Tone(t + beat * 3.5f, beat * 0.45f, bass * 1.5f, bass * 1.5f, Waveform.Sine, 0.12f, 0.01f, 0.08f);
            foreach (var hit in new[] { 0f, 2.5f })
                foreach (var p in chord)
                {
                    float hz = Hz(p + 12);
                    g.Tone(t + hit * beat, beat * 2.2f, hz, hz, Waveform.Sine, 0.06f, 0.003f, 0.3f, 1.6f);
                    g.Tone(t + hit * beat, beat * 0.8f, hz * 2, hz * 2, Waveform.Triangle, 0.015f, 0.003f, 0.2f, 4f);
                }
            var shape = shapes[b / 2 % 2];
            for (int s = 0; s < 4; s++)
            {
                if (b % 4 == 3 && s == 3) continue; // a breath at the end of each line
                float hz = Hz(chord[shape[s]] + 24);
                float at = t + steps[s] * beat, len = stepBeats[s] * beat;
                g.Tone(at, len, hz, hz, Waveform.Sine, 0.13f, 0.003f, MathF.Min(0.3f, len * 0.6f), 2.5f);
                g.Tone(at, len * 0.5f, hz * 2, hz * 2, Waveform.Sine, 0.03f, 0.003f, 0.1f, 6f);
            }
        }
        return new AudioClip(MenuMusic, Scaled(g.ToLoopSamples(length)), ClipLibrary.SampleRate);
    }
}
