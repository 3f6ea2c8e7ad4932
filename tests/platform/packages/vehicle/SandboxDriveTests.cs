using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

/// <summary>The "Sandbox" scene driven headless, as the window will drive it.</summary>
public class SandboxDriveTests
{
    readonly ITestOutputHelper _out;
    public SandboxDriveTests(ITestOutputHelper output) => _out = output;

    static PhysicsScene Load()
    {
        var s = new PhysicsScene(new BuildList().Add(SandboxScene.Definition));
        s.Engine.LoadNow(SandboxScene.Name);
        return s;
    }

    [Fact]
    public void The_sandbox_has_its_ground_ramp_walls_boxes_cars_camera_and_light()
    {
        using var s = Load();
        Assert.Equal("Sandbox", SandboxScene.Definition.Name);
        Assert.Equal("Sandbox", s.Engine.ActiveScene.Name);
        var player = SceneObject.Find("PlayerCar");
        Assert.NotNull(player.GetComponent<VehicleController>());
        Assert.Equal("Player", player.Tag);
        Assert.NotNull(SceneObject.Find("Ramp").GetComponent<BoxCollider>());
        Assert.Equal(4, Scenes.FindAll<BoxCollider>().Count(c => c.Name.StartsWith("Wall")));
        Assert.Equal(14, Scenes.FindAll<RigidBody>().Count(b => b.Name.StartsWith("Loose Box")));
        Assert.NotNull(Scenes.FindFirst<Light>());
        Assert.NotNull(Scenes.FindFirst<OnScreenControlsManager>());
        var cam = Scenes.FindFirst<VehicleFollowCamera>();
        Assert.Same(player.Transform, cam.target);
        Assert.NotNull(cam.Camera);
        Assert.All(Scenes.FindAll<MeshRenderer>(), r => Assert.NotNull(r.Mesh));
        s.Run(2f);
        Assert.Equal(0, s.Engine.ErrorCount);
        // Everything at rest: the cars on their wheels, the boxes stacked.
        Assert.Equal(4, player.GetComponent<VehicleController>().groundedWheels);
        Assert.InRange(SceneObject.Find("Loose Box 14").Transform.Position.Y, 2.4f, 2.6f);
    }

    [Fact]
    public void Driven_through_the_on_screen_controls_the_car_goes_and_knocks_the_boxes_over()
    {
        using var s = Load();
        var controls = Scenes.FindFirst<OnScreenControlsManager>();
        var car = SceneObject.Find("PlayerCar").GetComponent<VehicleController>();
        var top = SceneObject.Find("Loose Box 14");
        // The walker who crosses ahead of the start would fall under the car as a rag doll, and how a tumbling doll
        // catches the car differs from run to run: this drive is about the pedals and the pile.
        SceneObject.Find("Walker Ahead").SetActive(false);
        s.Run(0.5f);
        // Aim at the pile at (-24, 30) from (0, -20): turn left, then straight on.
        var start = car.Transform.Position;
        controls.gasInput = 1;
        s.Run(3f);
        Assert.True(car.speed > 30f, $"{car.speed:0.0} km/h");
        Assert.True(car.Transform.Position.Z - start.Z > 15f);
        controls.gasInput = 0;
        controls.brakeInput = 1;
        s.Run(3f);
        // Stopped, and then backing up on the held brake, no faster than reverse allows.
        Assert.InRange(car.speed, -car.maxReverseSpeed - 1f, 0.5f);
        controls.brakeInput = 0;

        car.Rigidbody.Position = new Vector3(-24, 0.6f, 5);
        car.Rigidbody.Rotation = Quaternion.Identity;
        car.Rigidbody.Velocity = Vector3.Zero;
        var topBefore = top.Transform.Position;
        controls.gasInput = 1;
        s.Run(4f);
        _out.WriteLine($"top box from {topBefore} to {top.Transform.Position}, car at {car.Transform.Position}");
        // The pile is knocked over: its top box came down or was pushed well away (how far varies run to run).
        var after = top.Transform.Position;
        Assert.True(topBefore.Y - after.Y > 0.25f || Vector3.Distance(topBefore, after) > 0.75f, $"top box from {topBefore} to {after}");
        Assert.Equal(0, s.Engine.ErrorCount);
    }

    [Fact]
    public void The_ai_car_laps_the_square()
    {
        using var s = Load();
        var ai = SceneObject.Find("AiCar").GetComponent<AIDriver>();
        var reached = new List<int>();
        ai.WaypointReached += reached.Add;
        s.Run(40f);
        _out.WriteLine($"reached {string.Join(",", reached)}");
        Assert.True(reached.Count >= 3);
        Assert.Equal(Enumerable.Range(0, reached.Count).Select(i => i % 4), reached);
    }
}
