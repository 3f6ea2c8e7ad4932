using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Physics;

namespace SirenCity.Game;

/// <summary>Crashes, scrapes and knocked-over things, weighed by the impact.</summary>
public partial class CarSound
{
    /// <summary>Below this speed of impact (metres per second) a touch makes no crash sound.</summary>
    public const float CrashFrom = 2.5f;
    /// <summary>Loose things lighter than this (kilograms) clatter when hit rather than crash.</summary>
    public const float LightMass = 150f;

    float _lastCrash = -10f, _lastScrapeTouch = -10f, _scrapeSpeed;
    static int s_lastCrashFrame = -1;
    static Vector3 s_lastCrashAt;

    /// <summary>What an impact sounds like: 0 none, 1 a scrape, 2 a knock, 3 a crunch; and how loud (0 … 1).</summary>
    public static (int Kind, float Volume) CrashWeight(float impactSpeed, float headOn)
    {
        if (!(impactSpeed >= CrashFrom)) return (0, 0f);
        float w = Math.Clamp(impactSpeed / 18f, 0f, 1.5f) * (0.2f + 0.8f * Math.Clamp(headOn, 0f, 1f));
        int kind = w < 0.3f ? 1 : w < 0.75f ? 2 : 3;
        return (kind, Math.Clamp(0.35f + 0.65f * w, 0.3f, 1f));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0 || !controller.IsAlive()) return;
        var impact = collision.RelativeVelocity.Length();
        var contact = collision.GetContact(0);
        var other = collision.SceneObject;
        if (other != null && other.Layer == GameLayers.Pedestrians) return; // a walker cries out for himself
        var body = collision.Body;
        if (body != null && body.Mass < LightMass)
        {
            if (impact > 1.5f) Play(GameClips.Clatter, contact.Point, Math.Clamp(impact / 10f, 0.3f, 1f));
            return;
        }
        float headOn = impact > 0.01f ? MathF.Abs(Vector3.Dot(collision.RelativeVelocity / impact, contact.Normal)) : 0f;
        var (kind, volume) = CrashWeight(impact, headOn);
        if (kind == 0) return;
        Play(kind == 1 ? GameClips.CrashScrape : kind == 2 ? GameClips.CrashKnock : GameClips.CrashCrunch, contact.Point, volume);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        var body = collision.Body;
        if (body != null && !body.IsKinematic) return;
        var other = collision.SceneObject;
        // Rubbing along fixed scenery (a wall, a railing), not resting on the floor.
        var n = collision.GetContact(0).Normal;
        if (MathF.Abs(n.Y) > 0.6f || (other != null && other.Layer == GameLayers.Ground && MathF.Abs(n.Y) > 0.3f)) return;
        var rb = controller.IsAlive() ? controller.Rigidbody : null;
        if (rb == null) return;
        var v = rb.Velocity;
        var along = v - n * Vector3.Dot(v, n);
        float slide = along.Length();
        if (slide < 2f) return;
        _lastScrapeTouch = GameTime.RealTimeSinceStart;
        _scrapeSpeed = slide;
    }

    void UpdateScrape()
    {
        bool touching = GameTime.RealTimeSinceStart - _lastScrapeTouch < 0.15f;
        if (scrapeSource == null || scrapeSource.IsDestroyed) return;
        scrapeSource.Volume = Math.Clamp(_scrapeSpeed / 15f, 0.2f, 0.9f);
        scrapeSource.Pitch = Math.Clamp(0.8f + _scrapeSpeed / 40f, 0.8f, 1.4f);
        Keep(scrapeSource, touching);
    }

    /// <summary>One crash sound where it happened; two cars meeting make one sound between them.</summary>
    void Play(AudioClip clip, Vector3 at, float volume)
    {
        float now = GameTime.RealTimeSinceStart;
        if (now - _lastCrash < 0.12f) return;
        if (s_lastCrashFrame == GameTime.FrameCount && Vector3.Distance(at, s_lastCrashAt) < 4f) return;
        _lastCrash = now;
        s_lastCrashFrame = GameTime.FrameCount;
        s_lastCrashAt = at;
        var s = OneShot.Play(clip, at, volume, 0.92f + 0.16f * Random.Shared.NextSingle(), Driven ? 7f : 4f, 90f);
        if (s != null) s.Priority = 3f;
    }
}
