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
/// the same blocks by the same rules written straight against Jitter2 — the AI driver's steering and speed, the
/// controller's gearbox, engine torque, engine braking and air drag, the wheels' four ray casts, spring and damper,
/// tyre slip and grip, anti-roll bars — with no components, transforms, queries, contact tracking or notifications,
/// stepped the same way (two single-threaded steps of 0.01 s). Both sides so drive the same lines: as fast, with
/// as many pairs in the broad phase and as many contacts with the boxes they brush at the corners
/// (<c>SIRENCITY_LOOP_BOTH=1 bench -- loop physics-ours</c> prints the means), and the ratio is the layer's own cost.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    /// <summary>Cars in the step: 40, and 200 (five to a block, spaced round it).</summary>
    [Params(40, 200)]
    public int Cars = 40;
    const int Blocks = 40;
    /// <summary>
    /// The grid has 45 × 45 = 2,025 places for 2,000 boxes, so the last column stops after 20.
    /// </summary>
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
            // 150 steps of 0.02 s make 3 s of driving, the same for both halves.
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

    long _oursPairs, _barePairs, _oursContacts, _bareContacts, _counted;
    double _oursSpeed, _bareSpeed;

    /// <summary>Adds this step's broad-phase pairs, contacts and car speeds of both worlds to the means of <see cref="Describe"/>.</summary>
    public void Count()
    {
        _oursPairs += _ours.J.DynamicTree.HashSetInfo.Count;
        _barePairs += _raw.DynamicTree.HashSetInfo.Count;
        _oursContacts += _ours.J.RawData.ActiveContacts.Length;
        _bareContacts += _raw.RawData.ActiveContacts.Length;
        foreach (var c in _physicsUpdaters) _oursSpeed += ((VehicleController)c).speed / 3.6f;
        foreach (var c in _rawCars) _bareSpeed += c.LastSpeed;
        _counted++;
    }

    /// <summary>
    /// The means of <see cref="Count"/> in both worlds: that both do the same work (cars as fast, as many pairs in the
    /// broad phase, as many contacts with the boxes they brush at the corners).
    /// </summary>
    public string Describe()
    {
        if (_counted == 0) return "";
        double n = _counted;
        return $"mean over {_counted} steps: broad-phase pairs ours {_oursPairs / n:0.0}, bare {_barePairs / n:0.0}; contacts ours {_oursContacts / n:0.0}, bare {_bareContacts / n:0.0}; "
            + $"car speed ours {_oursSpeed / n / Cars:0.00} m/s, bare {_bareSpeed / n / Cars:0.00} m/s";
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
        // Does by hand what a physics step needs: the flag and DeltaTime are set before the
        // updates that run under them, and the controllers act before the world moves the bodies.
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
        public float Steer, Lock = 38f, LastSpeed;
        public bool Skidding;
        public int Gear;
        public float ShiftTimer, EngineRpm;
        /// <summary>
        /// Summed in the first pass of RawStep and applied in both parts of the second.
        /// </summary>
        public JVector Force, Torque;
    }

    static JBody _rayIgnored;
    /// <summary>
    /// Lets a wheel's ray pass through its own car. RawStep sets _rayIgnored before each car's
    /// rays, so this shared field relies on cars being handled one at a time.
    /// </summary>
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
        PeakSlip = 8f, Rolling = 0.012f, TyreHeight = 0.1f, AntiRollFront = 9000f, AntiRollRear = 7000f, Torque = 3000f, FinalDrive = 4.2f, TargetSpeed = 40f / 3.6f, AirDrag = 0.3f, Wheelbase = 2.7f;

    static readonly float[] GearRatios = { 3.5f, 2.5f, 1.9f, 1.5f, 1.2f, 1.0f };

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

            // Drive for the next corner of the block by the AI driver's rules: steer for it within the lock of this
            // speed and what the tyres hold, slow down ahead of the bend and while pointing away from the way on.
            var speed = JVector.Dot(vel, fwd);
            var speedMs = Math.Max(0f, car.LastSpeed);
            var reach = 6f + speedMs * 0.4f;
            var wp = car.Loop[car.Waypoint];
            var to = new JVector(wp.X - pos.X, 0, wp.Z - pos.Z);
            var distance = to.Length();
            if (distance < reach)
            {
                car.Waypoint = (car.Waypoint + 1) % car.Loop.Length;
                wp = car.Loop[car.Waypoint];
                to = new JVector(wp.X - pos.X, 0, wp.Z - pos.Z);
                distance = to.Length();
            }
            var localTo = JVector.ConjugatedTransform(to, ori);
            var angle = MathF.Atan2(localTo.X, localTo.Z) * 57.29578f;
            var lockAngle = Math.Max(1f, car.Lock);
            var steer = Math.Clamp(angle / lockAngle * 1.2f, -1f, 1f);
            if (speedMs > 1f)
            {
                var holdable = MathF.Atan(0.8f * Grip * 9.81f * Wheelbase / (speedMs * speedMs)) * 57.29578f;
                var cap = Math.Clamp(holdable / lockAngle, 0.15f, 1f);
                steer = Math.Clamp(steer, -cap, cap);
            }
            // Every corner of a block is a right angle.
            var cornerSpeed = TargetSpeed * 0.45f;
            var lookAhead = Math.Max(reach + 12f, speedMs * 2.2f + reach);
            var desired = distance < lookAhead ? cornerSpeed + (TargetSpeed - cornerSpeed) * Math.Clamp((distance - reach) / (lookAhead - reach), 0f, 1f) : TargetSpeed;
            desired = Math.Min(desired, TargetSpeed * (1f - 0.55f * Math.Clamp((MathF.Abs(angle) - 10f) / 60f, 0f, 1f)));
            var error = (desired - car.LastSpeed) * 3.6f;
            var gas = Math.Clamp(error / 8f, 0f, 1f) * (1f - 0.5f * MathF.Abs(steer));
            if (car.Skidding) gas *= 0.3f;
            var brake = error < -4f ? 2600f * Math.Clamp(-error / 15f, 0f, 1f) : 0f;
            // The steering lock narrows with speed; the wheels turn towards the asked angle, back faster.
            car.Lock = 38f + (10f - 38f) * Math.Clamp(MathF.Abs(speed) * 3.6f / 120f, 0f, 1f);
            var want = steer * car.Lock;
            var slew = MathF.Abs(want) < MathF.Abs(car.Steer) || MathF.Sign(want) != MathF.Sign(car.Steer) ? 400f : 160f;
            car.Steer += Math.Clamp(want - car.Steer, -slew * Step, slew * Step);
            car.LastSpeed = speed;
            bool skidding = false;

            // The controller's automatic gearbox, the engine's torque curve and engine braking.
            var wheelRpm = MathF.Abs(speed) / Radius * 60f / (2f * MathF.PI);
            car.ShiftTimer -= Step;
            if (car.ShiftTimer <= 0)
            {
                var rpmNow = wheelRpm * GearRatios[car.Gear] * FinalDrive;
                if (rpmNow > 6200f && car.Gear < GearRatios.Length - 1) { car.Gear++; car.ShiftTimer = 0.35f; }
                else if (rpmNow < 3000f && car.Gear > 0) { car.Gear--; car.ShiftTimer = 0.35f; }
            }
            var ratioNow = GearRatios[car.Gear];
            var drivenRpm = wheelRpm * ratioNow * FinalDrive;
            var engineTarget = drivenRpm < 1000f ? 1000f + gas * 0.3f * 6000f : Math.Min(drivenRpm, 7000f * 1.05f);
            car.EngineRpm += (engineTarget - car.EngineRpm) * 0.5f;
            var x = Math.Clamp(Math.Max(1000f, drivenRpm) / 7000f, 0f, 1f);
            var curveNow = x <= 0.7f ? 0.55f + 0.45f * MathF.Sin(MathF.PI * 0.5f * x / 0.7f) : 1f - 0.2f * (x - 0.7f) / 0.3f;
            var engineTorque = gas > 0 ? Torque * curveNow * ratioNow / GearRatios[0] * gas : 0f;
            var engineBrake = gas <= 0.01f && speed > 0.5f ? 0.22f * Torque * ratioNow / GearRatios[0] * Math.Clamp(car.EngineRpm / 7000f, 0f, 1f) : 0f;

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
                var drive = w >= 2 ? engineTorque * 0.5f / Radius : 0f;
                var wheelBrake = brake + (w >= 2 ? engineBrake * 0.5f : 0f);
                var fx = drive - MathF.Sign(vx) * Math.Min(wheelBrake / Radius + Rolling * load, stopX);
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
                    skidding = true;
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
                var f = up * ((Math.Min(l, Travel) - Math.Min(r, Travel)) * (axle == 0 ? AntiRollFront : AntiRollRear));
                if (l > 0) { force += f; torque += JVector.Cross(car.Contact[axle] - pos, f); }
                if (r > 0) { force -= f; torque -= JVector.Cross(car.Contact[axle + 1] - pos, f); }
            }
            // Air drag.
            force -= vel * vel.Length() * AirDrag;
            car.Skidding = skidding && MathF.Abs(speed) > 5f / 3.6f;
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
