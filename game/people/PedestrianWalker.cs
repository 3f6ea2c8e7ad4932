using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Walks a pedestrian to and fro between its waypoints at <see cref="walkSpeed"/>, turning to face the way it goes
/// and pausing a moment at each end, and tells its animator how fast it walks. The pedestrian's agent: a rag doll
/// that replaces the pedestrian switches this object off.
/// </summary>
public class PedestrianWalker : Component
{
    public Vector3[] waypoints = Array.Empty<Vector3>();
    /// <summary>Metres per second.</summary>
    public float walkSpeed = 1.3f;
    /// <summary>Seconds of standing at a waypoint.</summary>
    public float pause = 1.5f;
    /// <summary>Degrees per second of turning.</summary>
    public float turnSpeed = 240f;
    public Animator animator;

    int _next;
    int _direction = 1;
    float _wait;
    RigidBody _body;

    protected override void Start()
    {
        _body = GetComponent<RigidBody>();
        animator ??= GetComponentInChildren<Animator>();
    }

    protected override void PhysicsUpdate()
    {
        var dt = GameTime.DeltaTime;
        float speed = 0;
        if (waypoints is { Length: > 1 } && dt > 0)
        {
            if (_wait > 0) _wait -= dt;
            else
            {
                var p = Transform.Position;
                var to = waypoints[_next] - p;
                to.Y = 0;
                var d = to.Length();
                if (d < 0.15f)
                {
                    _wait = pause;
                    if (_next + _direction < 0 || _next + _direction >= waypoints.Length) _direction = -_direction;
                    _next += _direction;
                }
                else
                {
                    var dir = to / d;
                    speed = Math.Min(walkSpeed, d / dt);
                    var yaw = MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg;
                    var cur = MathX.ToEuler(Transform.Rotation).Y;
                    var turned = cur + Math.Clamp(MathX.DeltaAngle(cur, yaw), -turnSpeed * dt, turnSpeed * dt);
                    var rot = MathX.Euler(0, turned, 0);
                    if (_body.IsAlive())
                    {
                        _body.Rotation = rot;
                        var v = _body.Velocity;
                        _body.Velocity = new Vector3(dir.X * speed, v.Y, dir.Z * speed);
                    }
                    else
                    {
                        Transform.Rotation = rot;
                        Transform.Position = p + dir * speed * dt;
                    }
                }
            }
        }
        if (speed == 0 && _body.IsAlive() && !_body.IsKinematic)
        {
            var v = _body.Velocity;
            _body.Velocity = new Vector3(0, v.Y, 0);
        }
        if (animator.IsAlive()) animator.SetFloat(PedestrianAnimation.Speed, speed);
    }
}
