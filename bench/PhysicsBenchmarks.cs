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
/// the same blocks by the same wheel formulas (four ray casts, spring and damper, tyre slip and grip, anti-roll
/// bars) and a plain waypoint driver written straight against Jitter2 — no components, transforms, queries,
/// contact tracking or notifications — stepped the same way (two single-threaded steps of 0.01 s).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    /// <summary>Cars in the step: 40, and 200 (five to a block, spaced round it).</summary>
    [Params(40, 200)]
    public int Cars = 40;
    const int Blocks = 40;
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
        k %= Blocks;
        int a = k % 8 * 5, b = k / 8 * 8;
        float L(int i) => i * Spacing + Spacing / 2f;
        return new[] { new Vector3(L(a), 0, L(b + 3)), new Vector3(L(a + 3), 0, L(b + 3)), new Vector3(L(a + 3), 0, L(b)), new Vector3(L(a), 0, L(b)) };
    }

    /// <summary>
    /// Where car k starts on its block's loop and the corner it drives for first: the first car of a block at its
    /// last corner (for the first), the others spread round it, one to each corner and one half way along the first side.
    /// </summary>
    static (Vector3 Start, int Next) Start(int k, Vector3[] loop)
    {
        int g = k / Blocks;
        int c = (3 + g) % 4;
        var at = g >= 4 ? Vector3.Lerp(loop[c], loop[(c + 1) % 4], 0.5f) : loop[c];
        return (at, (c + 1) % 4);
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
                var (start, next) = Start(k, loop);
                var car = blueprint.Build("Car" + k, start + new Vector3(0, 0.6f, 0));
                car.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(loop[next] - start));
                car.canControl = false;
                var route = new SceneObject("Route" + k);
                foreach (var w in loop) SceneObject.Create("Waypoint", w, route.Transform);
                var ai = car.SceneObject.AddComponent<AIDriver>();
                ai.route = route.Transform;
                ai.targetSpeed = 40f;
                ai.currentWaypoint = next;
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
        public readonly JVector[] Contact = new JVector[4];
        public readonly float[] LastCompression = new float[4];
        public float Steer;
        public JVector Force, Torque;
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
            var (start, next) = Start(k, loop);
            body.Position = new JVector(start.X, 0.6f - 0.3f, start.Z);
            var dir = Vector3.Normalize(loop[next] - start);
            body.Orientation = JQuaternion.CreateFromAxisAngle(JVector.UnitY, MathF.Atan2(dir.X, dir.Z));
            var car = new RawCar { Body = body, Loop = loop, Waypoint = next };
            var m = bp.wheelMount;
            car.Wheels[0] = new JVector(-m.X, m.Y, m.Z) - com;
            car.Wheels[1] = new JVector(m.X, m.Y, m.Z) - com;
            car.Wheels[2] = new JVector(-m.X, m.Y, -m.Z) - com;
            car.Wheels[3] = new JVector(m.X, m.Y, -m.Z) - com;
            _rawCars[k] = car;
        }
    }

    // The wheel and tyre formulas of our vehicle wheel, written straight against Jitter2.
    const float RayLength = 0.6f, Travel = 0.25f, Radius = 0.35f, Spring = 35000f, Damper = 4500f, Grip = 1.1f, SlideGrip = 0.8f,
        PeakSlip = 8f, Rolling = 0.012f, TyreHeight = 0.1f, AntiRoll = 9000f, Torque = 3000f, TargetSpeed = 40f / 3.6f;

    void RawStep()
    {
        var tree = _raw.DynamicTree;
        foreach (var car in _rawCars)
        {
            var b = car.Body;
            var ori = b.Orientation;
            var up = JVector.Transform(JVector.UnitY, ori);
            var fwd = JVector.Transform(JVector.UnitZ, ori);
            var pos = b.Position;
            var vel = b.Velocity;
            var ang = b.AngularVelocity;

            // Drive for the next corner of the block: steer for it, slow for the turn.
            var wp = car.Loop[car.Waypoint];
            var to = new JVector(wp.X - pos.X, 0, wp.Z - pos.Z);
            var speed = JVector.Dot(vel, fwd);
            if (to.Length() < 6f + Math.Max(0f, speed) * 0.4f) car.Waypoint = (car.Waypoint + 1) % car.Loop.Length;
            var localTo = JVector.ConjugatedTransform(to, ori);
            var angle = MathF.Atan2(localTo.X, localTo.Z) * 57.29578f;
            var lockAngle = 38f + (10f - 38f) * Math.Clamp(speed * 3.6f / 120f, 0f, 1f);
            var steerTarget = Math.Clamp(angle / lockAngle * 1.2f, -1f, 1f) * lockAngle;
            car.Steer += Math.Clamp(steerTarget - car.Steer, -160f * Step, 160f * Step);
            var desired = TargetSpeed * (1f - 0.55f * Math.Clamp((MathF.Abs(angle) - 10f) / 60f, 0f, 1f));
            var gas = Math.Clamp((desired - speed) * 3.6f / 8f, 0f, 1f);
            var brake = speed - desired > 4f / 3.6f ? 2600f * Math.Clamp((speed - desired) * 3.6f / 15f, 0f, 1f) : 0f;

            var force = JVector.Zero;
            var torque = JVector.Zero;
            _rayIgnored = b;
            for (int w = 0; w < 4; w++)
            {
                var origin = pos + JVector.Transform(car.Wheels[w], ori);
                if (!tree.RayCast(origin, -up, RayLength, RawFilter, null, out _, out var normal, out var lambda))
                {
                    car.LastCompression[w] = 0;
                    continue;
                }
                var compression = RayLength - lambda;
                var load = Spring * compression + Damper * (compression - car.LastCompression[w]) / Step;
                if (compression > Travel) load += (compression - Travel) * Spring * 4f;
                load = Math.Max(0f, load);
                car.LastCompression[w] = compression;
                var point = origin - up * lambda;

                var wheelFwd = w < 2 ? JVector.Transform(fwd, JQuaternion.CreateFromAxisAngle(up, car.Steer * 0.017453292f)) : fwd;
                wheelFwd -= normal * JVector.Dot(wheelFwd, normal);
                wheelFwd = JVector.Normalize(wheelFwd);
                var side = JVector.Normalize(JVector.Cross(normal, wheelFwd));
                var v = vel + JVector.Cross(ang, point - pos);
                var vx = JVector.Dot(v, wheelFwd);
                var vy = JVector.Dot(v, side);
                var slip = MathF.Atan2(vy, Math.Max(MathF.Abs(vx), 0.5f)) * 57.29578f;
                var mass = Math.Max(load / 9.81f, b.Mass * 0.05f);
                var stopX = MathF.Abs(vx) * mass / Step;
                var stopY = MathF.Abs(vy) * mass / Step;
                var drive = w >= 2 ? Torque * gas * 0.5f / Radius : 0f;
                var fx = drive - MathF.Sign(vx) * Math.Min(brake / Radius + Rolling * load, stopX);
                var maxLong = load * Grip;
                var maxLat = load * Grip;
                var ratio = MathF.Abs(slip) / PeakSlip;
                var curve = ratio <= 1f ? ratio : 1f - 0.2f * Math.Min((ratio - 1f) / 3f, 1f);
                var fy = -MathF.Sign(vy) * Math.Min(maxLat * curve, stopY);
                var ex = fx / maxLong;
                var ey = fy / maxLat;
                var demand = MathF.Sqrt(ex * ex + ey * ey);
                if (demand > 1f)
                {
                    fx *= SlideGrip / demand;
                    fy *= SlideGrip / demand;
                }
                var lift = up * load;
                var tyre = wheelFwd * fx + side * fy;
                force += lift + tyre;
                torque += JVector.Cross(point - pos, lift) + JVector.Cross(point + up * TyreHeight - pos, tyre);
                car.Contact[w] = point;
            }
            // Anti-roll bars from the travel of each axle's wheels.
            for (int axle = 0; axle < 4; axle += 2)
            {
                var l = car.LastCompression[axle];
                var r = car.LastCompression[axle + 1];
                if (l == 0 && r == 0) continue;
                var f = up * ((Math.Min(l, Travel) - Math.Min(r, Travel)) * AntiRoll);
                if (l > 0) { force += f; torque += JVector.Cross(car.Contact[axle] - pos, f); }
                if (r > 0) { force -= f; torque -= JVector.Cross(car.Contact[axle + 1] - pos, f); }
            }
            // Applied as our layer applies pushes: velocity changes over the step, half before each part.
            car.Force = force;
            car.Torque = torque;
        }
        for (int part = 0; part < 2; part++)
        {
            foreach (var car in _rawCars)
            {
                var b = car.Body;
                b.Velocity += car.Force * (0.01f / b.Mass);
                b.AngularVelocity += JVector.Transform(car.Torque, b.Data.InverseInertiaWorld) * 0.01f;
            }
            _raw.Step(0.01f, false);
        }
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2: the same cars and boxes, one step")]
    public void BareJitter() => RawStep();
}
