/*
 * Checks how the follow camera keeps its distance around walls, posts and tree crowns, and where
 * it stands after being switched on again. Rig puts a target and a camera in the scene; a test
 * lets frames run so the camera settles, then changes the surroundings and compares the distances
 * Reach gives. The wall and post cases depend on layer masks set beforehand, while the grid case
 * asks ViewBlockers directly.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public sealed class FollowCameraObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case has its own scene, and Dispose
    /// ends it afterwards.
    /// </summary>
    readonly PhysicsScene _s = new();

    public void Dispose() => _s.Dispose();

    const int WallLayer = 9;

    (VehicleFollowCamera cam, SceneObject target) Rig(bool withMask)
    {
        var target = SceneObject.Create("Car", new Vector3(0, 0.5f, 0));
        var cam = VehicleFollowCamera.Create();
        cam.distance = 8f;
        cam.height = 2f;
        cam.lookAtHeight = 1f;
        if (withMask) cam.obstacleMask = LayerMask.Of(WallLayer);
        cam.SetTarget(target.Transform);
        return (cam, target);
    }

    /// <summary>
    /// Measured from 1 above the target's origin, matching the lookAtHeight set in Rig. A camera 8
    /// back and 2 up is 1 above that point, so its free reach is about √(64 + 1) = 8.06.
    /// </summary>
    float Reach(VehicleFollowCamera cam, SceneObject target) => Vector3.Distance(cam.Transform.Position, target.Transform.Position + Vector3.UnitY);

    [Theory]
    [InlineData(true, WallLayer, true)]
    [InlineData(true, 0, false)]
    [InlineData(false, WallLayer, false)]
    public void A_wall_behind_the_car_pulls_the_camera_in_at_once_and_it_drifts_back_out_at_its_speed(bool mask, int wallLayer, bool pulled)
    {
        var (cam, target) = Rig(mask);
        _s.Frames(2);
        var free = Reach(cam, target);
        Assert.InRange(free, 7.9f, 8.2f);
        // The box is 0.4 deep around z = -4, so its face towards the car lies at z = -3.8, the
        // limit checked below.
        var wall = _s.StaticBox("Wall", new Vector3(0, 1.5f, -4f), new Vector3(12f, 6f, 0.4f), layer: wallLayer);
        _s.Frames(1);
        var near = Reach(cam, target);
        if (!pulled)
        {
            Assert.InRange(near, 7.9f, 8.2f);
            return;
        }
        Assert.InRange(near, 3f, 3.8f);
        Assert.True(cam.Transform.Position.Z > -3.8f, "in front of the wall");
        Component.Destroy(wall);
        _s.Frames(1);
        // The baseline is taken after the wall has gone, so the next second measures only the
        // drift, about 2.5. At most about 3 is then still missing, which the further 3 s cover.
        var t0 = Reach(cam, target);
        _s.Run(1f);
        var t1 = Reach(cam, target);
        Assert.InRange(t1 - t0, 2.2f, 2.8f);
        _s.Run(3f);
        Assert.InRange(Reach(cam, target), 7.9f, 8.2f);
    }

    const int PostLayer = 14;

    [Theory]
    //          post at this part of the way out to the camera, pulled in
    [InlineData(0.85f, true)]  // close by the camera: it would fill the view
    [InlineData(0.45f, false)] // halfway to the car: a thin post the camera looks past
    public void A_post_near_the_camera_pulls_it_in_one_further_along_leaves_it(float share, bool pulled)
    {
        var (cam, target) = Rig(true);
        cam.nearObstacleMask = LayerMask.Of(PostLayer);
        _s.Frames(2);
        var camPos = cam.Transform.Position;
        var look = target.Transform.Position + Vector3.UnitY;
        // A share of 0.85 puts the post about 6.85 from the look point; the camera must then be
        // within 8 × 0.85 - 0.2 = 6.6.
        var at = look + (camPos - look) * share;
        _s.StaticBox("Post", new Vector3(at.X, 3f, at.Z), new Vector3(0.3f, 6f, 0.3f), layer: PostLayer);
        _s.Frames(1);
        var reach = Reach(cam, target);
        // In front of the post, but never nearer the car than its least reach.
        if (pulled) Assert.InRange(reach, cam.nearMinimumReach - 0.1f, 8f * share - 0.2f);
        else Assert.InRange(reach, 7.9f, 8.2f);
    }

    [Fact]
    public void Beside_a_tree_the_camera_steps_out_of_its_crown_and_keeps_its_distance()
    {
        var (cam, target) = Rig(true);
        _s.Frames(2);
        var camPos = cam.Transform.Position;
        // A crown just to one side of where the camera would stand.
        var blockers = new SceneObject("Trees").AddComponent<ViewBlockers>();
        var crown = camPos + new Vector3(0.5f, 0, 0);
        blockers.Add(crown, 1.5f);
        _s.Frames(1);
        var p = cam.Transform.Position;
        // Height is left out, so rising above the crown does not count as stepping out of it.
        var flat = new Vector2(p.X - crown.X, p.Z - crown.Z).Length();
        Assert.True(flat >= 1.5f + cam.crownClearance * 0.8f, $"camera {flat:0.00} from the crown's middle");
        Assert.True(p.X < crown.X, "stepped away from the crown's side");
        Assert.InRange(Reach(cam, target), 7.5f, 8.6f);
        blockers.SceneObject.SetActive(false);
        _s.Frames(1);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, camPos), 0f, 0.05f);
    }

    [Theory]
    // a crown at the edge of one grid square, and a point in the next square that is still within the pad of it
    [InlineData(15.2f, 16.3f, 17.2f)]
    [InlineData(-0.3f, -1.4f, -2.3f)]
    public void A_point_within_the_pad_of_a_crown_in_the_next_grid_square_is_pushed_out_too(float crownX, float pointX, float outX)
    {
        var blockers = new SceneObject("Trees").AddComponent<ViewBlockers>();
        blockers.Add(new Vector3(crownX, 5, 8), 0.5f);
        _s.Frames(1);
        var p = ViewBlockers.PushOut(new Vector3(pointX, 5, 8), 1.5f);
        // Radius and pad add up to 2, so a point 1.1 from the middle moves out to 15.2 + 2 = 17.2,
        // or to -0.3 - 2 = -2.3.
        Assert.Equal(outX, p.X, 0.01f);
        Assert.Equal(8f, p.Z, 0.01f);
    }

    [Fact]
    public void Switched_on_again_the_camera_is_behind_its_target_from_the_first_frame()
    {
        var (cam, target) = Rig(false);
        _s.Frames(2);
        cam.SceneObject.SetActive(false);
        // Meanwhile the car went somewhere else and the camera was left below the ground.
        cam.Transform.Position = new Vector3(0, -20, 0);
        target.Transform.Position = new Vector3(100, 0.5f, 50);
        cam.SetTarget(target.Transform);
        cam.SceneObject.SetActive(true);
        // No frame runs after switching on, so the camera must already have been placed by the
        // calls above.
        Assert.InRange(Reach(cam, target), 7.9f, 8.2f);
        Assert.True(cam.Transform.Position.Y > target.Transform.Position.Y);
    }
}
