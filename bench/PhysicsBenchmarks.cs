using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace SirenCity.Bench;

/// <summary>
/// One physics step (0.02 s) of 40 cars, each driven round its own block by the AI driver, among 2,000 static
/// boxes: our layer (the cars' physics updates — AI driver, controller, four ray-cast wheels — and the physics
/// world's step: transform sync, Jitter2, contact tracking, triggers, notifications, body-to-transform sync)
/// against the baseline: the same bodies and boxes in a bare Jitter2 world, each car held up and driven round
/// the same blocks by the least that can do it on Jitter2 alone (four ray casts, springs, grip and a drive
/// force written directly against Jitter2), stepped the same way (two single-threaded steps of 0.01 s).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const int Cars = 40;
    const int Columns = 45, Rows = 45, Boxes = 2000;
    const float Spacing = 10f;
    const float Step = 0.02f;

    Engine _engine;
    PhysicsWorld _ours;
    Component[] _physicsUpdaters;

    World _raw;
    RawCar[] _rawCars;

    // ---------------------------------------------------------------- set-up

    /// <summary>The corners of car k's block: lanes run between the box columns and rows.</summary>
    static Vector3[] Loop(int k)
    {
        int a = k % 8 * 5, b = k / 8 * 8;
        float L(int i) => i * Spacing + Spacing / 2f;
        return new[] { new Vector3(L(a), 0, L(b + 3)), new Vector3(L(a + 3), 0, L(b + 3)), new Vector3(L(a + 3), 0, L(b)), new Vector3(L(a), 0, L(b)) };
    }

    static IEnumerable<Vector3> BoxPositions()
    {
        int n = 0;
        for (int i = 0; i < Columns && n < Boxes; i++)
            for (int j = 0; j < Rows && n < Boxes; j++, n++)
                yield return new Vector3(i * Spacing, 1f, j * Spacing);
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        Log.WriteToFile = false;
        PhysicsSettings.Reset();
        SetupOurs();
        SetupRaw();
        // Both under way: the cars driving round their blocks.
        for (int i = 0; i < 150; i++)
        {
            OurStep();
            RawStep();
        }
    }

    void SetupOurs()
    {
        _engine = Engine.Create(null, new VirtualClock(Step));
        using (_engine.DeferWakes())
        {
            var ground = SceneObject.Create("Ground", new Vector3(Columns * Spacing / 2, -0.5f, Rows * Spacing / 2));
            ground.AddComponent<BoxCollider>().Size = new Vector3(Columns * Spacing + 40, 1, Rows * Spacing + 40);
            foreach (var p in BoxPositions())
                SceneObject.Create("Box", p).AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var blueprint = new VehicleBlueprint { withVisuals = false };
            for (int k = 0; k < Cars; k++)
            {
                var loop = Loop(k);
                var car = blueprint.Build("Car" + k, loop[3] + new Vector3(0, 0.6f, 0));
                car.canControl = false;
                var route = new SceneObject("Route" + k);
                foreach (var w in loop) SceneObject.Create("Waypoint", w, route.Transform);
                var ai = car.SceneObject.AddComponent<AIDriver>();
                ai.route = route.Transform;
                ai.targetSpeed = 40f;
            }
        }
        _engine.RunFrames(1);
        _ours = PhysicsWorld.Current;
        // The components the engine calls in a physics step, in its order (the controllers; the wheels and
        // the AI driver are stepped by their controller).
        _physicsUpdaters = Scenes.FindAll<VehicleController>().Cast<Component>().ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _raw.Dispose();
    }

    // ---------------------------------------------------------------- our layer

    void OurStep()
    {
        var time = _engine.Time;
        time.InPhysicsStep = true;
        time.DeltaTime = Step;
        var list = _physicsUpdaters;
        for (int i = 0; i < list.Length; i++) list[i].PhysicsUpdate();
        _ours.Step(Step);
        time.InPhysicsStep = false;
    }

    [Benchmark(Description = "our layer: AI-driven cars, one physics step")]
    public void OurLayer() => OurStep();

    // ---------------------------------------------------------------- bare Jitter2

    sealed class RawCar
    {
        public JBody Body;
        public Vector3[] Loop;
        public int Waypoint;
        public readonly JVector[] Wheels = new JVector[4];
        public readonly float[] LastCompression = new float[4];
    }

    static JBody _rayIgnored;
    static readonly DynamicTree.RayCastFilterPre RawFilter = p => p is not RigidBodyShape s || s.RigidBody != _rayIgnored;

    void SetupRaw()
    {
        _raw = new World { SubstepCount = 1, Gravity = new JVector(0, -9.81f, 0) };
        var ground = _raw.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(Columns * Spacing + 40, 1, Rows * Spacing + 40));
        ground.Position = new JVector(Columns * Spacing / 2, -0.5f, Rows * Spacing / 2);
        foreach (var p in BoxPositions())
        {
            var b = _raw.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.AddShape(new BoxShape(2, 2, 2));
            b.Position = new JVector(p.X, p.Y, p.Z);
        }
        var bp = new VehicleBlueprint();
        _rawCars = new RawCar[Cars];
        for (int k = 0; k < Cars; k++)
        {
            var loop = Loop(k);
            var body = _raw.CreateRigidBody();
            // The same shapes as our car: body and cabin boxes, centre of mass 0.3 below the body's centre.
            var com = new JVector(0, -0.3f, 0);
            body.AddShape(new TransformedShape(new BoxShape(bp.bodySize.X, bp.bodySize.Y, bp.bodySize.Z), -com), MassInertiaUpdateMode.Preserve);
            body.AddShape(new TransformedShape(new BoxShape(bp.cabinSize.X, bp.cabinSize.Y, bp.cabinSize.Z), new JVector(bp.cabinOffset.X, bp.cabinOffset.Y, bp.cabinOffset.Z) - com), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(bp.mass);
            body.Damping = (1f - MathF.Exp(-0.05f * 0.01f), 1f - MathF.Exp(-0.05f * 0.01f));
            var start = loop[3];
            body.Position = new JVector(start.X, 0.6f - 0.3f, start.Z);
            var car = new RawCar { Body = body, Loop = loop };
            var m = bp.wheelMount;
            car.Wheels[0] = new JVector(-m.X, m.Y, m.Z) - com;
            car.Wheels[1] = new JVector(m.X, m.Y, m.Z) - com;
            car.Wheels[2] = new JVector(-m.X, m.Y, -m.Z) - com;
            car.Wheels[3] = new JVector(m.X, m.Y, -m.Z) - com;
            _rawCars[k] = car;
        }
    }

    void RawStep()
    {
        const float rayLength = 0.6f, travel = 0.25f, spring = 35000f, damper = 4500f, grip = 1.1f;
        const float target = 40f / 3.6f;
        var tree = _raw.DynamicTree;
        foreach (var car in _rawCars)
        {
            var b = car.Body;
            var ori = b.Orientation;
            var up = JVector.Transform(JVector.UnitY, ori);
            var fwd = JVector.Transform(JVector.UnitZ, ori);
            var pos = b.Position;

            // Steer for the next corner of the block.
            var wp = car.Loop[car.Waypoint];
            var to = new JVector(wp.X - pos.X, 0, wp.Z - pos.Z);
            if (to.Length() < 8f) car.Waypoint = (car.Waypoint + 1) % car.Loop.Length;
            var localTo = JVector.ConjugatedTransform(to, ori);
            var steer = Math.Clamp(MathF.Atan2(localTo.X, localTo.Z), -0.5f, 0.5f);
            var speed = JVector.Dot(b.Velocity, fwd);
            var drive = Math.Clamp((target - speed) * 2000f, -8000f, 4000f);

            _rayIgnored = b;
            for (int w = 0; w < 4; w++)
            {
                var origin = pos + JVector.Transform(car.Wheels[w], ori);
                if (!tree.RayCast(origin, -up, rayLength, RawFilter, null, out _, out var normal, out var lambda))
                {
                    car.LastCompression[w] = 0;
                    continue;
                }
                var compression = rayLength - lambda;
                var load = Math.Max(0f, spring * compression + damper * (compression - car.LastCompression[w]) / Step);
                car.LastCompression[w] = compression;
                var point = origin - up * lambda;
                var wheelFwd = w < 2 ? JVector.Transform(new JVector(MathF.Sin(steer), 0, MathF.Cos(steer)), ori) : fwd;
                var side = JVector.Normalize(JVector.Cross(up, wheelFwd));
                var v = b.Velocity + JVector.Cross(b.AngularVelocity, point - pos);
                var lateral = -JVector.Dot(v, side) * (load / 9.81f) / Step;
                var limit = load * grip;
                lateral = Math.Clamp(lateral, -limit, limit);
                var force = up * Math.Min(load, spring * travel * 2) + side * lateral + (w >= 2 ? wheelFwd * (drive * 0.5f) : JVector.Zero);
                b.AddForce(force, point);
            }
        }
        _raw.Step(0.01f, false);
        _raw.Step(0.01f, false);
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2: the same cars and boxes, one step")]
    public void BareJitter() => RawStep();
}
