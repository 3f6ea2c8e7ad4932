namespace SirenCity.Platform.Audio;

/// <summary>
/// Plays one clip at a time, or a <see cref="Generator"/> that makes its sound as it plays. A plain play ends when
/// the clip has played through in real time; a looping one (and a generator) goes on until stopped. A disabled
/// source (or one on an inactive object) is silent and stops.
/// </summary>
public sealed class SoundSource : Component
{
    public AudioClip Clip;
    /// <summary>Made while it plays (an engine, tyres, wind); played in place of <see cref="Clip"/> when set.</summary>
    public ISoundGenerator Generator;
    public bool Loop;
    public bool PlayOnEnable;
    float _volume = 1f;
    public float Pitch = 1f;
    /// <summary>0 for flat sound, 1 for sound placed in the world and quieter with distance.</summary>
    public float SpatialBlend;
    /// <summary>Full volume inside this distance (placed sounds).</summary>
    public float MinDistance = 2f;
    public float MaxDistance = 60f;
    public SoundRolloff Rolloff = SoundRolloff.Linear;
    /// <summary>How much a placed sound's pitch shifts as it comes and goes (1 as in the air, 0 never).</summary>
    public float DopplerLevel = 1f;
    /// <summary>Heard at this transform's place rather than the source's own (a siren heard from the car it is on).</summary>
    public Transform PlaceAt;
    /// <summary>Music or effects: which of the listener's volumes it follows.</summary>
    public SoundBus Bus = SoundBus.Effects;
    /// <summary>Among placed sounds of equal loudness, the higher priority keeps its voice.</summary>
    public float Priority = 1f;
    float _lift;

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

    /// <summary>How much of the clip's lift layer is mixed in, 0 … 1 (see <see cref="AudioClip.LiftSamples"/>).</summary>
    public float Lift
    {
        get => _lift;
        set => _lift = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume heard: own volume times the listener's, 0 while silent.</summary>
    public float EffectiveVolume => IsPlaying && !Listener.Paused ? _volume * Listener.Volume : 0f;

    /// <summary>Where the sound is heard from.</summary>
    public System.Numerics.Vector3 HeardAt => PlaceAt != null && !PlaceAt.SceneObject.IsDestroyed ? PlaceAt.Position : Transform.Position;

    /// <summary>Plays the clip from its start, cutting off whatever played before.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        if ((Clip == null && Generator == null) || !IsActiveAndEnabled)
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
        if (!IsPlaying || Listener.Paused) return;
        if (Generator != null)
        {
            Position += GameTime.UnscaledDeltaTime;
            return;
        }
        if (Clip == null) return;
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
