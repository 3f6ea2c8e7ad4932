using System.Numerics;
using BenchmarkDotNet.Attributes;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;

namespace SirenCity.Bench;

/// <summary>
/// One physics step (0.02 s) of 40 AI-driven cars and 20 rag dolls, in three comparisons, each against its own
/// baseline: falling (each doll lifted 6 m again once it lies on the ground), the jointed dolls (eleven parts, ten
/// joints each) against the same 220 bodies without the joints, and against every doll as one box of the same
/// weight; lying still, as they lie until removed, the jointed dolls against single boxes lying still. Each runs in
/// its own process. The figures to read are the ratios.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RagDollBenchmarks
{
    const int Cars = 40;
    const int Dolls = 20;
    const float Step = 0.02f;
    const float Lift = 6f;

    Engine _engine;
    PhysicsWorld _world;
    Component[] _updaters;
    RagDoll[] _dolls;
    int _steps;

    [GlobalSetup(Target = nameof(SingleBoxes))]
    public void SetupBoxes() => Setup(singleBody: true);

    [GlobalSetup(Target = nameof(JointedRagDolls))]
    public void SetupDolls() => Setup(singleBody: false);

    [GlobalSetup(Target = nameof(SettledRagDolls))]
    public void SetupSettled() => Setup(singleBody: false, falling: false);

    [GlobalSetup(Target = nameof(SettledSingleBoxes))]
    public void SetupSettledBoxes() => Setup(singleBody: true, falling: false);

    [GlobalSetup(Target = nameof(UnjointedParts))]
    public void SetupUnjointed() => Setup(singleBody: false, withoutJoints: true);

    [GlobalSetup(Target = nameof(JointedRagDollsAgainstParts))]
    public void SetupJointedAgainstParts() => Setup(singleBody: false);

    bool _falling = true;

    void Setup(bool singleBody, bool falling = true, bool withoutJoints = false)
    {
        _falling = falling;
        Log.EchoToConsole = false;
        Log.WriteToFile = false;
        PhysicsSettings.Reset();
        _engine = Engine.Create(null, new VirtualClock(Step));
        using (_engine.DeferWakes())
        {
            SceneObject.Create("Ground", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(600, 1, 600);
            var blueprint = new VehicleBlueprint { withVisuals = false };
            for (int k = 0; k < Cars; k++)
            {
                // Each car laps its own 40 m square, in a grid of 8 by 5, away from the dolls in the middle.
                var corner = new Vector3(-200 + k % 8 * 50, 0, 60 + k / 8 * 50);
                var car = blueprint.Build("Car" + k, corner + new Vector3(0, 0.6f, 0));
                car.canControl = false;
                var route = new SceneObject("Route" + k);
                foreach (var d in new[] { new Vector3(0, 0, 40), new Vector3(40, 0, 40), new Vector3(40, 0, 0), Vector3.Zero })
                    SceneObject.Create("Waypoint", corner + d, route.Transform);
                var ai = car.SceneObject.AddComponent<AIDriver>();
                ai.route = route.Transform;
                ai.targetSpeed = 40f;
                ai.loop = true;
            }
            _dolls = new RagDoll[Dolls];
            for (int i = 0; i < Dolls; i++)
            {
                var o = SceneObject.Create("Doll" + i, new Vector3(-30 + i % 5 * 15, 2 + i / 5 * 2, -30 + i / 5 * 15));
                o.SetActive(false);
                var doll = o.AddComponent<RagDoll>();
                doll.singleBody = singleBody;
                doll.withoutJoints = withoutJoints;
                doll.lifetime = 0;
                doll.launchVelocity = new Vector3(i % 3 - 1, 3, 2);
                doll.launchSpin = new Vector3(2, 0, i % 2 == 0 ? 1 : -1);
                o.SetActive(true);
                _dolls[i] = doll;
            }
        }
        _engine.RunFrames(2);
        _world = PhysicsWorld.Current;
        var list = new List<Component>();
        list.AddRange(Scenes.FindAll<VehicleController>());
        list.AddRange(Scenes.FindAll<RagDoll>());
        _updaters = list.ToArray();
        // Under way; the settled case long enough for every doll to come to rest.
        for (int i = 0; i < (falling ? 200 : 800); i++) StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>Bodies awake in the world now (the 40 cars stay awake), and the dolls resting.</summary>
    public string Describe() => $"awake bodies {_world.J.RawData.ActiveRigidBodies.Length}, dolls resting {_dolls.Count(d => d.IsResting)} of {_dolls.Length}";

    readonly double[] _timings = new double[(int)Jitter2.World.Timings.Last];
    long _enabledSmall, _counted, _contacts, _constraints, _smallConstraints, _awake, _pairs;

    /// <summary>Adds the solver's stage timings of the last solver step and what it held to the means of <see cref="Breakdown"/>.</summary>
    public void Count()
    {
        var j = _world.J;
        var t = j.DebugTimings;
        for (int i = 0; i < _timings.Length; i++) _timings[i] += t[i];
        var raw = j.RawData;
        _contacts += raw.ActiveContacts.Length;
        _constraints += raw.ActiveConstraints.Length;
        _smallConstraints += raw.ActiveSmallConstraints.Length;
        _awake += raw.ActiveRigidBodies.Length;
        _pairs += _world.ContactPairCount;
        foreach (var c in raw.ActiveSmallConstraints) if (c.IsEnabled) _enabledSmall++;
        _counted++;
    }

    /// <summary>Means per step since the first <see cref="Count"/>: what the solver held, and its stages (us, the last of the step's solver calls).</summary>
    public string Breakdown()
    {
        if (_counted == 0) return "";
        double n = _counted;
        var sb = new System.Text.StringBuilder();
        sb.Append(System.FormattableString.Invariant($"awake bodies {_awake / n:0.0}, contacts {_contacts / n:0.0}, constraints {_constraints / n:0.0}, small constraints {_smallConstraints / n:0.0} ({_enabledSmall / n:0.0} enabled), pairs {_pairs / n:0.0}\n  solver us:"));
        for (int i = 0; i < _timings.Length; i++)
            sb.Append(System.FormattableString.Invariant($" {(Jitter2.World.Timings)i} {_timings[i] * 1000 / n:0.0}"));
        return sb.ToString();
    }

    void StepOnce()
    {
        var time = _engine.Time;
        time.InPhysicsStep = true;
        time.DeltaTime = Step;
        var list = _updaters;
        for (int i = 0; i < list.Length; i++) list[i].PhysicsUpdate();
        _world.Step(Step);
        time.InPhysicsStep = false;
        if (_falling && ++_steps % 10 == 0) Relift();
    }

    /// <summary>A doll lying on the ground goes up again, every part by the same height, tumbling.</summary>
    void Relift()
    {
        foreach (var d in _dolls)
        {
            var parts = d.Parts;
            if (parts.Count == 0 || parts[0].Transform.Position.Y > 1.2f) continue;
            for (int i = 0; i < parts.Count; i++)
            {
                var rb = parts[i];
                rb.Position = rb.Transform.Position + new Vector3(0, Lift, 0);
                rb.Velocity = new Vector3(0.5f, 1f, 0);
                rb.AngularVelocity = new Vector3(2f, 0, 1f);
            }
        }
    }

    [Benchmark(Baseline = true, Description = "falling: rag dolls as one box each, 40 cars: one physics step")]
    [BenchmarkCategory("falling, against single boxes")]
    public void SingleBoxes() => StepOnce();

    [Benchmark(Description = "falling: jointed rag dolls (11 bodies, 10 joints), 40 cars: one physics step")]
    [BenchmarkCategory("falling, against single boxes")]
    public void JointedRagDolls() => StepOnce();

    [Benchmark(Baseline = true, Description = "falling: the same 220 bodies without joints, 40 cars: one physics step")]
    [BenchmarkCategory("falling, against the same bodies")]
    public void UnjointedParts() => StepOnce();

    [Benchmark(Description = "falling: jointed rag dolls, 40 cars: one physics step")]
    [BenchmarkCategory("falling, against the same bodies")]
    public void JointedRagDollsAgainstParts() => StepOnce();

    [Benchmark(Baseline = true, Description = "lying still: single boxes, 40 cars: one physics step")]
    [BenchmarkCategory("lying still, against single boxes")]
    public void SettledSingleBoxes() => StepOnce();

    [Benchmark(Description = "lying still: jointed rag dolls, 40 cars: one physics step")]
    [BenchmarkCategory("lying still, against single boxes")]
    public void SettledRagDolls() => StepOnce();
}
