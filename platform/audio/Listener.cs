namespace SirenCity.Platform.Audio;

/// <summary>
/// The ear of the game: a master volume for every sound, a volume each for the music and for the effects (every
/// other sound), and a pause for all of them.
/// </summary>
public static class Listener
{
    static float _volume = 1f, _music = 1f, _effects = 1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Volume of the music, 0 to 1, under the master volume.</summary>
    public static float MusicVolume
    {
        get => _music;
        set => _music = Clamp01(value);
    }

    /// <summary>Volume of every sound but the music, 0 to 1, under the master volume.</summary>
    public static float EffectsVolume
    {
        get => _effects;
        set => _effects = Clamp01(value);
    }

    /// <summary>While paused no sound moves on or is heard.</summary>
    public static bool Paused { get; set; }

    /// <summary>The volume of a bus under the master volume.</summary>
    public static float VolumeOf(SoundBus bus) => _volume * (bus == SoundBus.Music ? _music : _effects);

    public static void Reset()
    {
        _volume = 1f;
        _music = 1f;
        _effects = 1f;
        Paused = false;
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
