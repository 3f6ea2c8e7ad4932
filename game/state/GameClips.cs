using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>
/// The sound manager's clips: the stock click and countdown tick, and the game's own sounds made here from notes:
/// two music loops, the level-complete and level-fail jingles and the police siren (which loops without a seam).
/// </summary>
public static class GameClips
{
    public const string LevelMusic = "LevelMusic";
    public const string MenuMusic = "MenuMusic";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string Siren = "Siren";

    static SoundSet _set;

    /// <summary>The clips of the sound manager, made once.</summary>
    public static SoundSet Sounds => _set ??= new SoundSet(
        Music(LevelMusic, new[] { 220f, 261.63f, 329.63f, 261.63f, 196f, 246.94f, 293.66f, 246.94f }, 0.25f),
        Music(MenuMusic, new[] { 261.63f, 329.63f, 392f, 329.63f, 293.66f, 349.23f, 440f, 349.23f }, 0.3f),
        ClipLibrary.Get(ClipLibrary.Click),
        CompleteJingle(),
        FailJingle(),
        ClipLibrary.Get(ClipLibrary.CountdownTick),
        SirenWail());

    /// <summary>A quiet arpeggio over a held bass note, four bars of eighths, that loops without a gap.</summary>
    static AudioClip Music(string name, float[] notes, float beat)
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        int bars = 4;
        float bar = notes.Length * beat;
        for (int b = 0; b < bars; b++)
        {
            float root = b % 2 == 0 ? 1f : 0.89f;
            g.Note(b * bar, bar, notes[0] / 2f * root, Waveform.Sine, 0.18f, 0.2f);
            for (int i = 0; i < notes.Length; i++)
                g.Note(b * bar + i * beat, beat * 0.9f, notes[i] * root, Waveform.Triangle, 0.16f, beat * 0.5f);
        }
        g.PadTo(bars * bar);
        return g.ToClip(name);
    }

    /// <summary>C E G C rising, then the chord held.</summary>
    static AudioClip CompleteJingle()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++) g.Note(i * 0.14f, 0.16f, notes[i], Waveform.Triangle, 0.5f);
        g.Note(0.56f, 0.6f, 1046.5f, Waveform.Triangle, 0.45f, 0.4f);
        g.Note(0.56f, 0.6f, 783.99f, Waveform.Triangle, 0.3f, 0.4f);
        g.Note(0.56f, 0.6f, 659.25f, Waveform.Sine, 0.3f, 0.4f);
        return g.ToClip(LevelComplete);
    }

    /// <summary>G F# F falling, then a sagging E.</summary>
    static AudioClip FailJingle()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        float[] notes = { 392f, 369.99f, 349.23f };
        for (int i = 0; i < notes.Length; i++) g.Note(i * 0.25f, 0.26f, notes[i], Waveform.Saw, 0.35f);
        g.Tone(0.75f, 0.8f, 329.63f, 300f, Waveform.Saw, 0.35f, 0.005f, 0.5f);
        return g.ToClip(LevelFail);
    }

    /// <summary>A two-second wail around 700 Hz (1400 whole cycles), so that it loops without a seam.</summary>
    static AudioClip SirenWail()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        g.Wail(0, 2f, 700, 250, 2f, Waveform.Triangle, 0.5f);
        g.Wail(0, 2f, 1400, 500, 2f, Waveform.Sine, 0.12f);
        return g.ToClip(Siren);
    }
}
