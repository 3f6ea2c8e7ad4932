using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Joystick;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Third-person orbit camera behind the walking character, steered by the on-screen camera stick, swinging round
/// behind him as he walks and turns, smoothed, and pulled in front of anything that blocks the view of the character.
/// </summary>
public class ZK_PlayerCamera : Component
{
    public const string CameraXAxis = "Camera X";
    public const string CameraYAxis = "Camera Y";

    public Transform target;
    public LayerMask lineOfSightMask = LayerMask.Nothing;
    /// <summary>
    /// Bulky things (the cars) that the camera keeps a ball of <see cref="clearanceRadius"/> clear of, so that it does
    /// not look down through a car's roof when the line of sight only just passes over it.
    /// </summary>
    public LayerMask clearanceMask = LayerMask.Nothing;
    public float clearanceRadius = 0.45f;
    public ControlMode controlMode = ControlMode.simple;
    public float smoothTime = 0.15f;
    public float smoothRotate = 0.1f;
    public float xSpeed = 150f;
    public float ySpeed = 150f;
    public float yMinLimit = -40f;
    public float yMaxLimit = 60f;
    public float cameraDistance = 2.5f;
    /// <summary>x: sideways shift of the camera; y: height of the look-at point.</summary>
    public Vector3 targetOffset = Vector3.Zero;
    public bool visibleMouseCursor = true;
    public float x, y, z;
    public float xSmooth, ySmooth, zSmooth;
    public float xSmooth2, ySmooth2;
    public float distance = 10f;
    public float xVelocity, yVelocity, zVelocity, xSmooth2Velocity, ySmooth2Velocity, distanceVelocity;
    public Vector3 posVelocity = Vector3.Zero;
    public Vector3 targetPos = Vector3.Zero;
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>The camera swings round behind the character as he walks and turns (not while the camera stick turns it).</summary>
    public bool followHeading = true;
    /// <summary>How fast it swings round: degrees per second for each degree it is off his heading.</summary>
    public float followRate = 2f;
    /// <summary>Its fastest swing, degrees per second.</summary>
    public float followMaxSpeed = 220f;
    /// <summary>Seconds after the camera stick was last moved before the camera swings back behind him.</summary>
    public float followAfterStick = 1f;
    /// <summary>While he faces more than this far from the camera's heading (degrees: walking towards it) the camera holds its heading.</summary>
    public float followMaxAngle = 120f;

    Vector3 _lastTargetPosition;
    float _lastTargetHeading;
    bool _seenTarget;
    float _sinceStick = float.MaxValue;

    /// <summary>Whether the desktop shows the pointer while walking (set from <see cref="visibleMouseCursor"/>).</summary>
    public static bool CursorVisible = true;

    /// <summary>The camera this rig moves (on its own object or below it).</summary>
    public Camera Camera => GetComponent<Camera>() ?? GetComponentInChildren<Camera>(true);

    protected override void Start()
    {
        CursorVisible = visibleMouseCursor;
        var e = Transform.EulerAngles;
        x = e.Y;
        y = MathX.Wrap180(e.X);
    }

    /// <summary>Folds a full turn off the angle, then clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>How far the camera can stand behind <paramref name="target"/> along <paramref name="direction"/>.</summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (PhysicsQuery.Raycast(target, direction, distance, lineOfSightMask, out var hit)) return hit.Distance;
        return distance;
    }

    /// <summary>
    /// Switched on again (the player got out of a car): the next frame the camera stands straight behind him, level,
    /// rather than swinging from where it was when he got in (which may be over the car now).
    /// </summary>
    protected override void OnEnable()
    {
        if (_enabledBefore) _snapBehind = true;
        _enabledBefore = true;
    }

    bool _enabledBefore, _snapBehind;

    /// <summary>Turns the camera straight behind the character at once, a little above him.</summary>
    public void SnapBehind()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        x = xSmooth = MathX.ToEuler(target.Rotation).Y;
        y = ySmooth = SnapPitch;
        zSmooth = 0;
        xVelocity = yVelocity = zVelocity = distanceVelocity = 0;
        distance = cameraDistance;
        _seenTarget = false;
    }

    /// <summary>Pitch of the camera after <see cref="SnapBehind"/>, degrees.</summary>
    public const float SnapPitch = 12f;

    public float CameraMotion(float speed, float angle) => 0f;

    /// <summary>Swings the requested yaw round behind the character while he walks or turns (see <see cref="followHeading"/>).</summary>
    void FollowHeading(bool stick, float dt)
    {
        _sinceStick = stick ? 0f : _sinceStick + dt;
        var position = target.Position;
        var heading = MathX.ToEuler(target.Rotation).Y;
        var moved = new Vector2(position.X - _lastTargetPosition.X, position.Z - _lastTargetPosition.Z).LengthSquared() > 1e-6f
                    || MathF.Abs(MathX.DeltaAngle(_lastTargetHeading, heading)) > 0.01f;
        bool active = _seenTarget && moved;
        _seenTarget = true;
        _lastTargetPosition = position;
        _lastTargetHeading = heading;
        if (!followHeading || !active || _sinceStick < followAfterStick || !(dt > 0)) return;
        var off = MathX.DeltaAngle(x, heading);
        if (MathF.Abs(off) > followMaxAngle) return;
        var step = Math.Clamp(off * Math.Max(0f, followRate) * dt, -followMaxSpeed * dt, followMaxSpeed * dt);
        if (MathF.Abs(step) > MathF.Abs(off)) step = off;
        x += step;
    }

    protected override void LateFrameUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        if (_snapBehind)
        {
            _snapBehind = false;
            SnapBehind();
        }
        var dt = GameTime.DeltaTime;
        var gc = GameControl.manager;
        bool stick = false;
        if (gc.IsAlive() && gc.controlMode == ControlMode.touch)
        {
            var ax = JoystickInput.GetAxis(CameraXAxis);
            var ay = JoystickInput.GetAxis(CameraYAxis);
            x += ax * xSpeed * 0.02f;
            y -= ay * ySpeed * 0.02f;
            xSmooth2 = MathX.SmoothDamp(xSmooth2, ax / 5f, ref xSmooth2Velocity, 0.1f, dt);
            ySmooth2 = MathX.SmoothDamp(ySmooth2, ay / 5f, ref ySmooth2Velocity, 0.1f, dt);
            stick = MathF.Abs(ax) > 0.01f || MathF.Abs(ay) > 0.01f;
        }
        FollowHeading(stick, dt);
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        distance = MathX.SmoothDamp(distance, Math.Clamp(y / 30f, -100f, 0f) + cameraDistance, ref distanceVelocity, 0.2f, dt);
        xSmooth = MathX.SmoothDamp(xSmooth, x, ref xVelocity, smoothTime, dt);
        ySmooth = MathX.SmoothDamp(ySmooth, y, ref yVelocity, smoothTime, dt);
        zSmooth = MathX.SmoothDamp(zSmooth, 0f, ref zVelocity, smoothTime, dt);
        rotation = MathX.Euler(ySmooth, xSmooth, zSmooth);

        var goal = Transform.Right * Math.Clamp(xSmooth2, -0.4f, 0.4f)
                   + new Vector3(0, targetOffset.Y - Math.Clamp(ySmooth2, -0.2f, 0.2f), 0);
        float vx = posVelocity.X, vy = posVelocity.Y, vz = posVelocity.Z;
        targetPos = new Vector3(
            MathX.SmoothDamp(targetPos.X, goal.X, ref vx, smoothRotate, dt),
            MathX.SmoothDamp(targetPos.Y, goal.Y, ref vy, smoothRotate, dt),
            MathX.SmoothDamp(targetPos.Z, goal.Z, ref vz, smoothRotate, dt));
        posVelocity = new Vector3(vx, vy, vz);

        var back = Vector3.Transform(MathX.Back, rotation);
        var lookAt = targetPos + target.Position;
        var d = AdjustLineOfSight(lookAt, back);
        if (clearanceMask.Bits != 0 && PhysicsQuery.SphereCast(lookAt, clearanceRadius, back, d, clearanceMask, out var bulk)) d = bulk.Distance;
        Transform.Rotation = rotation;
        // Clear of tree crowns: stepped aside, still looking the same way.
        Transform.Position = SirenCity.Platform.Packages.Vehicle.ViewBlockers.PushOut(
            lookAt + Transform.TransformDirection(new Vector3(targetOffset.X, 0, 0.1f)) + back * d, 0.3f);
    }
}
