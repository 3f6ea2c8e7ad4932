using System.Numerics;
using SirenCity.Platform.Physics;

namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// Collisions: crash sounds and the damage hook, sliding along fixed scenery met side-on, and pivoting off what the
/// nose meets head-on.
/// </summary>
public partial class VehicleController
{
    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        SlideAlongWall(collision);
        var impact = collision.RelativeVelocity.Length();
        if (impact < minimumCollisionForce) return;
        if (crashClips == null || crashClips.Length == 0) return;
        var parent = Transform.Parent?.SceneObject;
        var own = collision.GetContact(0).ThisCollider;
        if (parent != null && own != null && own.SceneObject == parent) return;
        PlayCrash(impact);
        if (!takedamege) return;
        if (DamageAllowed != null && !DamageAllowed(this)) return;
        var hook = DamageHook ?? GlobalDamageHook;
        hook?.Invoke(this, collision);
    }

    protected internal override void OnCollisionStay(Collision collision) => SlideAlongWall(collision);

    /// <summary>Notes fixed scenery touched side-on (see <see cref="wallSlide"/>) and gives back the contact's rub.</summary>
    void SlideAlongWall(Collision collision)
    {
        if (!wallSlide || collision.ContactCount == 0) return;
        var other = collision.Body;
        if (other != null && !other.IsKinematic) return; // loose things are pushed, not slid along
        var rb = Rigidbody;
        if (rb == null || rb.IsKinematic) return;

        var n = Vector3.Zero;
        for (int i = 0; i < collision.ContactCount; i++) n += collision.GetContact(i).Normal;
        if (n.LengthSquared() < 1e-8f) return;
        n = Vector3.Normalize(n);
        if (MathF.Asin(Math.Clamp(MathF.Abs(n.Y), 0f, 1f)) * MathX.Rad2Deg > wallMaxNormalTilt) return;
        n = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
        if (!(WallTurn(n, out _) is { } turn)) return;
        if (MathF.Abs(turn) * MathX.Rad2Deg > wallSlideMaxAngle)
        {
            // Met head-on, nose first: the steering turns the car off it (see PivotOffWall).
            if (Vector3.Dot(Transform.Forward, n) < 0)
            {
                _noseNormal = n;
                _noseFor = WallMemory;
            }
            return;
        }
        _wallNormal = n;
        _wallFor = WallMemory;
        // The knock of the nose on the wall does not swing the car further into it.
        var av = rb.AngularVelocity;
        if (av.Y * turn < 0 && Vector3.Dot(Transform.Forward, n) < 0) rb.AngularVelocity = new Vector3(av.X, 0, av.Z);

        // The contact's rub (friction on its push) is given back along the way the car slides.
        var v = rb.Velocity;
        var vt = v - n * Vector3.Dot(v, n);
        vt.Y = 0;
        if (vt.Length() > 0.3f && collision.Impulse > 0)
        {
            var mu = Math.Max(collision.ThisCollider?.Friction ?? 0f, collision.Collider?.Friction ?? 0f);
            rb.Velocity = v + Vector3.Normalize(vt) * (mu * collision.Impulse / Math.Max(rb.Mass, 1f));
        }
    }

    /// <summary>Seconds after the last touch of a wall during which the car is still turned along it.</summary>
    const float WallMemory = 0.5f;

    /// <summary>The signed turn (radians, about the vertical) that lays the heading along the wall of normal <paramref name="n"/>.</summary>
    float? WallTurn(Vector3 n, out Vector3 along)
    {
        var fwd = Transform.Forward;
        fwd.Y = 0;
        along = Vector3.Cross(MathX.Up, n);
        if (fwd.LengthSquared() < 1e-6f) return null;
        fwd = Vector3.Normalize(fwd);
        if (Vector3.Dot(along, fwd) < 0) along = -along;
        return MathF.Atan2(Vector3.Cross(fwd, along).Y, Vector3.Dot(fwd, along));
    }

    /// <summary>
    /// One step beside a wall: the car turns towards the wall's line at <see cref="wallAlignRate"/>, its motion turning
    /// with it, and the part of its speed into the wall becomes a small push off it.
    /// </summary>
    void AlignWithWall(RigidBody rb, float dt)
    {
        _wallFor -= dt;
        var n = _wallNormal;
        // Only while the nose points into the wall: a car steered away from it is left alone.
        if (Vector3.Dot(Transform.Forward, n) >= 0) return;
        if (!(WallTurn(n, out _) is { } turn) || MathF.Abs(turn) * MathX.Rad2Deg > wallSlideMaxAngle) return;
        var maxStep = Math.Max(0f, wallAlignRate) * MathX.Deg2Rad * dt;
        var step = Math.Clamp(turn, -maxStep, maxStep);
        var yaw = Quaternion.CreateFromAxisAngle(MathX.Up, step);
        rb.Rotation = Quaternion.Normalize(yaw * rb.Rotation);
        var v = Vector3.Transform(rb.Velocity, yaw);
        var vn = Vector3.Dot(v, n);
        if (vn < 0) v += n * (wallPushOffSpeed - vn);
        rb.Velocity = v;
    }

    /// <summary>
    /// One step with the nose against something met head-on: while the car is steered and pushes on (gas forward),
    /// it turns the way it is steered at <see cref="wallPivotRate"/>, its motion turning with it, and its speed into
    /// the obstacle becomes a small push off it; once it meets the obstacle side-on the wall slide takes over.
    /// </summary>
    void PivotOffWall(RigidBody rb, float dt, float steer, float push)
    {
        _noseFor -= dt;
        if (!wallSlide || _reversing || MathF.Abs(steer) < 0.2f || push < 0.1f) return;
        var n = _noseNormal;
        if (Vector3.Dot(Transform.Forward, n) > -0.2f) return;
        var step = MathF.Sign(steer) * Math.Max(0f, wallPivotRate) * MathX.Deg2Rad * dt * Math.Min(1f, MathF.Abs(steer) * 1.25f);
        var yaw = Quaternion.CreateFromAxisAngle(MathX.Up, step);
        rb.Rotation = Quaternion.Normalize(yaw * rb.Rotation);
        var v = Vector3.Transform(rb.Velocity, yaw);
        var vn = Vector3.Dot(v, n);
        if (vn < wallPushOffSpeed * 0.5f) v += n * (wallPushOffSpeed * 0.5f - vn);
        rb.Velocity = v;
        var av = rb.AngularVelocity;
        rb.AngularVelocity = new Vector3(av.X, 0, av.Z);
    }

    /// <summary>
    /// After the wheels: a front wheel that climbed a kerb at a shallow angle (see <see cref="kerbGuideAngle"/>) makes
    /// the kerb a low wall for a moment, so that the car turns along it and is eased back onto the road instead of
    /// running up onto the pavement among the posts and trees.
    /// </summary>
    void GuideAlongKerb(RigidBody rb)
    {
        if (!AidsOn || !wallSlide || kerbGuideAngle <= 0 || rb.IsKinematic) return;
        var v = rb.Velocity;
        v.Y = 0;
        var speed = v.Length();
        if (speed * 3.6f < kerbGuideFromKmh) return;
        if (!Guides(FrontLeftWheel)) Guides(FrontRightWheel);

        bool Guides(VehicleWheel w)
        {
            if (w == null || !w.MetKerb) return false;
            var down = w.KerbDown;
            // How steeply the car runs onto the kerb: its speed across the kerb line, against its speed.
            var onto = -Vector3.Dot(v, down);
            if (onto <= 0 || MathF.Asin(Math.Clamp(onto / speed, 0f, 1f)) * MathX.Rad2Deg >= kerbGuideAngle) return false;
            _wallNormal = down;
            _wallFor = WallMemory;
            KerbGuides++;
            return true;
        }
    }

    /// <summary>Times the car was turned back along a kerb met at a shallow angle (see <see cref="GuideAlongKerb"/>).</summary>
    public int KerbGuides { get; private set; }

    /// <summary>The obstacle the car was last against gave way (a post knocked over): it no longer turns the car.</summary>
    public void ForgetObstacle()
    {
        _wallFor = 0;
        _noseFor = 0;
    }

    void PlayCrash(float impact)
    {
        if (crashSound == null || crashSound.IsDestroyed) return;
        var clip = crashClips[_random.Next(crashClips.Length)];
        if (clip == null) return;
        crashSound.Volume = Math.Clamp(crashVolume * impact / 20f, 0.1f, 1f);
        crashSound.Play(clip);
    }
}
