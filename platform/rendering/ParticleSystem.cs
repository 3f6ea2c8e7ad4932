using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>
/// A stream of small billboards: emitted at a rate and in bursts from a point or a small sphere, moving with a
/// speed, acceleration and drag, growing or shrinking and changing colour over their lives. Simulated in game
/// time (a paused game stops it); the window draws the live particles facing the camera.
/// </summary>
public sealed class ParticleSystem : Component
{
    public ParticlePreset Preset { get; private set; } = ParticlePreset.Custom;

    public bool PlayOnEnable = true;
    /// <summary>Keeps emitting; otherwise emission ends after <see cref="Duration"/> seconds.</summary>
    public bool Looping = true;
    public float Duration = 5f;
    /// <summary>Particles per second while emitting, times <see cref="EmissionMultiplier"/>.</summary>
    public float EmissionRate = 10f;
    public float EmissionMultiplier = 1f;
    /// <summary>Particles emitted at once on every play.</summary>
    public int BurstCount;
    public int MaxParticles = 200;

    public float LifetimeMin = 1f, LifetimeMax = 2f;
    public float SpeedMin = 1f, SpeedMax = 2f;
    public float StartSizeMin = 0.3f, StartSizeMax = 0.5f;
    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float EndSizeFactor = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    /// <summary>When set, each particle takes one of these colours (fading out at the end of its life) instead of the start colour.</summary>
    public Color[] RandomColors;
    /// <summary>Emission direction in the object's frame, spread by up to <see cref="SpreadAngle"/> degrees.</summary>
    public Vector3 Direction = MathX.Up;
    public float SpreadAngle = 15f;
    /// <summary>Radius of the sphere particles start in (0: a point).</summary>
    public float ShapeRadius;
    /// <summary>World acceleration in metres per second squared (gravity, or lift for smoke).</summary>
    public Vector3 Acceleration = Vector3.Zero;
    /// <summary>Air drag: speed falls by a factor e every 1/Drag seconds (0: none).</summary>
    public float Drag;
    public float SpinMax;
    /// <summary>Live particles stay where they were emitted when the object moves (smoke trails); else they move with it.</summary>
    public bool WorldSpace = true;
    public ParticleBlend Blend = ParticleBlend.Alpha;
    public ParticleShape Shape = ParticleShape.SoftDot;

    Particle[] _particles = new Particle[16];
    int _alive;
    float _emitDebt;
    float _elapsed;
    Random _random = new(1234);

    public bool IsPlaying { get; private set; }
    /// <summary>Playing and still within its emission time.</summary>
    public bool IsEmitting => IsPlaying && (Looping || _elapsed < Duration);
    public int AliveCount => _alive;
    /// <summary>The live particles (positions in world space when <see cref="WorldSpace"/>, else in the object's frame).</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);

    /// <summary>A new seed for the random numbers (tests use this for repeatable runs).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Sets every look-and-motion field to a ready-made effect.</summary>
    public void ApplyPreset(ParticlePreset preset)
    {
        Preset = preset;
        RandomColors = null;
        Acceleration = Vector3.Zero;
        Shape = ParticleShape.SoftDot;
        Blend = ParticleBlend.Alpha;
        SpinMax = 0;
        BurstCount = 0;
        Looping = true;
        Drag = 0;
        switch (preset)
        {
            case ParticlePreset.Smoke:
                EmissionRate = 12; MaxParticles = 120;
                LifetimeMin = 2f; LifetimeMax = 3.5f;
                SpeedMin = 0.6f; SpeedMax = 1.4f;
                StartSizeMin = 0.6f; StartSizeMax = 1.0f; EndSizeFactor = 3.5f;
                StartColor = new Color(0.22f, 0.22f, 0.24f, 0.7f); EndColor = new Color(0.5f, 0.5f, 0.52f, 0f);
                Direction = MathX.Up; SpreadAngle = 20; ShapeRadius = 0.3f;
                Acceleration = new Vector3(0, 0.4f, 0); Drag = 0.3f; SpinMax = 40;
                break;
            case ParticlePreset.Fire:
                EmissionRate = 40; MaxParticles = 150;
                LifetimeMin = 0.4f; LifetimeMax = 0.9f;
                SpeedMin = 1.2f; SpeedMax = 2.5f;
                StartSizeMin = 0.5f; StartSizeMax = 0.9f; EndSizeFactor = 0.3f;
                StartColor = new Color(1f, 0.75f, 0.25f, 0.9f); EndColor = new Color(0.9f, 0.15f, 0.02f, 0f);
                Direction = MathX.Up; SpreadAngle = 15; ShapeRadius = 0.4f;
                Acceleration = new Vector3(0, 2f, 0); Blend = ParticleBlend.Additive;
                break;
            case ParticlePreset.Exhaust:
                EmissionRate = 30; MaxParticles = 80;
                LifetimeMin = 0.3f; LifetimeMax = 0.7f;
                SpeedMin = 2.5f; SpeedMax = 4f;
                StartSizeMin = 0.12f; StartSizeMax = 0.2f; EndSizeFactor = 4f;
                StartColor = new Color(0.55f, 0.6f, 0.7f, 0.55f); EndColor = new Color(0.7f, 0.72f, 0.75f, 0f);
                Direction = MathX.Back; SpreadAngle = 10; ShapeRadius = 0.02f;
                Acceleration = new Vector3(0, 0.6f, 0); Drag = 1.5f;
                break;
            case ParticlePreset.Confetti:
                EmissionRate = 0; BurstCount = 120; MaxParticles = 240; Looping = false; Duration = 0.1f;
                LifetimeMin = 2.5f; LifetimeMax = 4f;
                SpeedMin = 5f; SpeedMax = 9f;
                StartSizeMin = 0.12f; StartSizeMax = 0.2f; EndSizeFactor = 1f;
                StartColor = Color.White; EndColor = new Color(1, 1, 1, 0);
                RandomColors = new[]
                {
                    new Color(0.95f, 0.2f, 0.25f), new Color(0.2f, 0.6f, 0.95f), new Color(1f, 0.85f, 0.1f),
                    new Color(0.3f, 0.85f, 0.35f), new Color(0.85f, 0.35f, 0.9f), new Color(1f, 0.55f, 0.1f),
                };
                Direction = MathX.Up; SpreadAngle = 35; ShapeRadius = 0.2f;
                Acceleration = new Vector3(0, -6f, 0); Drag = 1.2f; SpinMax = 540; Shape = ParticleShape.Square;
                break;
        }
    }

    public static ParticleSystem AddTo(SceneObject o, ParticlePreset preset)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.ApplyPreset(preset);
        return p;
    }

    /// <summary>Starts emitting from the beginning (with the burst); particles already alive live on.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        IsPlaying = true;
        _elapsed = 0;
        _emitDebt = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        IsPlaying = false;
        Clear();
    }

    /// <summary>Unseen (headless), a system neither moves nor emits particles.</summary>
    protected internal override void FrameUpdate()
    {
        if (Engine.Shows) Simulate(GameTime.DeltaTime);
    }

    /// <summary>Moves the system on by some seconds: ages and moves particles, removes dead ones, emits new ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt)) return;
        float keep = Drag > 0 ? MathF.Exp(-Drag * dt) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + Acceleration * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
        if (!IsPlaying) return;
        float before = _elapsed;
        _elapsed += dt;
        if (!Looping && before >= Duration)
        {
            if (_alive == 0) IsPlaying = false;
            return;
        }
        float emitting = Looping ? dt : Math.Min(dt, Duration - before);
        _emitDebt += Math.Max(0, EmissionRate * EmissionMultiplier) * emitting;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        if (n > 0) Emit(n);
    }

    /// <summary>Emits particles at once (up to <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsDestroyed || SceneObject == null || !Engine.Shows) return;
        int room = Math.Max(0, MaxParticles - _alive);
        count = Math.Min(count, room);
        if (count == 0) return;
        if (_particles.Length < _alive + count) Array.Resize(ref _particles, Math.Max(_alive + count, _particles.Length * 2));
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var dir = Direction.LengthSquared() > 1e-9f ? Vector3.Normalize(Direction) : MathX.Up;
        for (int k = 0; k < count; k++)
        {
            var local = Spread(dir, SpreadAngle);
            var offset = ShapeRadius > 0 ? RandomInSphere() * ShapeRadius : Vector3.Zero;
            var p = new Particle
            {
                Lifetime = Range(LifetimeMin, LifetimeMax),
                StartSize = Range(StartSizeMin, StartSizeMax),
                Rotation = Range(0, 360),
                Spin = Range(-SpinMax, SpinMax),
                Tint = RandomColors is { Length: > 0 } ? RandomColors[_random.Next(RandomColors.Length)] : StartColor,
            };
            var speed = Range(SpeedMin, SpeedMax);
            if (WorldSpace)
            {
                p.Position = Vector3.Transform(offset, world);
                p.Velocity = Vector3.Transform(local, rotation) * speed;
            }
            else
            {
                p.Position = offset;
                p.Velocity = local * speed;
            }
            _particles[_alive++] = p;
        }
    }

    /// <summary>The size of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * MathX.LerpUnclamped(1f, EndSizeFactor, p.LifeFraction);

    /// <summary>The colour of a particle now: its tint towards the end colour (or, with random colours, fading out late in life).</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.LifeFraction;
        if (RandomColors is { Length: > 0 })
        {
            float fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
            return p.Tint.WithAlpha(p.Tint.A * fade);
        }
        return Color.Lerp(p.Tint, EndColor, t);
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPositionOf(in Particle p) => WorldSpace ? p.Position : Vector3.Transform(p.Position, Transform.LocalToWorld);

    float Range(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1) return v;
        }
    }

    /// <summary>A direction within a cone of the given half-angle around <paramref name="axis"/>.</summary>
    Vector3 Spread(Vector3 axis, float angle)
    {
        if (angle <= 0) return axis;
        float cosMax = MathF.Cos(Math.Clamp(angle, 0, 180) * MathX.Deg2Rad);
        float cos = Range(cosMax, 1f);
        float sin = MathF.Sqrt(Math.Max(0, 1 - cos * cos));
        float phi = Range(0, MathF.Tau);
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return Vector3.Normalize(axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin);
    }
}
