using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>The sound manager's clips: the stock effects, and two music loops made here from notes.</summary>
public static class GameClips
{
    public const string LevelMusic = "LevelMusic";
    public const string MenuMusic = "MenuMusic";

    static SoundSet _set;

    /// <summary>The clips of the sound manager, made once.</summary>
    public static SoundSet Sounds => _set ??= new SoundSet(
        Music(LevelMusic, new[] { 220f, 261.63f, 329.63f, 261.63f, 196f, 246.94f, 293.66f, 246.94f }, 0.25f),
        Music(MenuMusic, new[] { 261.63f, 329.63f, 392f, 329.63f, 293.66f, 349.23f, 440f, 349.23f }, 0.3f),
        ClipLibrary.Get(ClipLibrary.Click),
        ClipLibrary.Get(ClipLibrary.LevelComplete),
        ClipLibrary.Get(ClipLibrary.LevelFail),
        ClipLibrary.Get(ClipLibrary.CountdownTick),
        ClipLibrary.Get(ClipLibrary.Siren));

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
}
