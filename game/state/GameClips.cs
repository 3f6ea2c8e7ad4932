using SirenCity.Platform.Audio;

namespace SirenCity.Game;

/// <summary>
/// The sound manager's clips and the game's other made sounds: the two music loops (each with a busier layer that
/// lifts it), the level-complete and level-fail jingles, the police siren (which loops without a seam), the soft
/// click and count-up tick, and the sounds of crashes and of knocked-over street furniture.
/// </summary>
public static partial class GameClips
{
    public const string LevelMusic = "LevelMusic";
    public const string MenuMusic = "MenuMusic";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string Siren = "Siren";
    public const string CoinTickName = "CoinTick";

    /// <summary>How far the music dips under the siren and under the jingles.</summary>
    public const float SirenDucking = 0.5f, JingleDucking = 0.75f;

    static SoundSet _set;
    static AudioClip _coinTick;

    /// <summary>The clips of the sound manager, made once.</summary>
    public static SoundSet Sounds => _set ??= MakeSounds();

    /// <summary>
    /// The long clips (the two music loops, the siren) are made side by side on worker threads: each is a sum of
    /// tones of its own generator, and the first scene waits for them before the game's first frame.
    /// </summary>
    static SoundSet MakeSounds()
    {
        var level = Task.Run(LevelTrack);
        var menu = Task.Run(MenuTrack);
        var siren = Task.Run(SirenWail);
        var complete = CompleteJingle();
        var fail = FailJingle();
        return new SoundSet(level.Result, menu.Result, ClipLibrary.Get(ClipLibrary.Click), complete, fail,
            ClipLibrary.Get(ClipLibrary.CountdownTick), siren.Result);
    }

    /// <summary>The count-up's tick: a short, soft wooden note with a bright top.</summary>
    public static AudioClip CoinTick => _coinTick ??= new ToneGenerator(ClipLibrary.SampleRate)
        .Tone(0, 0.06f, 1568f, 1568f, Waveform.Sine, 0.32f, 0.001f, 0.02f, 55f)
        .Tone(0, 0.04f, 3136f, 3136f, Waveform.Sine, 0.1f, 0.001f, 0.015f, 90f)
        .ToClip(CoinTickName);

    /// <summary>C E G C rising, then the chord held.</summary>
    static AudioClip CompleteJingle()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (int i = 0; i < notes.Length; i++) g.Note(i * 0.14f, 0.16f, notes[i], Waveform.Triangle, 0.5f);
        g.Note(0.56f, 0.6f, 1046.5f, Waveform.Triangle, 0.45f, 0.4f);
        g.Note(0.56f, 0.6f, 783.99f, Waveform.Triangle, 0.3f, 0.4f);
        g.Note(0.56f, 0.6f, 659.25f, Waveform.Sine, 0.3f, 0.4f);
        var clip = g.ToClip(LevelComplete);
        return new AudioClip(LevelComplete, clip.Samples, clip.SampleRate) { Ducking = JingleDucking };
    }

    /// <summary>G F# F falling, then a sagging E.</summary>
    static AudioClip FailJingle()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        float[] notes = { 392f, 369.99f, 349.23f };
        for (int i = 0; i < notes.Length; i++) g.Note(i * 0.25f, 0.26f, notes[i], Waveform.Saw, 0.35f);
        g.Tone(0.75f, 0.8f, 329.63f, 300f, Waveform.Saw, 0.35f, 0.005f, 0.5f);
        var clip = g.ToClip(LevelFail);
        return new AudioClip(LevelFail, clip.Samples, clip.SampleRate) { Ducking = JingleDucking };
    }

    /// <summary>
    /// A police wail: a horn-like tone (fundamental and overtones) sweeping slowly up and down between about 600 and
    /// 1300 Hz over three seconds, with a faster, fainter yelp inside it. Every layer holds a whole number of cycles
    /// of its centre in the loop, so it loops without a seam.
    /// </summary>
    static AudioClip SirenWail()
    {
        var g = new ToneGenerator(ClipLibrary.SampleRate);
        g.Wail(0, 3f, 950, 350, 3f, Waveform.Triangle, 0.42f);
        g.Wail(0, 3f, 1900, 700, 3f, Waveform.Sine, 0.14f);
        g.Wail(0, 3f, 2850, 1050, 3f, Waveform.Sine, 0.06f);
        g.Wail(0, 3f, 950, 350, 3f, Waveform.Square, 0.05f);
        var clip = g.ToClip(Siren);
        return new AudioClip(Siren, clip.Samples, clip.SampleRate) { Ducking = SirenDucking };
    }
}
