namespace SirenCity.Platform.Audio;

/// <summary>The ear of the game: a master volume for every sound, and a pause for all of them.</summary>
public static class Listener
{
    static float _volume = 1f;

    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While paused no sound moves on or is heard.</summary>
    public static bool Paused { get; set; }

    public static void Reset()
    {
        _volume = 1f;
        Paused = false;
    }
}
