using System.Numerics;

namespace SirenCity.Platform.Audio;

/// <summary>A clip played once at a place in the world (a crash, a knocked-over cone), on an object of its own that goes when the clip has played.</summary>
public static class OneShot
{
    public static SoundSource Play(AudioClip clip, Vector3 at, float volume, float pitch = 1f, float minDistance = 3f, float maxDistance = 80f, Transform parent = null)
    {
        if (clip == null || clip.Samples.Length == 0 || Engine.Current == null) return null;
        var o = new SceneObject("One Shot " + clip.Name, parent);
        o.Transform.Position = at;
        var s = o.AddComponent<SoundSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.Pitch = pitch;
        s.SpatialBlend = 1f;
        s.MinDistance = minDistance;
        s.MaxDistance = maxDistance;
        s.Rolloff = SoundRolloff.Inverse;
        s.Play();
        SceneObject.Destroy(o, clip.Length / Math.Max(0.1f, pitch) + 0.2f);
        return s;
    }
}
