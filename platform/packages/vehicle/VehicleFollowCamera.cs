using System.Numerics;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// The vehicle package's chase camera rig. It keeps itself behind and above its target, its heading and height
/// lagging behind the target's, and turns to look at a point above the target. The camera itself is the rig's
/// first child (<see cref="Camera"/>: field of view, far clip). Without a target it stays where it is.
/// </summary>
public sealed class VehicleFollowCamera : Component
{
    public Transform target;
    /// <summary>Distance behind the target on the ground plane.</summary>
    public float distance = 6.5f;
    /// <summary>Height above the target.</summary>
    public float height = 2.4f;
    /// <summary>Height of the point looked at above the target.</summary>
    public float lookAtHeight = 1.1f;
    /// <summary>How quickly height and heading catch up, per second (0 snaps).</summary>
    public float heightDamping = 3f;
    public float rotationDamping = 3.5f;
    /// <summary>Follow the direction of travel when the target rolls backwards fast.</summary>
    public bool followReverse = false;
    /// <summary>
    /// Scenery the camera never passes through: where a sphere cast from the point looked at out to the camera hits
    /// it, the camera pulls in to the hit at once, and drifts back out at <see cref="pullOutSpeed"/> once the way is
    /// clear. Nothing: no test. (Tree crowns, <see cref="ViewBlockers"/>, it steps aside from.)
    /// </summary>
    public LayerMask obstacleMask = LayerMask.Nothing;
    public float obstacleRadius = 0.6f;
    /// <summary>
    /// Thin things (posts, trunks) that the camera keeps out of only when they come within <see cref="nearObstacleReach"/>
    /// of it, where they would fill the view: one further along the line to the car leaves it where it is.
    /// </summary>
    public LayerMask nearObstacleMask = LayerMask.Nothing;
    public float nearObstacleReach = 2.5f;
    /// <summary>How far the camera keeps from a tree's crown (<see cref="ViewBlockers"/>), units.</summary>
    public float crownClearance = 1.2f;
    /// <summary>A near post pulls the camera no closer than this to the point looked at (it stays behind the car).</summary>
    public float nearMinimumReach = 4f;
    /// <summary>Units per second the camera moves back out after an obstacle.</summary>
    public float pullOutSpeed = 2.5f;

    float _yaw, _height;
    float _reach = -1f;
    bool _afterPost;
    bool _placed;
    Camera _camera;

    /// <summary>The camera on the rig's first child (or below the rig).</summary>
    public Camera Camera
    {
        get
        {
            if (_camera != null && !_camera.IsDestroyed) return _camera;
            _camera = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Camera>() : null;
            _camera ??= SceneObject.GetComponentInChildren<Camera>(true);
            return _camera;
        }
    }

    public bool HasTarget => target != null && !target.SceneObject.IsDestroyed;

    /// <summary>Follows a new target, taking on the camera settings the target's vehicle carries.</summary>
    public void SetTarget(Transform newTarget)
    {
        target = newTarget;
        _placed = false;
        var settings = newTarget?.SceneObject.GetComponent<VehicleCameraSettings>();
        if (settings != null && settings.IsActiveAndEnabled) settings.ApplyTo(this, snap: false);
    }

    public void SetTarget(SceneObject newTarget) => SetTarget(newTarget?.Transform);

    /// <summary>Switched back on: it takes its place behind the target at once rather than showing where it last was.</summary>
    protected internal override void OnEnable()
    {
        if (HasTarget) Snap();
    }

    /// <summary>Stops following; the camera stays where it is.</summary>
    public void RemoveTarget()
    {
        target = null;
        _placed = false;
    }

    /// <summary>Jumps to the place behind the target at once, without the lag.</summary>
    public void Snap()
    {
        if (!HasTarget) return;
        _yaw = MathX.ToEuler(target.Rotation).Y;
        _height = target.Position.Y + height;
        _placed = true;
        _reach = -1f;
        Place(0f);
    }

    protected internal override void LateFrameUpdate()
    {
        if (!HasTarget) return;
        if (!_placed)
        {
            Snap();
            return;
        }
        var dt = GameTime.DeltaTime;
        var wantedYaw = MathX.ToEuler(target.Rotation).Y;
        if (followReverse)
        {
            var rb = Physics.RigidBody.Of(target.SceneObject);
            if (rb != null && Vector3.Dot(rb.Velocity, target.Forward) < -3f) wantedYaw += 180f;
        }
        var wantedHeight = target.Position.Y + height;
        var kr = rotationDamping > 0 ? 1f - MathF.Exp(-rotationDamping * dt) : 1f;
        var kh = heightDamping > 0 ? 1f - MathF.Exp(-heightDamping * dt) : 1f;
        _yaw += MathX.DeltaAngle(_yaw, wantedYaw) * kr;
        _height += (wantedHeight - _height) * kh;
        Place(dt);
    }

    /// <summary>How far out from the point looked at the camera sits now (less than wanted behind an obstacle).</summary>
    public float CurrentReach => _reach;

    void Place(float dt)
    {
        var back = Vector3.Transform(MathX.Back, MathX.Euler(0, _yaw, 0)) * distance;
        var p = target.Position + back;
        var wanted = new Vector3(p.X, _height, p.Z);
        var look = target.Position + Vector3.UnitY * lookAtHeight;
        // Beside a tree the camera stands clear of its crown, then keeps in front of what stands between.
        wanted = ViewBlockers.PushOut(wanted, crownClearance);
        Transform.Position = obstacleMask.Bits != 0 || nearObstacleMask.Bits != 0 ? PullIn(look, wanted, dt) : wanted;
        Transform.LookAt(look);
    }

    Vector3 PullIn(Vector3 look, Vector3 wanted, float dt)
    {
        var ray = wanted - look;
        var full = ray.Length();
        if (full < 1e-4f) return wanted;
        var dir = ray / full;
        // The cast is wider than the camera, so that it pulls in as something nears the line to the car, before it
        // comes between; blockers without colliders (a tree's crown) count too.
        var allowed = Physics.PhysicsQuery.SphereCast(look, obstacleRadius, dir, full, obstacleMask, out var hit) ? hit.Distance : full;
        // A thin post near the camera: it pulls in in front of it, but not into the car; once past, it goes back out
        // quicker than after a wall.
        bool post = false;
        if (nearObstacleMask.Bits != 0 && Physics.PhysicsQuery.SphereCast(look, obstacleRadius, dir, allowed, nearObstacleMask, out var near)
            && near.Distance > allowed - nearObstacleReach)
        {
            var n = Math.Max(near.Distance, Math.Min(nearMinimumReach, allowed));
            post = n < allowed;
            allowed = n;
        }
        if (_reach < 0 || allowed < _reach) _reach = allowed;
        else _reach = Math.Min(allowed, _reach + (post || _afterPost ? pullOutSpeed * 3f : pullOutSpeed) * dt);
        _afterPost = post || (_afterPost && _reach < allowed);
        return look + dir * _reach;
    }

    /// <summary>Makes a rig with a camera child ("Camera", tagged as the main camera).</summary>
    public static VehicleFollowCamera Create(string name = "VehicleCamera", float fieldOfView = 60f, float farClip = 250f)
    {
        var rig = new SceneObject(name);
        var follow = rig.AddComponent<VehicleFollowCamera>();
        var camObject = new SceneObject("Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.FarClip = farClip;
        return follow;
    }
}
