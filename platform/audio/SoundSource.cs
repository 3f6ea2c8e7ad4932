namespace SirenCity.Platform.Audio;

/// <summary>
/// Plays one clip at a time. A plain play ends when the clip has played through in real time; a looping
/// one goes on until stopped. A disabled source (or one on an inactive object) is silent and stops.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip Clip;
    public bool Loop;
    public bool PlayOnEnable;
    float _volume = 1f;
    public float Pitch = 1f;
    /// <summary>0 for flat sound, 1 for sound placed in the world and quieter with distance.</summary>
    public float SpatialBlend;
    public float MaxDistance = 60f;

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Bumped on every play, so the sound output restarts what it hears.</summary>
    public int PlayCount { get; private set; }

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume heard: own volume times the listener's, 0 while silent.</summary>
    public float EffectiveVolume => IsPlaying && !Listener.Paused ? _volume * Listener.Volume : 0f;

    /// <summary>Plays the clip from its start, cutting off whatever played before.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if (Clip == null || !IsActiveAndEnabled)
        {
            IsPlaying = false;
            return;
        }
        Position = 0;
        IsPlaying = true;
        PlayCount++;
    }

    /// <summary>Sets the clip and plays it from the start.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void FrameUpdate()
    {
        if (!IsPlaying || Listener.Paused || Clip == null) return;
        Position += GameTime.UnscaledDeltaTime * Math.Max(0f, Pitch);
        if (Position < Clip.Length) return;
        if (Loop && Clip.Length > 0) Position %= Clip.Length;
        else
        {
            IsPlaying = false;
            Position = 0;
        }
    }
}
