/*
 * Drives a CharacterMotor through simulated frames and checks its position, speed, heading and
 * grounded state. Walker builds a camera, a motor and a FakeWorld, which answers the motor's casts
 * from a height function and a list of planes. A test then sets MoveInput, steps its TestWorld and
 * reads the motor back. The last test uses box colliders in place of the fake. Each test creates
 * its TestWorld before any scene object.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Character;
using SirenCity.Platform.Packages.Joystick;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Character;

public class CharacterMotorTests
{
    /// <summary>A made-up world: ground whose height is a function of x and z, and flat walls.</summary>
    sealed class FakeWorld : ICharacterCollision
    {
        public bool IsAvailable { get; set; } = true;
        public Func<float, float, float?> GroundAt = (_, _) => 0f;
        /// <summary>Walls as planes: points with dot(normal, p) below d are inside.</summary>
        public readonly List<(Vector3 Normal, float D)> Walls = new();

        /// <summary>
        /// Looks up the ground height under the origin instead of tracing a ray. The normal is
        /// straight up even on a slope, so tests on slopes check height only.
        /// </summary>
        public bool CastDown(Vector3 origin, float distance, LayerMask mask, out Vector3 point, out Vector3 normal)
        {
            normal = Vector3.UnitY;
            point = default;
            var g = GroundAt(origin.X, origin.Z);
            // A null height means a hole. Ground above the origin is missed too, so a cast has to
            // start above a ledge to find it. From y 1 with ground at 0.3 the drop is 0.7, a hit
            // for any distance of 0.7 or more.
            if (g == null || g.Value > origin.Y || origin.Y - g.Value > distance) return false;
            point = new Vector3(origin.X, g.Value, origin.Z);
            return true;
        }

        /// <summary>
        /// Sweeps a sphere along the direction and reports the nearest plane it touches. With no
        /// hit, hitDistance is the full distance and normal is zero.
        /// </summary>
        public bool CastAcross(Vector3 origin, Vector3 direction, float distance, float radius, LayerMask mask, out Vector3 normal, out float hitDistance)
        {
            normal = default;
            hitDistance = distance;
            bool hit = false;
            foreach (var (n, d) in Walls)
            {
                // Signed distance from the plane to the sphere's centre, positive on the open
                // side.
                float s = Vector3.Dot(n, origin) - d;
                float rate = Vector3.Dot(n, direction);
                // A rate of zero or more means moving along the wall or away from it, which is
                // never a hit; this also keeps the division below away from zero.
                if (rate >= -1e-6f || s < radius - 1e-4f) continue;
                // Solves s + rate * t = radius for t. For the wall at x = 10, an origin at x = 8
                // moving east with radius 0.3 has s = 2 and rate = -1, so t = 1.7.
                float t = (radius - s) / rate;
                // hitDistance starts as the cast length and shrinks with each hit, so this one
                // test both limits the range and keeps the nearest wall.
                if (t < 0 || t > hitDistance) continue;
                hitDistance = t;
                normal = n;
                hit = true;
            }
            return hit;
        }
    }

    /// <summary>
    /// The camera is pitched by 15 degrees as well as yawed, so walking level at full speed shows
    /// that its tilt has no effect. ReadJoystick is off to let MoveInput alone steer the motor.
    /// </summary>
    static (CharacterMotor Motor, FakeWorld World) Walker(Vector3 at, float cameraYaw = 0f)
    {
        var cam = SceneObject.Create("Camera", at + new Vector3(0, 2, -4));
        cam.Transform.Rotation = MathX.Euler(15, cameraYaw, 0);
        cam.AddComponent<Camera>();
        var o = SceneObject.Create("Walker", at);
        var m = o.AddComponent<CharacterMotor>();
        var world = new FakeWorld();
        m.Collision = world;
        m.CameraTransform = cam.Transform;
        m.ReadJoystick = false;
        return (m, world);
    }

    /// <summary>
    /// Compass heading in degrees: 0 along +Z (north) and 90 along +X (east), which is why X comes
    /// first in Atan2.
    /// </summary>
    static float Heading(Transform t)
    {
        var f = t.Forward;
        return MathX.Wrap360(MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]      // camera looking east: up on the stick walks east
    [InlineData(90f, 1f, 0f, 0f, -1f)]     // and right walks south
    [InlineData(180f, 0f, 1f, 0f, -1f)]
    [InlineData(45f, -1f, 0f, -0.7071f, 0.7071f)]
    public void Walks_relative_to_the_cameras_heading_and_faces_where_it_goes(float cameraYaw, float h, float v, float dx, float dz)
    {
        using var w = new TestWorld();
        var (m, _) = Walker(Vector3.Zero, cameraYaw);
        m.MoveInput = new Vector2(h, v);
        w.Frame();
        // The first second gets the motor up to speed and turned; only the next one is measured,
        // so the distance moved equals RunSpeed.
        w.Seconds(1.0);
        var start = m.Transform.Position;
        w.Seconds(1.0);
        var moved = m.Transform.Position - start;
        Assert.Equal(m.RunSpeed, moved.Length(), 1);
        var dir = Vector3.Normalize(moved);
        Assert.Equal(dx, dir.X, 3);
        Assert.Equal(dz, dir.Z, 3);
        // Wrapped like Heading: the (-0.7071, 0.7071) case gives -45 from Atan2, compared as 315.
        Assert.Equal(MathX.Wrap360(MathF.Atan2(dx, dz) * MathX.Rad2Deg), Heading(m.Transform), 1);
        Assert.Equal(0f, m.Transform.Position.Y);
        Assert.True(m.IsRunning);
    }

    /// <summary>
    /// Speed has two linear parts: up to 2.2 at a push of 0.75, then on to 6 at 1. A push of 0.375
    /// gives half of 2.2, and 0.875 lies midway between 2.2 and 6, at 4.1.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 1.1f, false)]
    [InlineData(0.75f, 2.2f, false)]
    [InlineData(0.875f, 4.1f, true)]
    [InlineData(1f, 6f, true)]
    [InlineData(3f, 6f, true)]     // a longer stick counts as a full one
    [InlineData(0f, 0f, false)]
    public void A_small_push_walks_and_a_full_one_runs(float push, float speed, bool running)
    {
        using var w = new TestWorld();
        var (m, _) = Walker(Vector3.Zero);
        m.MoveInput = new Vector2(0, push);
        w.Frame();
        w.Seconds(1.0);
        Assert.Equal(speed, m.HorizontalSpeed, 3);
        Assert.Equal(running, m.IsRunning);
        Assert.Equal(speed > 0, m.IsMoving);
    }

    [Fact]
    public void Speeds_up_and_turns_at_a_limited_rate()
    {
        using var w = new TestWorld();
        var (m, _) = Walker(Vector3.Zero);
        w.Frame();
        m.MoveInput = new Vector2(0, -1);   // straight back: a half turn
        w.Frame();
        Assert.Equal(m.Acceleration / 60f, m.HorizontalSpeed, 3);
        // 12 degrees a frame is 720 a second, so the half turn needs 15 frames, or 0.25 s. The
        // absolute value accepts a turn to either side.
        Assert.Equal(12f, MathF.Abs(MathX.Wrap180(Heading(m.Transform))), 2);
        w.Seconds(0.25);
        Assert.Equal(180f, Heading(m.Transform), 1);
        m.MoveInput = Vector2.Zero;
        w.Seconds(0.5);
        Assert.Equal(0f, m.HorizontalSpeed);
        Assert.Equal(180f, Heading(m.Transform), 1);   // stopping keeps the facing
    }

    [Fact]
    public void Falls_under_gravity_and_lands_on_the_ground()
    {
        using var w = new TestWorld();
        var (m, _) = Walker(new Vector3(0, 5, 0));
        w.Frame();
        w.Seconds(0.6);
        Assert.False(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 0.5f, 2.0f);   // 5 - 20 * 0.6² / 2 = 1.4
        // A fall of 5 at 20 per second squared takes about 0.71 s, so 0.6 s is still in the air
        // and 0.8 s is down.
        w.Seconds(0.2);
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Transform.Position.Y);
        Assert.Equal(0f, m.Velocity.Y);
    }

    [Fact]
    public void Steps_up_low_ledges_follows_slopes_down_and_drops_off_cliffs()
    {
        using var w = new TestWorld();
        var (m, world) = Walker(Vector3.Zero, 90f);
        // Level to x = 2, a ledge 0.3 high to x = 6, a slope down to 0.1 at x = 10, then a drop to
        // -3. Half a push walks at about 1.47 a second, which sets the waiting times below.
        world.GroundAt = (x, _) => x < 2 ? 0f : x < 6 ? 0.3f : x < 10 ? 0.3f - (x - 6) * 0.05f : -3f;
        m.MoveInput = new Vector2(0, 0.5f);   // walk east slowly
        w.Frame();
        w.Seconds(2.5);
        var p = m.Transform.Position;
        Assert.InRange(p.X, 2.2f, 6f);
        Assert.Equal(0.3f, p.Y, 4);
        Assert.True(m.IsGrounded);
        w.Seconds(2.0);
        p = m.Transform.Position;
        Assert.InRange(p.X, 6.5f, 10f);
        Assert.Equal(0.3f - (p.X - 6) * 0.05f, p.Y, 3);   // down the slope, on it
        w.Seconds(3.0);
        Assert.True(m.Transform.Position.X > 10);
        Assert.Equal(-3f, m.Transform.Position.Y, 3);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_walking_through_it()
    {
        using var w = new TestWorld();
        var (m, world) = Walker(new Vector3(8, 0, 0));
        world.Walls.Add((new Vector3(-1, 0, 0), -10f));   // solid beyond x = 10
        m.MoveInput = new Vector2(1, 1);                     // north-east, into the wall
        w.Frame();
        w.Seconds(3);
        var p = m.Transform.Position;
        Assert.InRange(p.X, 10 - m.Radius - 0.05f, 10 - m.Radius + 1e-3f);
        // Full speed north-east has about 4.2 a second going north, over 12 in three seconds;
        // stopping dead at the wall would leave z far below 8.
        Assert.True(p.Z > 8, $"no slide along the wall: z {p.Z}");
        Assert.True(MathF.Abs(m.Velocity.X) < 1e-3f);
    }

    [Fact]
    public void Keeps_its_height_without_a_world_and_stands_still_while_paused()
    {
        using var w = new TestWorld();
        var (m, world) = Walker(new Vector3(0, 7, 0));
        // With no collision world the motor must not fall, yet still walks.
        world.IsAvailable = false;
        m.MoveInput = new Vector2(0, 1);
        w.Frame();
        w.Seconds(1);
        Assert.Equal(7f, m.Transform.Position.Y);
        Assert.True(m.Transform.Position.Z > 2);
        GameTime.TimeScale = 0;
        var held = m.Transform.Position;
        w.Seconds(1);
        Assert.Equal(held, m.Transform.Position);
    }

    [Fact]
    public void Reads_the_joystick_axes()
    {
        using var w = new TestWorld();
        var (m, _) = Walker(Vector3.Zero);
        m.ReadJoystick = true;
        w.Frame();
        // The axis keeps this value over the following frames until it is set again.
        JoystickInput.SetExternal(JoystickInput.Vertical, 1f);
        w.Seconds(0.5);
        Assert.True(m.Transform.Position.Z > 1);
        JoystickInput.SetExternal(JoystickInput.Vertical, 0f);
        w.Seconds(0.5);
        Assert.Equal(0f, m.HorizontalSpeed);
    }

    [Fact]
    public void On_physics_ground_it_lands_on_colliders_and_is_stopped_by_walls()
    {
        Log.EchoToConsole = false;
        // The settings are shared between tests, so they are reset before and after.
        PhysicsSettings.Reset();
        using var w = new TestWorld(step: 0.02);
        // One unit thick and centred at -0.5, which puts its top at y = 0.
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        var wall = SceneObject.Create("Wall", new Vector3(0, 2, 10));
        wall.AddComponent<BoxCollider>().Size = new Vector3(20, 4, 1);
        var o = SceneObject.Create("Walker", new Vector3(0, 3, 0));
        var m = o.AddComponent<CharacterMotor>();
        m.ReadJoystick = false;
        // 60 frames of 0.02 s are 1.2 s, ample for a fall of 3.
        w.Frames(60);
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, o.Transform.Position.Y, 2);
        m.MoveInput = new Vector2(0, 1);     // no camera: north, into the wall at z 9.5
        w.Frames(200);
        Assert.InRange(o.Transform.Position.Z, 9.5f - m.Radius - 0.1f, 9.5f - m.Radius + 0.01f);
        Assert.Equal(0f, o.Transform.Position.Y, 2);
        PhysicsSettings.Reset();
    }
}
