/*
 * Checks how VehicleFollowCamera reacts to a wall between it and the car. Rig builds a target and
 * a camera in the shared PhysicsScene, and Reach measures how far the camera sits from the point
 * it looks at. The test compares that reach before the wall, one frame after it appears, and while
 * the camera eases back once the wall is gone.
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
    /// Measured from 1 above the target to match lookAtHeight; 8 back and 1 up from there is
    /// sqrt(65), about 8.06, inside the 7.9 to 8.2 range.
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
        var wall = _s.StaticBox("Wall", new Vector3(0, 1.5f, -4f), new Vector3(12f, 6f, 0.4f), layer: wallLayer);
        _s.Frames(1);
        var near = Reach(cam, target);
        if (!pulled)
        {
            Assert.InRange(near, 7.9f, 8.2f);
            return;
        }
        Assert.InRange(near, 3f, 3.8f);
        // The wall's near face lies at -4 + 0.4 / 2 = -3.8.
        Assert.True(cam.Transform.Position.Z > -3.8f, "in front of the wall");
        Component.Destroy(wall);
        _s.Frames(1);
        var t0 = Reach(cam, target);
        _s.Run(1f);
        var t1 = Reach(cam, target);
        // About 2.5 units come back in one second, so the return is gradual, not a jump.
        Assert.InRange(t1 - t0, 2.2f, 2.8f);
        _s.Run(3f);
        Assert.InRange(Reach(cam, target), 7.9f, 8.2f);
    }
}
