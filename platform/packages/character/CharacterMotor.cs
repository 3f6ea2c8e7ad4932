using System.Numerics;
using SirenCity.Platform.Packages.Joystick;
using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Character;

/// <summary>
/// Walks and runs a character on the ground. The stick ("Horizontal", "Vertical" of the joystick package, or
/// <see cref="MoveInput"/>) is read relative to the camera's heading: up walks away from the camera. A small push
/// walks, a full one runs; the character speeds up and slows down smoothly and turns to face where it goes.
/// The object's position is the character's feet. Each frame a ray finds the ground below (up steps of
/// <see cref="StepHeight"/>, down slopes it sticks to), gravity pulls it down when there is none, and a ball at
/// waist height stops it at walls, where it slides along. Without a physics world it keeps its height.
/// Runs on scaled game time: it stands still while the game is paused.
/// </summary>
public sealed class CharacterMotor : Component
{
    public float WalkSpeed = 2.2f;
    public float RunSpeed = 6f;
    /// <summary>Stick deflection beyond which the character runs; below it walks in proportion.</summary>
    public float RunFrom = 0.75f;
    /// <summary>How quickly the speed changes, metres per second each second.</summary>
    public float Acceleration = 24f;
    /// <summary>Degrees per second the character turns towards where it goes.</summary>
    public float TurnSpeed = 720f;
    public float Gravity = 20f;
    public float Radius = 0.35f;
    /// <summary>Ledges up to this height are stepped onto.</summary>
    public float StepHeight = 0.45f;
    /// <summary>Ground up to this far below the feet is stuck to (walking down a slope).</summary>
    public float GroundSnap = 0.35f;
    public LayerMask GroundMask = LayerMask.Everything;
    /// <summary>The stick is read relative to this transform's heading; null for the main camera (none: the world's axes).</summary>
    public Transform CameraTransform;
    /// <summary>Read the joystick package's walking axes.</summary>
    public bool ReadJoystick = true;
    public string HorizontalAxis = JoystickInput.Horizontal;
    public string VerticalAxis = JoystickInput.Vertical;
    /// <summary>The world the motor asks about ground and walls; null for the physics world.</summary>
    public ICharacterCollision Collision;

    Vector3 _horizontal;
    float _vertical;

    /// <summary>A stick set from code (an AI, a test); the stronger of it and the joystick moves the character.</summary>
    public Vector2 MoveInput;

    public Vector3 Velocity => _horizontal + new Vector3(0, _vertical, 0);
    public float HorizontalSpeed => _horizontal.Length();
    public bool IsGrounded { get; private set; } = true;
    public bool IsRunning { get; private set; }
    public bool IsMoving => HorizontalSpeed > 0.05f;
    /// <summary>Where the character is heading on the ground, as a unit vector (zero when the stick is centred).</summary>
    public Vector3 WishDirection { get; private set; }

    /// <summary>Stops at once (after being placed somewhere).</summary>
    public void Stop()
    {
        _horizontal = Vector3.Zero;
        _vertical = 0;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void FrameUpdate()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f) return;
        Step(dt);
    }

    /// <summary>Moves the character on by one step of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        var input = ReadJoystick ? JoystickInput.GetVector(HorizontalAxis, VerticalAxis) : Vector2.Zero;
        if (MoveInput.LengthSquared() > input.LengthSquared()) input = MoveInput;
        float m = input.Length();
        if (!float.IsFinite(m)) { input = Vector2.Zero; m = 0; }
        if (m > 1f) { input /= m; m = 1f; }

        float yaw = CameraYaw() * MathX.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var wish = right * input.X + forward * input.Y;
        WishDirection = m > 1e-4f ? Vector3.Normalize(wish) : Vector3.Zero;

        float runFrom = Math.Clamp(RunFrom, 0.05f, 0.999f);
        float speed = m <= runFrom ? WalkSpeed * m / runFrom : MathX.Lerp(WalkSpeed, RunSpeed, (m - runFrom) / (1f - runFrom));
        IsRunning = m > runFrom;
        _horizontal = MathX.MoveTowards(_horizontal, WishDirection * speed, Acceleration * dt);

        if (WishDirection != Vector3.Zero)
        {
            float current = HeadingOf(Transform.Rotation);
            float target = MathF.Atan2(WishDirection.X, WishDirection.Z) * MathX.Rad2Deg;
            float delta = MathX.DeltaAngle(current, target);
            float turn = Math.Clamp(delta, -TurnSpeed * dt, TurnSpeed * dt);
            Transform.Rotation = MathX.Euler(0, current + turn, 0);
        }

        var collision = Collision ?? PhysicsCharacterCollision.Instance;
        var pos = Transform.Position;
        var move = _horizontal * dt;
        bool world = collision.IsAvailable;
        if (world && move.LengthSquared() > 1e-10f) move = Slide(collision, pos, move);
        pos += move;

        if (!world)
        {
            _vertical = 0;
            IsGrounded = true;
            Transform.Position = pos;
            return;
        }

        // Ground: a ray from a step above the feet down past them by the snap distance (and this frame's fall).
        float fall = MathF.Max(0f, -(_vertical - Gravity * dt) * dt);
        float reach = StepHeight + MathF.Max(GroundSnap, fall) + 0.01f;
        var rayOrigin = pos + new Vector3(0, StepHeight, 0);
        bool hit = collision.CastDown(rayOrigin, reach, GroundMask, out var ground, out _);
        bool snap = IsGrounded && _vertical <= 0f;
        if (hit && (snap || ground.Y >= pos.Y - fall - 1e-4f) && _vertical <= 0f)
        {
            pos.Y = ground.Y;
            _vertical = 0;
            IsGrounded = true;
        }
        else
        {
            _vertical -= Gravity * dt;
            pos.Y += _vertical * dt;
            IsGrounded = false;
            if (hit && pos.Y <= ground.Y)
            {
                pos.Y = ground.Y;
                _vertical = 0;
                IsGrounded = true;
            }
        }
        Transform.Position = pos;
    }

    const float Skin = 0.02f;

    /// <summary>The part of a move that walls let through: up to a wall, then along it (at most three walls a frame).</summary>
    Vector3 Slide(ICharacterCollision collision, Vector3 pos, Vector3 move)
    {
        var origin = pos + new Vector3(0, StepHeight + Radius, 0);
        var total = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float len = move.Length();
            if (len < 1e-6f) return total;
            var dir = move / len;
            if (!collision.CastAcross(origin, dir, len + Skin, Radius, GroundMask, out var normal, out float dist))
                return total + move;
            var n = new Vector3(normal.X, 0, normal.Z);
            if (n.LengthSquared() < 1e-8f) return total + move;
            n = Vector3.Normalize(n);
            var advance = dir * MathF.Max(0f, dist - Skin);
            total += advance;
            origin += advance;
            // What pushes into the wall is taken off the rest of the move and off the speed.
            var rest = move - advance;
            float into = Vector3.Dot(rest, n);
            if (into < 0) rest -= n * into;
            float speedInto = Vector3.Dot(_horizontal, n);
            if (speedInto < 0) _horizontal -= n * speedInto;
            move = rest;
        }
        return total;
    }

    Camera _mainCamera;
    float _nextCameraLookup;

    float CameraYaw()
    {
        var t = CameraTransform;
        if (t?.SceneObject.IsAlive() != true)
        {
            // The main camera is looked up again when it goes, and now and then in case another takes over.
            var now = GameTime.RealTimeSinceStart;
            if (now >= _nextCameraLookup || (_mainCamera != null && (!_mainCamera.IsAlive() || !_mainCamera.IsActiveAndEnabled)))
            {
                _mainCamera = Camera.Main;
                _nextCameraLookup = now + 0.5f;
            }
            t = _mainCamera?.Transform;
        }
        return t == null ? 0f : HeadingOf(t.Rotation);
    }

    static float HeadingOf(Quaternion q)
    {
        var f = Vector3.Transform(MathX.Forward, q);
        if (f.X * f.X + f.Z * f.Z < 1e-10f) f = Vector3.Transform(f.Y < 0 ? MathX.Up : MathX.Down, q);
        return MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }
}
