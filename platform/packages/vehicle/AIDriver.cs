using System.Numerics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Drives its vehicle along a route of waypoints through the controller's own inputs (gas, brake, steer), as a
/// player would: it steers for the current waypoint, holds <see cref="targetSpeed"/>, slows down before bends,
/// and at the end of the route starts over or stops. Enabling it hands the vehicle to it
/// (<see cref="VehicleController.AIController"/>); disabling it gives the vehicle back and leaves it braking.
/// </summary>
public sealed class AIDriver : Component
{
    /// <summary>The route. When empty, the children of <see cref="route"/> are the route, in order.</summary>
    public Transform[] waypoints = Array.Empty<Transform>();
    public Transform route;
    /// <summary>Cruising speed in km/h.</summary>
    public float targetSpeed = 60f;
    /// <summary>Start the route over after its last waypoint; otherwise stop there.</summary>
    public bool loop = true;
    /// <summary>A waypoint counts as reached within this distance (on the ground plane).</summary>
    public float reachDistance = 6f;
    /// <summary>Share of <see cref="targetSpeed"/> kept through a right-angle bend.</summary>
    public float cornerSpeedFactor = 0.45f;
    /// <summary>How far ahead of a bend (in seconds at the current speed, at least 12 units) the driver slows down.</summary>
    public float brakingLookAhead = 2.2f;
    public float steerSensitivity = 1.2f;
    /// <summary>Back up and turn away after this many seconds stuck with the gas down.</summary>
    public float stuckTime = 2.5f;

    int _current;
    float _stuckFor, _reverseFor, _escapeFor;
    float _escapeSide = -1f;
    int _bendAt = -1;
    float _wheelbase;
    float _bend;
    VehicleController _controller;

    /// <summary>Index of the waypoint being driven to; setting it restarts the drive from there.</summary>
    public int currentWaypoint
    {
        get => _current;
        set
        {
            var n = Count;
            _current = n == 0 ? 0 : Math.Clamp(value, 0, n - 1);
            IsFinished = false;
            _bendAt = -1;
        }
    }

    public bool IsFinished { get; private set; }
    public int LapsCompleted { get; private set; }
    /// <summary>The speed (km/h) the driver aims for now.</summary>
    public float DesiredSpeed { get; private set; }
    /// <summary>Raised with the index of each waypoint reached.</summary>
    public event Action<int> WaypointReached;

    public int Count => waypoints is { Length: > 0 } ? waypoints.Length : route?.ChildCount ?? 0;

    public Transform GetWaypoint(int i) => waypoints is { Length: > 0 } ? waypoints[i] : route?.GetChild(i);

    public VehicleController Controller => _controller ??= GetComponent<VehicleController>();

    protected internal override void OnEnable()
    {
        var c = Controller;
        if (c == null) return;
        c.Attach(this);
        c.AIController = true;
        _stuckFor = _reverseFor = _escapeFor = 0;
        _bendAt = -1;
        _wheelbase = 0;
    }

    protected internal override void OnDisable()
    {
        var c = Controller;
        if (c == null || c.IsDestroyed) return;
        c.AIController = false;
        // Left standing on the brake (it does not back up); the player's controls set their own way of braking.
        c.brakeToReverse = false;
        c.gasInput = 0;
        c.steerInput = 0;
        c.handbrakeInput = 0;
        c.brakeInput = 1;
        c.boostInput = 1;
    }

    /// <summary>Works out this step's inputs; called by the controller at the start of its physics step.</summary>
    internal void Drive(VehicleController c, float dt)
    {
        c.handbrakeInput = 0;
        c.boostInput = 1;
        // The driver brakes to slow down and stop; it backs up only to get free.
        c.brakeToReverse = _reverseFor > 0;
        int n = Count;
        if (n == 0 || IsFinished)
        {
            Stop(c);
            return;
        }
        if (_current >= n) _current = n - 1;
        var target = GetWaypoint(_current);
        if (target == null || target.SceneObject.IsDestroyed)
        {
            Advance(n);
            return;
        }

        var car = c.Transform;
        var pos = car.Position;
        var speedMs = Math.Max(0f, c.speed / 3.6f);
        // Faster means turning in earlier.
        var reach = reachDistance + speedMs * 0.4f;
        var to = target.Position - pos;
        var flat = new Vector3(to.X, 0, to.Z);
        var distance = flat.Length();
        if (distance < reach)
        {
            WaypointReached?.Invoke(_current);
            Advance(n);
            if (IsFinished)
            {
                Stop(c);
                return;
            }
            target = GetWaypoint(_current);
            to = target.Position - pos;
            flat = new Vector3(to.X, 0, to.Z);
            distance = flat.Length();
        }

        // Steering: the angle to the waypoint seen from the car, against the lock available at this speed,
        // and never more than the tyres can hold at this speed.
        var local = car.InverseTransformDirection(flat);
        var angle = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        var lockAngle = Math.Max(1f, c.currentSteerAngleLimit);
        var steer = Math.Clamp(angle / lockAngle * steerSensitivity, -1f, 1f);
        var grip = c.FrontLeftWheel != null ? c.FrontLeftWheel.sidewaysGrip : 1f;
        if (speedMs > 1f)
        {
            if (_wheelbase <= 0) _wheelbase = Wheelbase(c);
            var holdable = MathF.Atan(0.8f * grip * 9.81f * _wheelbase / (speedMs * speedMs)) * MathX.Rad2Deg;
            var cap = Math.Clamp(holdable / lockAngle, 0.15f, 1f);
            steer = Math.Clamp(steer, -cap, cap);
        }

        // Speed: slower into the bend at this waypoint, and while pointing away from the way on.
        // The route's bend at a waypoint is worked out once per waypoint reached.
        if (_bendAt != _current)
        {
            _bend = BendAngle(_current, n);
            _bendAt = _current;
        }
        var bend = _bend;
        var cornerSpeed = targetSpeed * MathX.Lerp(1f, cornerSpeedFactor, bend / 90f);
        var lookAhead = Math.Max(reach + 12f, speedMs * brakingLookAhead + reach);
        var desired = distance < lookAhead ? MathX.Lerp(cornerSpeed, targetSpeed, (distance - reach) / (lookAhead - reach)) : targetSpeed;
        var turning = Math.Clamp((MathF.Abs(angle) - 10f) / 60f, 0f, 1f);
        desired = Math.Min(desired, MathX.Lerp(targetSpeed, targetSpeed * cornerSpeedFactor, turning));
        DesiredSpeed = desired;

        var error = desired - c.speed;
        float gas = Math.Clamp(error / 8f, 0f, 1f) * (1f - 0.5f * MathF.Abs(steer));
        if (c.isSkidding) gas *= 0.3f;
        float brake = error < -4f ? Math.Clamp(-error / 15f, 0f, 1f) : 0f;

        // Stuck against something: back up with the nose swinging to one side, drive off that way, try again;
        // the next time the other side.
        if (_reverseFor > 0)
        {
            _reverseFor -= dt;
            c.gasInput = 0;
            c.brakeInput = 1;
            c.steerInput = -_escapeSide;
            if (_reverseFor <= 0) _escapeFor = 2f;
            return;
        }
        if (_escapeFor > 0)
        {
            _escapeFor -= dt;
            steer = _escapeSide;
            gas = Math.Max(gas, 0.5f);
            brake = 0;
        }
        // Full steer halves the gas, so half gas already counts as pressing on.
        if (gas >= 0.45f && MathF.Abs(c.speed) < 2f) _stuckFor += dt;
        else _stuckFor = 0;
        if (_stuckFor > stuckTime)
        {
            _stuckFor = 0;
            _reverseFor = 2f;
            _escapeSide = _escapeSide > 0 ? -1f : 1f;
        }

        c.gasInput = gas;
        c.brakeInput = brake;
        c.steerInput = steer;
    }

    void Stop(VehicleController c)
    {
        DesiredSpeed = 0;
        c.gasInput = 0;
        c.brakeInput = 1;
        c.steerInput = 0;
    }

    void Advance(int n)
    {
        _current++;
        if (_current < n) return;
        if (loop)
        {
            _current = 0;
            LapsCompleted++;
        }
        else
        {
            _current = n - 1;
            IsFinished = true;
            LapsCompleted++;
        }
    }

    static float Wheelbase(VehicleController c)
    {
        if (c.FrontLeftWheel == null || c.RearLeftWheel == null) return 2.7f;
        var l = Vector3.Distance(c.FrontLeftWheel.Transform.LocalPosition, c.RearLeftWheel.Transform.LocalPosition);
        return l > 0.5f ? l : 2.7f;
    }

    /// <summary>How sharply the route turns at a waypoint, 0 … 180 degrees (ground plane).</summary>
    float BendAngle(int i, int n)
    {
        if (n < 3) return 0f;
        int prev = i - 1, next = i + 1;
        if (prev < 0) { if (!loop) return 0f; prev = n - 1; }
        if (next >= n) { if (!loop) return 0f; next = 0; }
        var a = GetWaypoint(prev)?.Position ?? Vector3.Zero;
        var b = GetWaypoint(i)?.Position ?? Vector3.Zero;
        var d = GetWaypoint(next)?.Position ?? Vector3.Zero;
        var inDir = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        var outDir = new Vector3(d.X - b.X, 0, d.Z - b.Z);
        if (inDir.LengthSquared() < 1e-6f || outDir.LengthSquared() < 1e-6f) return 0f;
        return MathX.Angle(inDir, outDir);
    }
}
