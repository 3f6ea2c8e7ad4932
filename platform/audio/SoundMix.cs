using System.Numerics;

namespace SirenCity.Platform.Audio;

/// <summary>
/// How loud and where a sound source is heard: its effective volume (own volume, the listener's volume, silent
/// while paused) lowered with distance for sources placed in the world, and its left-right pan as seen from
/// the listener's position and right-hand direction.
/// </summary>
public static class SoundMix
{
    /// <summary>Full volume inside this distance; linear fall to nothing at the source's maximum distance.</summary>
    public const float MinDistance = 2f;

    public static float VolumeOf(SoundSource s, Vector3 listenerPosition)
    {
        var v = s.EffectiveVolume;
        if (v <= 0 || s.SpatialBlend <= 0) return v;
        var d = Vector3.Distance(s.Transform.Position, listenerPosition);
        float max = MathF.Max(MinDistance + 0.01f, s.MaxDistance);
        float fall = d <= MinDistance ? 1f : Math.Clamp(1f - (d - MinDistance) / (max - MinDistance), 0f, 1f);
        return v * MathX.LerpUnclamped(1f, fall, Math.Clamp(s.SpatialBlend, 0f, 1f));
    }

    /// <summary>-1 fully left, 0 centre, 1 fully right.</summary>
    public static float PanOf(SoundSource s, Vector3 listenerPosition, Vector3 listenerRight)
    {
        if (s.SpatialBlend <= 0) return 0;
        var to = s.Transform.Position - listenerPosition;
        var len = to.Length();
        if (len < 1e-4f || listenerRight.LengthSquared() < 1e-8f) return 0;
        var side = Vector3.Dot(to / len, Vector3.Normalize(listenerRight));
        return Math.Clamp(side * Math.Clamp(s.SpatialBlend, 0f, 1f) * 0.8f, -1f, 1f);
    }
}
