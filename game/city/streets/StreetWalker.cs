using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A pedestrian walking the city on a <see cref="PavementMap"/>: along a block's pavement to its corner, then round
/// the corner or over the road at the zebra there. At the kerb it waits: at a crossing with lights it asks for the
/// walk phase and crosses when the walk has time enough left for it and no car is moving near the zebra; at a
/// crossing without lights it crosses in a gap, when no car is on its way that would reach the zebra before it is
/// over. It walks to the far kerb a little faster, steps up and walks on.
/// </summary>
public class StreetWalker : Component
{
    public enum Phase
    {
        Walking,
        WaitingAtKerb,
        Crossing,
    }

    public PavementMap map;
    /// <summary>The lights of the road crossing a zebra belongs to (none: it has none, cross in a gap).</summary>
    public Func<PavementMap.Zebra, CrossingLights> LightsOf;
    /// <summary>Metres per second along the pavement, and over a road.</summary>
    public float walkSpeed = 1.3f, crossSpeed = 1.7f;
    /// <summary>Degrees per second of turning.</summary>
    public float turnSpeed = 240f;
    /// <summary>How far this walker keeps from the common walking line (towards the kerb when below 0), m.</summary>
    public float lineShift;
    /// <summary>Share of corners at which the walker crosses a road, when there is a zebra.</summary>
    public float crossShare = 0.5f;
    /// <summary>Seconds at a kerb before it gives up and walks on along the pavement instead.</summary>
    public float patience = 45f;
    /// <summary>Seconds between two looks at the lights and the cars while waiting.</summary>
    public float lookInterval = 0.25f;
    /// <summary>Margin of the walk phase a walker keeps on top of the time it needs to cross, s.</summary>
    public float walkMargin = 1.5f;
    /// <summary>A moving car this near the zebra keeps the walker at the kerb whatever the lights say, m.</summary>
    public float nearCar = 14f;
    /// <summary>Cars faster than this count as moving, m/s.</summary>
    public float movingSpeed = 1f;
    public Animator animator;
    public int seed;

    // Shared by every walker (the look-outs run one at a time on the main thread), made with room for the cars
    // near a crossing, so that looking out allocates nothing.
    static readonly List<Collider> _found = new(64);
    static readonly HashSet<RigidBody> _seen = new(64);

    Random _random;
    RigidBody _body;
    readonly List<Vector3> _targets = new(8);
    int _corner = -1, _previous = -1;
    PavementMap.Zebra _zebra;
    float _waited, _look;
    float _yaw;
    Vector3 _progressFrom;
    float _progressClock;

    public Phase State { get; private set; }
    /// <summary>The zebra it waits at or crosses (none while walking a pavement).</summary>
    public PavementMap.Zebra Zebra => State == Phase.Walking ? null : _zebra;
    /// <summary>Set when it has made no headway for a while (held up by something); the street life then moves it.</summary>
    public bool Stuck { get; private set; }
    /// <summary>Roads crossed so far.</summary>
    public int Crossed { get; private set; }
    /// <summary>Corners reached so far.</summary>
    public int CornersReached { get; private set; }
    /// <summary>True while on the road (crossing it).</summary>
    public bool OnRoad => State == Phase.Crossing;

    RigidBody Body => _body ??= GetComponent<RigidBody>();
    Collider _collider;

    /// <summary>
    /// Whether the walker's body is in the physics (a car can hit it). A walker far from the player is not: it walks
    /// as a figure only, at the height of its path, and costs the physics nothing.
    /// </summary>
    public bool Simulated
    {
        get => Body is { Enabled: true };
        set
        {
            var body = Body;
            if (body == null || body.Enabled == value) return;
            _collider ??= GetComponent<Collider>();
            if (!value)
            {
                body.Enabled = false;
                if (_collider != null) _collider.Enabled = false;
                return;
            }
            if (_collider != null) _collider.Enabled = true;
            body.Enabled = true;
            body.Velocity = Vector3.Zero;
        }
    }
    Random Rng => _random ??= new Random(seed);

    /// <summary>Puts the walker on a pavement side, a share <paramref name="t"/> of the way along, walking to its end.</summary>
    public void PlaceOn(PavementMap.Side side, float t)
    {
        var p = Vector3.Lerp(side.A, side.B, Math.Clamp(t, 0f, 1f));
        var dir = side.B - side.A;
        var yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg;
        _yaw = yaw;
        var body = Body;
        if (body.IsAlive() && body.Enabled)
        {
            body.Position = p;
            body.Rotation = MathX.Euler(0, yaw, 0);
            body.Velocity = Vector3.Zero;
        }
        else Transform.SetPositionAndRotation(p, MathX.Euler(0, yaw, 0));
        _previous = side.From;
        _corner = side.To;
        _zebra = null;
        State = Phase.Walking;
        Stuck = false;
        _waited = 0;
        _targets.Clear();
        _targets.Add(CornerPoint(side.To));
        _progressFrom = p;
        _progressClock = 0;
    }

    /// <summary>Where this walker goes at a corner: the corner of the walking line, shifted by its own offset.</summary>
    Vector3 CornerPoint(int corner) => map.Corners[corner].Position + Shift(corner);

    Vector3 Shift(int corner) => map.Corners[corner].Diagonal * -lineShift;

    protected override void Start()
    {
        animator ??= GetComponentInChildren<Animator>();
        // Made now, with the scene, rather than at the first corner.
        _random ??= new Random(seed);
    }

    protected override void PhysicsUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (!(dt > 0) || map == null || _corner < 0) return;
        float speed = 0;
        if (State == Phase.WaitingAtKerb) Wait(dt);
        else if (_targets.Count > 0) speed = Step(dt);
        else Arrive();
        if (speed == 0)
        {
            var body = Body;
            if (body.IsAlive() && body.Enabled && !body.IsKinematic)
            {
                var v = body.Velocity;
                body.Velocity = new Vector3(0, v.Y, 0);
            }
        }
        if (animator.IsAlive()) animator.SetFloat(PedestrianAnimation.Speed, speed);
        Headway(dt, speed > 0);
    }

    /// <summary>Walks towards the next target; returns the speed it walks at.</summary>
    float Step(float dt)
    {
        var p = Transform.Position;
        var target = _targets[0];
        var to = target - p;
        to.Y = 0;
        var d = to.Length();
        if (d < 0.2f)
        {
            _targets.RemoveAt(0);
            if (_targets.Count == 0) Arrive();
            return 0;
        }
        var pace = State == Phase.Crossing ? crossSpeed : walkSpeed;
        var dir = to / d;
        var speed = Math.Min(pace, d / dt);
        var yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg;
        var turn = Math.Clamp(MathX.DeltaAngle(_yaw, yaw), -turnSpeed * dt, turnSpeed * dt);
        // Only a turn moves the body round (walking straight on, it keeps its rotation: no teleport each step).
        bool turning = MathF.Abs(turn) > 0.01f;
        _yaw += turn;
        var rot = MathX.Euler(0, _yaw, 0);
        var body = Body;
        if (body.IsAlive() && body.Enabled)
        {
            // Up the kerb at the end of a crossing: a step the capsule would catch its foot on.
            if (State == Phase.Crossing && d < 0.8f && p.Y < CityLayout.PavementHeight * 0.5f)
                body.Position = new Vector3(p.X, CityLayout.PavementHeight + 0.03f, p.Z);
            if (turning) body.Rotation = rot;
            var v = body.Velocity;
            body.Velocity = new Vector3(dir.X * speed, v.Y, dir.Z * speed);
        }
        else
        {
            if (turning) Transform.Rotation = rot;
            var next = p + dir * speed * dt;
            next.Y = PathHeight(next);
            Transform.Position = next;
        }
        return speed;
    }

    /// <summary>The ground under a walker that is not simulated: the road while it is out on a zebra, else the pavement.</summary>
    float PathHeight(Vector3 p)
    {
        if (State != Phase.Crossing || _zebra == null) return CityLayout.PavementHeight;
        var from = p - _zebra.KerbFrom;
        var over = _zebra.KerbTo - _zebra.KerbFrom;
        from.Y = over.Y = 0;
        var t = Vector3.Dot(from, over) / Math.Max(1e-4f, over.LengthSquared());
        var kerb = KerbWait / Math.Max(0.1f, over.Length());
        return t > kerb && t < 1f - kerb ? 0f : CityLayout.PavementHeight;
    }

    const float KerbWait = PavementMap.KerbWait + 0.05f;

    /// <summary>At the end of the targets: a corner reached (choose the way on), the kerb reached (wait), or the far kerb (walk on).</summary>
    void Arrive()
    {
        if (State == Phase.Crossing)
        {
            Crossed++;
            State = Phase.Walking;
            _targets.Add(CornerPoint(_zebra.To));
            _previous = _zebra.From;
            _corner = _zebra.To;
            return;
        }
        if (State == Phase.Walking && _zebra != null)
        {
            // At the kerb of the zebra chosen at the corner.
            State = Phase.WaitingAtKerb;
            _waited = 0;
            _look = 0;
            return;
        }
        CornersReached++;
        ChooseWayOn();
    }

    /// <summary>The zebras a walker may take on at a corner, kept so that choosing allocates nothing.</summary>
    readonly List<PavementMap.Zebra> _choices = new(8);

    void ChooseWayOn(bool roadsToo = true)
    {
        var zebras = map.ZebrasFrom(_corner);
        var choices = _choices;
        choices.Clear();
        if (roadsToo)
            for (int i = 0; i < zebras.Count; i++)
                if (zebras[i].To != _previous) choices.Add(zebras[i]);
        if (choices.Count > 0 && Rng.NextDouble() < crossShare)
        {
            _zebra = choices[Rng.Next(choices.Count)];
            _targets.Add(KerbPoint(_zebra.KerbFrom, _zebra));
            return;
        }
        _zebra = null;
        var sides = map.SidesFrom(_corner);
        PavementMap.Side next = null;
        for (int i = 0; i < sides.Count; i++)
            if (sides[i].To != _previous && (next == null || Rng.Next(2) == 0)) next = sides[i];
        next ??= sides[0];
        _previous = _corner;
        _corner = next.To;
        _targets.Add(CornerPoint(next.To));
    }

    /// <summary>A kerb point of a zebra, moved along the road by this walker's offset (so that two walkers do not meet head on).</summary>
    Vector3 KerbPoint(Vector3 kerb, PavementMap.Zebra z)
    {
        var over = z.KerbTo - z.KerbFrom;
        over.Y = 0;
        var side = Vector3.Normalize(new Vector3(over.Z, 0, -over.X));
        return kerb + side * Math.Clamp(lineShift, -0.5f, 0.5f);
    }

    void Wait(float dt)
    {
        _waited += dt;
        _look -= dt;
        if (_look > 0) return;
        _look = lookInterval;
        if (MayCross(_zebra))
        {
            State = Phase.Crossing;
            _targets.Add(KerbPoint(_zebra.KerbTo, _zebra));
            return;
        }
        if (_waited > patience)
        {
            // Walk on along the pavement instead, from the corner it came to.
            State = Phase.Walking;
            _targets.Add(CornerPoint(_corner));
            _zebra = null;
            ChooseWayOn(roadsToo: false);
        }
    }

    /// <summary>Seconds this walker needs to cross a zebra.</summary>
    public float CrossingTime(PavementMap.Zebra z) => z.Length / crossSpeed;

    /// <summary>
    /// Whether it may step off the kerb now: with lights, only in the walk phase with time enough left; and never
    /// while a car stands on the zebra or moves near it, or (without lights) is on its way and would get there
    /// before the walker is over.
    /// </summary>
    public bool MayCross(PavementMap.Zebra z)
    {
        var lights = LightsOf?.Invoke(z);
        var time = CrossingTime(z);
        if (lights is { HasLights: true })
        {
            lights.RequestWalk();
            if (!lights.Walking || lights.WalkRemaining < time + walkMargin) return false;
            return !CarInTheWay(z, 0f);
        }
        return !CarInTheWay(z, time + walkMargin);
    }

    /// <summary>
    /// A car on the zebra, one moving within <see cref="nearCar"/> of it, or one coming towards it that would reach it
    /// within <paramref name="seconds"/>.
    /// </summary>
    bool CarInTheWay(PavementMap.Zebra z, float seconds)
    {
        var middle = z.Middle;
        float reach = Math.Min(120f, nearCar + seconds * 16f);
        _found.Clear();
        _seen.Clear();
        PhysicsQuery.OverlapSphere(middle, reach, _found, LayerMask.Of(GameLayers.Vehicles));
        foreach (var c in _found)
        {
            var body = c.AttachedBody;
            if (body == null || !_seen.Add(body)) continue;
            var p = body.Position;
            if (DistanceToSegment(p, z.KerbFrom, z.KerbTo) < 3f) return true;
            var v = body.Velocity;
            v.Y = 0;
            var speed = v.Length();
            if (speed < movingSpeed) continue;
            var to = middle - p;
            to.Y = 0;
            var d = to.Length();
            if (d < nearCar) return true;
            // Coming this way: it would be at the zebra before the walker is over.
            if (seconds > 0 && Vector3.Dot(v, to) > 0.3f * speed * d && d - 6f < speed * seconds) return true;
        }
        return false;
    }

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return (ap - ab * t).Length();
    }

    /// <summary>Marks the walker stuck after 4 s of walking with less than a metre made.</summary>
    void Headway(float dt, bool walking)
    {
        if (!walking)
        {
            _progressClock = 0;
            _progressFrom = Transform.Position;
            return;
        }
        _progressClock += dt;
        if (_progressClock < 4f) return;
        var moved = Transform.Position - _progressFrom;
        moved.Y = 0;
        if (moved.Length() < 1f) Stuck = true;
        _progressClock = 0;
        _progressFrom = Transform.Position;
    }
}
