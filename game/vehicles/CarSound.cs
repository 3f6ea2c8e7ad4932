using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// A car's own sounds, read off its controller every frame: its engine (its row's voice, following the revs, the
/// gear's shifts, the gas and the nitro), its tyres (squeal by sideways and lengthways slip, roar by speed, rumble
/// on grass and rough ground, a thump over a kerb), the wind while the player drives it, and crashes whose weight
/// follows the impact (<see cref="OnCollisionEnter"/>). The engine and tyres are placed in the world and lose their
/// voice to nearer, louder sounds; the player's own car is heard closest.
/// </summary>
public partial class CarSound : Component
{
    public VehicleSound sound = VehicleSound.Default;
    public VehicleController controller;
    public SoundSource engineSource, tyreSource, windSource, scrapeSource;
    public EngineSynth engine;
    public TyreSynth tyres;
    public WindSynth wind;

    /// <summary>Engine and tyre volume of the player's car and of every other car.</summary>
    public const float DrivenVolume = 0.85f, OtherVolume = 0.7f;

    readonly float[] _compression = new float[4];
    int _bumps;
    static uint s_seeds = 1;

    /// <summary>Adds the sounds to a built car; the sources go under <paramref name="audioParent"/> (the car when null).</summary>
    public static CarSound AddTo(VehicleController c, VehicleSound sound, Transform audioParent = null)
    {
        var parent = audioParent ?? c.Transform;
        var cs = c.SceneObject.AddComponent<CarSound>();
        cs.controller = c;
        cs.sound = sound ?? VehicleSound.Default;
        uint seed = s_seeds++;
        cs.engine = new EngineSynth(cs.sound.Engine, seed);
        cs.tyres = new TyreSynth(seed) { SquealPitch = cs.sound.SquealPitch };
        cs.wind = new WindSynth(seed);
        cs.engineSource = Placed(parent, "Engine Sound", cs.engine, 4f, 90f);
        cs.tyreSource = Placed(parent, "Tyre Sound", cs.tyres, 4f, 70f);
        var windObject = new SceneObject("Wind Sound", parent);
        cs.windSource = windObject.AddComponent<SoundSource>();
        cs.windSource.Generator = cs.wind;
        cs.windSource.Volume = 0.5f;
        cs.scrapeSource = Placed(parent, "Scrape Sound", null, 5f, 60f);
        cs.scrapeSource.Clip = GameClips.ScrapeLoop;
        cs.scrapeSource.Loop = true;
        // The controller's own crash sound gives way to the weighted crashes here.
        if (c.crashSound != null) c.crashSound.Enabled = false;
        return cs;
    }

    static SoundSource Placed(Transform parent, string name, ISoundGenerator generator, float min, float max)
    {
        var s = new SceneObject(name, parent).AddComponent<SoundSource>();
        s.Generator = generator;
        s.SpatialBlend = 1f;
        s.MinDistance = min;
        s.MaxDistance = max;
        s.Rolloff = SoundRolloff.Inverse;
        return s;
    }

    /// <summary>The player is driving this car.</summary>
    public bool Driven
    {
        get
        {
            var gm = GameManager.Instance;
            if (gm.IsAlive()) return gm.TpsStatus == PlayerStatus.CarDriving && gm.CurrentCar == SceneObject;
            // A scene without the on-foot manager (the sandbox, a benchmark): the car under the player's controls.
            return controller.IsAlive() && controller.canControl && !controller.AIController;
        }
    }

    protected override void FrameUpdate()
    {
        var c = controller;
        // Unheard (headless), the sounds are not worked out.
        if (!c.IsAlive() || !Engine.Shows) return;
        bool driven = Driven;
        bool running = c.Enabled && c.engineRunning;
        // While the game stands still (a pause, the objective panel) the engine ticks over and nothing rolls.
        bool frozen = GameTime.TimeScale <= 0f;
        float kmh = frozen ? 0f : MathF.Abs(c.speed);

        // Engine: the revs as the controller has them (a shift up is a drop), the gas, the nitro.
        engine.Rpm = !running ? 0f : frozen ? c.minEngineRPM : c.engineRPM;
        engine.Throttle = frozen ? 0f : c.currentGear < 0 ? c.brakeInput : c.gasInput;
        engine.Boost = c.IsBoosting && !frozen ? 1f : 0f;
        engineSource.MinDistance = driven ? 7f : 4f;
        engineSource.Priority = driven ? 4f : 1f;
        engineSource.Volume = driven ? DrivenVolume : OtherVolume;
        Keep(engineSource, running);

        // Tyres: the worst slip of the wheels on the ground, the roughest ground under them, kerbs as knocks.
        float squeal = 0, rough = 0;
        var wheels = c.Wheels;
        for (int i = 0; i < wheels.Count && i < _compression.Length; i++)
        {
            var w = wheels[i];
            if (w == null || !w.IsGrounded)
            {
                _compression[i] = 0;
                continue;
            }
            squeal = MathF.Max(squeal, TyreSynth.SquealFrom(w.SidewaysSlip, w.ForwardSlip, kmh));
            rough = MathF.Max(rough, RoughnessOf(w.HitCollider, w.HitPoint));
            if (MathF.Abs(w.Compression - _compression[i]) > 0.3f && kmh > 8f) _bumps++;
            _compression[i] = w.Compression;
        }
        tyres.Squeal = c.Enabled && !frozen ? squeal : 0f;
        tyres.Roll = driven ? Math.Clamp(kmh / 110f, 0f, 1f) : 0f;
        tyres.Rumble = rough * Math.Clamp(kmh / 40f, 0f, 1f);
        tyres.Bumps = _bumps;
        tyreSource.MinDistance = driven ? 7f : 4f;
        tyreSource.Priority = driven ? 3f : 1.2f;
        tyreSource.Volume = driven ? DrivenVolume : OtherVolume;
        Keep(tyreSource, c.Enabled && (driven || squeal > 0.02f || tyres.Rumble > 0.05f));

        // Wind, heard inside the player's car only.
        var rb = c.Rigidbody;
        wind.Speed = frozen ? 0f : rb != null ? rb.Velocity.Length() : kmh / 3.6f;
        Keep(windSource, driven && c.Enabled);

        UpdateScrape();
    }

    /// <summary>Plays a source while it is wanted and stops it when not.</summary>
    static void Keep(SoundSource s, bool wanted)
    {
        if (s == null || s.IsDestroyed) return;
        if (wanted && !s.IsPlaying && s.IsActiveAndEnabled) s.Play();
        else if (!wanted && s.IsPlaying) s.Stop();
    }

    /// <summary>
    /// Whether a point of the city's one big ground piece is grass rather than a road or a paved yard laid on it
    /// (set by the scene that builds the city; without it the ground piece counts as paved).
    /// </summary>
    public static Func<System.Numerics.Vector3, bool> OffRoad;

    /// <summary>
    /// How rough the ground under a wheel is, 0 … 1: the city's grass rumbles, the raised pavement a little, roads
    /// and floors not at all.
    /// </summary>
    static float RoughnessOf(SirenCity.Platform.Physics.Collider ground, System.Numerics.Vector3 at)
    {
        if (ground == null) return 0f;
        var o = ground.SceneObject;
        if (o == null || o.Layer != GameLayers.Ground) return 0f;
        var name = o.Name;
        if (name == "Ground") return OffRoad != null && OffRoad(at) ? 1f : 0f;
        if (name.StartsWith("Block", StringComparison.Ordinal) || name == "Quay" || name == "Embankment") return 0.3f;
        return 0f;
    }
}
