using System.Numerics;

namespace SirenCity.Platform.Audio;

/// <summary>
/// Our own mixer. On the main thread <see cref="Update"/> looks at the playing sound sources once a frame: how loud
/// each is where the listener stands (volume, distance), its left-right pan, its Doppler shift, and which of the
/// placed ones are loud enough to get one of the <see cref="MaxPlacedVoices"/> placed voices (flat sounds always
/// play). On the sound device's thread <see cref="Render"/> mixes the voices heard into stereo: clips resampled at
/// their pitch, generators made block by block, music and effects on their own volumes, the music ducked under
/// sirens and jingles, every change of level glided so that nothing clicks, and a limiter that looks one block
/// ahead so that the output never goes past <see cref="Ceiling"/>. While the listener is paused it fades out and
/// holds every voice where it was.
/// </summary>
public sealed partial class SoundMix
{
    /// <summary>Frames per second of the mix.</summary>
    public const int SampleRate = 44100;
    /// <summary>Placed sounds (engines, tyres, crashes, sirens, walkers) heard at once at most: the nearest and loudest.</summary>
    public const int MaxPlacedVoices = 12;
    /// <summary>Voices of any kind mixed at once at most.</summary>
    public const int MaxVoices = 40;
    /// <summary>The loudest the output ever gets (about −1 dB under full scale).</summary>
    public const float Ceiling = 0.89f;
    /// <summary>Full volume inside this distance; linear fall to nothing at the source's maximum distance.</summary>
    public const float MinDistance = 2f;
    /// <summary>Speed of sound for the Doppler shift, metres per second.</summary>
    public const float SpeedOfSound = 343f;

    // ---------------------------------------------------------------- how a source is heard

    /// <summary>The source's effective volume (own volume times the master volume, 0 while silent), lowered with distance.</summary>
    public static float VolumeOf(SoundSource s, Vector3 listenerPosition) =>
        s.EffectiveVolume <= 0 ? 0 : s.EffectiveVolume * DistanceGain(s, listenerPosition);

    /// <summary>How much of the source's own volume reaches the listener for its distance (1 for flat sounds).</summary>
    public static float DistanceGain(SoundSource s, Vector3 listenerPosition)
    {
        var blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
        if (blend <= 0) return 1f;
        var d = Vector3.Distance(s.HeardAt, listenerPosition);
        var min = s.MinDistance > 0 ? s.MinDistance : MinDistance;
        return MathX.LerpUnclamped(1f, Fall(d, min, s.MaxDistance, s.Rolloff), blend);
    }

    /// <summary>The fall of a sound at distance <paramref name="d"/>, 1 inside <paramref name="min"/>, 0 from <paramref name="max"/> on.</summary>
    public static float Fall(float d, float min, float max, SoundRolloff rolloff)
    {
        max = MathF.Max(min + 0.01f, max);
        if (d <= min) return 1f;
        if (d >= max) return 0f;
        if (rolloff == SoundRolloff.Linear) return Math.Clamp(1f - (d - min) / (max - min), 0f, 1f);
        float g = min / d;
        float fadeFrom = max * 0.8f;
        if (d > fadeFrom) g *= (max - d) / (max - fadeFrom);
        return g;
    }

    /// <summary>-1 fully left, 0 centre, 1 fully right.</summary>
    public static float PanOf(SoundSource s, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (s.SpatialBlend <= 0) return 0;
        var to = s.HeardAt - listenerPosition;
        var len = to.Length();
        if (len < 1e-4f || listenerRight.LengthSquared() < 1e-8f) return 0;
        var side = Vector3.Dot(to / len, Vector3.Normalize(listenerRight));
        return Math.Clamp(side * Math.Clamp(s.SpatialBlend, 0f, 1f) * 0.8f, -1f, 1f);
    }

    /// <summary>
    /// The gains of the left and right channel for a pan: the near side stays full and the far side eases away along
    /// a quarter cosine, so that a flat sound in the middle plays at its own volume on both.
    /// </summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        pan = float.IsNaN(pan) ? 0f : Math.Clamp(pan, -1f, 1f);
        float far = MathF.Cos(MathF.Abs(pan) * MathF.PI / 2f);
        return pan >= 0 ? (far, 1f) : (1f, far);
    }

    /// <summary>
    /// The pitch factor heard for a source moving at <paramref name="sourceVelocity"/> and a listener moving at
    /// <paramref name="listenerVelocity"/> (metres per second): above 1 while they close in, below while they part;
    /// kept within 0.5 … 2.
    /// </summary>
    public static float Doppler(Vector3 sourcePosition, Vector3 sourceVelocity, Vector3 listenerPosition, Vector3 listenerVelocity, float level = 1f)
    {
        var to = listenerPosition - sourcePosition;
        var len = to.Length();
        if (len < 1e-3f || level <= 0) return 1f;
        var u = to / len;
        float vs = Math.Clamp(Vector3.Dot(sourceVelocity, u), -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f) * level;
        float vl = Math.Clamp(Vector3.Dot(listenerVelocity, -u), -SpeedOfSound * 0.5f, SpeedOfSound * 0.5f) * level;
        return Math.Clamp((SpeedOfSound + vl) / (SpeedOfSound - vs), 0.5f, 2f);
    }

    // ---------------------------------------------------------------- cost

    long _renderTicks, _updateTicks, _framesRendered;

    /// <summary>Seconds spent mixing on the sound device's thread so far.</summary>
    public double RenderSeconds => Interlocked.Read(ref _renderTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
    /// <summary>Seconds spent in <see cref="Update"/> on the main thread so far.</summary>
    public double UpdateSeconds => _updateTicks / (double)System.Diagnostics.Stopwatch.Frequency;
    /// <summary>Stereo frames mixed so far.</summary>
    public long FramesRendered => Interlocked.Read(ref _framesRendered);
}
