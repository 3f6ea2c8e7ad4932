/*
 * Tests the chase camera's modes in a physics scene: following a target, shortening its reach at a
 * wall, orbiting, flying by and free placement. The constructor sets up a target at the origin and
 * a tagged main camera 9 units from it, then runs two frames so that each test begins with a
 * started component. Tests move the target or call the camera, advance the scene by frames or
 * seconds, and read the camera's public state. The last test covers the random and distance
 * helpers in Utils.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Game.Cameras;

public sealed class CameraMoveTests : IDisposable
{
    readonly PhysicsScene _s = new();
    readonly SceneObject _target;
    readonly CameraMove _cam;

    public CameraMoveTests()
    {
        _target = SceneObject.Create("Car", Vector3.Zero);
        var o = new SceneObject("Chase Camera") { Tag = Camera.MainCameraTag };
        o.AddComponent<Camera>();
        _cam = o.AddComponent<CameraMove>();
        _cam.target = _target.Transform;
        _cam.distance = 9f;
        _s.Frames(2);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Distance from the camera to the point it looks at, not to the target itself; this is what
    /// the setting of 9 governs.
    /// </summary>
    float Reach => Vector3.Distance(_cam.Transform.Position, _cam.targetPosition);

    [Fact]
    public void It_sits_behind_and_above_the_target_and_looks_at_the_point_above_it()
    {
        _s.Run(1f);
        var p = _cam.Transform.Position;
        Assert.Equal(9f, Reach, 1);
        Assert.True(p.Z < -8f && p.Y > 5f, $"camera at {p}");
        var look = Vector3.Normalize(_cam.targetPosition - p);
        // A dot product above 0.999 means the view is within about 2.6 degrees of the look-at
        // point.
        Assert.True(Vector3.Dot(look, _cam.Transform.Forward) > 0.999f);
        Assert.Equal(0.65f, _cam.GetComponent<Camera>().NearClip);
        Assert.Same(_cam, CameraMove.instance);
    }

    [Fact]
    public void Heading_and_height_lag_by_their_shares_per_physics_step_or_snap_when_not_dynamic()
    {
        _s.Run(0.5f);
        _target.Transform.Rotation = MathX.Euler(0, 90, 0);
        _s.Frames(1);
        // One step closes 13% of the gap: 90 * 0.13 = 11.7 degrees. The second takes 13% of what
        // is left, reaching 90 - 90 * 0.7569, about 21.9.
        Assert.Equal(90f * 0.13f, _cam.currentRotationAngle, 1);
        _s.Frames(1);
        Assert.Equal(90f - 90f * 0.87f * 0.87f, _cam.currentRotationAngle, 1);
        _cam.DynamicCam = false;
        _s.Frames(1);
        Assert.Equal(90f, _cam.currentRotationAngle, 2);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_at_once_and_it_recedes_at_2_5_units_a_second()
    {
        _s.Run(1f);
        // The box is 0.5 thick around z = -4, so its near face is at -3.75, between the target and
        // the camera's usual place.
        var wall = _s.StaticBox("Wall", new Vector3(0, 3, -4f), new Vector3(20, 12, 0.5f), layer: 9);
        _s.Frames(2);
        var pulled = Reach;
        Assert.InRange(pulled, 2.5f, 4.3f);
        Component.Destroy(wall);
        _s.Frames(1);
        // Taken one frame after the wall is destroyed, so the second that follows measures only
        // the receding.
        var r0 = Reach;
        _s.Run(1f);
        Assert.InRange(Reach - r0, 2.3f, 2.7f);
        // The return from about 4 to 9 units takes some two seconds at this rate; the extra time
        // shows that it stops at the set distance.
        _s.Run(4f);
        Assert.Equal(9f, Reach, 1);
    }

    /// <summary>
    /// A pitch of -30 is held to -22 in mode 0 but kept whole in mode 1. The first row is so small
    /// an offset that a single step ends the return and zeroes it.
    /// </summary>
    [Theory]
    // the offset given, the mode, the pitch it is given, whether it is still returning after one step
    [InlineData(0.05f, -0.05f, 0.09f, 0, 0.05f, false)]
    [InlineData(-30f, 0f, 0f, 0, -22f, true)]
    [InlineData(-30f, 0f, 0f, 1, -30f, true)]
    [InlineData(10f, 40f, 0f, 0, 10f, true)]
    public void The_orbit_offset_is_limited_in_pitch_and_springs_back(float x, float y, float z, int mode, float pitch, bool returning)
    {
        _s.Run(0.5f);
        _cam.ModeAngle = mode;
        _cam.setRotate(new Vector3(x, y, z));
        Assert.Equal(pitch, _cam.rotateView.X, 3);
        Assert.True(_cam.isRotation);
        _s.Frames(1);
        Assert.Equal(returning, _cam.isRotation);
        if (!returning) Assert.Equal(Vector3.Zero, _cam.rotateView);
        // Only mode 0 is followed to the end; the mode 1 row claims no more than that the rotation
        // is still active.
        if (mode == 0 && returning)
        {
            _s.Run(4f);
            Assert.Equal(Vector3.Zero, _cam.rotateView);
            Assert.False(_cam.isRotation);
        }
    }

    [Fact]
    public void The_fly_by_drifts_for_25_seconds_looking_at_its_point_after_a_white_fade()
    {
        _s.Run(0.5f);
        var view = new Vector3(20, 0, 20);
        _cam.DecrocheAndGo(new Vector3(0, 10, 0), view, new Vector3(2, 0, 0));
        Assert.Equal(1f, _cam.FadeAlpha, 3);
        _s.Run(0.56f);
        Assert.InRange(_cam.FadeAlpha, 0.6f, 0.8f);
        _s.Run(0.6f);
        Assert.Equal(0f, _cam.FadeAlpha);
        // About 11.2 seconds have now passed since the start: 0.56 + 0.6 + 10.
        _s.Run(10f);
        // Half the velocity per second: 1 unit a second along x.
        Assert.InRange(_cam.Transform.Position.X, 10.5f, 11.8f);
        // This passes 25 seconds, so x must stand near 25 and not near 27.
        _s.Run(16f);
        var stopped = _cam.Transform.Position;
        Assert.InRange(stopped.X, 24.5f, 25.5f);
        // Moving the target afterwards proves that the camera stays put and does not fall back to
        // following.
        _target.Transform.Position = new Vector3(100, 0, 100);
        _s.Run(2f);
        Assert.Equal(stopped, _cam.Transform.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(view - stopped), _cam.Transform.Forward) > 0.999f);
        // Ending the fly-by with true brings the full fade back.
        _cam.StopDecroche(true);
        Assert.Equal(1f, _cam.FadeAlpha, 3);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Only_the_chase_mode_follows_the_target(int mode, bool follows)
    {
        _s.Run(0.5f);
        _cam.ChangeAngleCam(mode);
        var before = _cam.Transform.Position;
        _target.Transform.Position = new Vector3(30, 0, 30);
        _s.Run(1f);
        // The target jumps over 40 units, so one unit of movement is enough to tell following from
        // standing still.
        Assert.Equal(follows, Vector3.Distance(before, _cam.Transform.Position) > 1f);
        Assert.Equal(mode, _cam.ModeAngle);
        Assert.Equal(mode == 1 ? 0.1f : 0.65f, _cam.GetComponent<Camera>().NearClip);
    }

    [Fact]
    public void The_free_mode_places_the_camera_around_the_target_within_its_ranges()
    {
        // Positions are random, so 40 draws are tried. X and Z may fall on either side of the
        // target but never within 5 units of it on either axis.
        for (int i = 0; i < 40; i++)
        {
            _cam.cameraFreeNewPos();
            var off = _cam.cameraFreePos - _target.Transform.Position;
            Assert.InRange(off.Y, 5f, 9f);
            Assert.InRange(MathF.Abs(off.Z), 5f, 14f);
            Assert.InRange(MathF.Abs(off.X), 5f, 14f);
            Assert.True(_cam.playZoom);
        }
        _cam.cameraFree();
        Assert.Equal(_cam.cameraFreePos, _cam.Transform.Position);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 4)]
    [InlineData(10, 0, 9)]
    public void Random_helpers_stay_in_range_and_the_quick_distance_ignores_height(int max, int lo, int hi)
    {
        Utils.Random = new Random(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            var n = Utils.nbRandom(max);
            Assert.InRange(n, lo, hi);
            seen.Add(n);
            Assert.Contains(Utils.nbRandomSens(), new[] { -1, 1 });
        }
        // The upper bound is exclusive, and 400 draws must produce every allowed value: for 5, all
        // of 0 to 4. The fixed seed keeps this repeatable.
        Assert.Equal(hi - lo + 1, seen.Count);
        Assert.Equal(7f, Utils.DistanceFast(new Vector3(1, 50, 2), new Vector3(-2, -9, 6)));
    }
}
