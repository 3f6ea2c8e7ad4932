using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// The particle effects of a driven car, read off its controller each frame: smoke from the rear tyres while they
/// slide or the hand brake is pulled, dust behind a fast car, the nitro flame while boosting, a puff from the tail
/// pipe while the engine runs, sparks where the body scrapes a wall, and a splash on hitting the water. Every rate
/// is scaled by the graphic-quality choice; a parked car makes none.
/// </summary>
public sealed class VehicleEffects : Component
{
    public VehicleController controller;
    public ParticleSystem tyreSmokeLeft, tyreSmokeRight, dust, nitroFlame, exhaust, sparks, splash;
    /// <summary>Below this speed (km/h) sliding tyres do not smoke.</summary>
    public float smokeMinSpeed = 20f;
    /// <summary>Above this speed (km/h) dust rises behind the car, more as it goes faster.</summary>
    public float dustSpeed = 60f;
    /// <summary>Slowest relative speed (m/s) of a scrape that throws sparks.</summary>
    public float sparkSpeed = 3f;
    /// <summary>Share of every effect's particles; set from the quality choice at start.</summary>
    public float particleScale = 1f;

    public bool Smoking { get; private set; }

    protected override void Start() => particleScale = GraphicsQuality.ParticleScale(GraphicsQuality.Level);

    protected override void FrameUpdate()
    {
        var c = controller;
        bool driven = c.IsAlive() && c.Enabled;
        float speed = driven ? MathF.Abs(c.speed) : 0f;
        bool sliding = driven && speed > smokeMinSpeed && (c.handbrakeInput > 0.5f || RearSliding(c));
        Smoking = sliding;
        Rate(tyreSmokeLeft, sliding ? 1f : 0f);
        Rate(tyreSmokeRight, sliding ? 1f : 0f);
        Rate(dust, driven && c.isGrounded && speed > dustSpeed ? Math.Min(1f, (speed - dustSpeed) / dustSpeed) : 0f);
        Rate(nitroFlame, driven && c.IsBoosting ? 1f : 0f);
        Rate(exhaust, driven && c.engineRunning ? 1f : 0f);
    }

    static bool RearSliding(VehicleController c) =>
        c.RearLeftWheel is { IsGrounded: true, IsSliding: true } || c.RearRightWheel is { IsGrounded: true, IsSliding: true };

    void Rate(ParticleSystem p, float share)
    {
        if (!p.IsAlive()) return;
        p.EmissionMultiplier = share * particleScale;
        if (share > 0 && !p.IsPlaying) p.Play();
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!sparks.IsAlive() || collision.ContactCount == 0) return;
        var layer = collision.SceneObject?.Layer ?? -1;
        if (layer != GameLayers.Buildings && layer != GameLayers.Props && layer != GameLayers.Obstacles) return;
        if (collision.RelativeVelocity.Length() < sparkSpeed) return;
        sparks.Transform.Position = collision.Contacts[0].Point;
        if (!sparks.IsPlaying) sparks.Play();
        sparks.Emit(Math.Max(1, (int)(6 * particleScale)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!splash.IsAlive() || other == null || !other.SceneObject.CompareTag("Water")) return;
        var top = other.SceneObject.Transform.Position.Y + other.SceneObject.Transform.LocalScale.Y / 2;
        splash.Transform.Position = new Vector3(Transform.Position.X, top, Transform.Position.Z);
        if (!splash.IsPlaying) splash.Play();
        splash.Emit(Math.Max(4, (int)(60 * particleScale)));
    }
}
