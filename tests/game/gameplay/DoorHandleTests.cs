/*
 * Checks what a car's door handle does when a walker or a coin touches it. The walking tests build
 * a car and a character through a fresh GameplayRig, teleport the character by writing its
 * position, and run a few frames so that the overlap is noticed before anything is asserted.
 * Results are read from the game manager, the on-screen controls and the level manager. Dispose
 * resets the static physics settings, which would otherwise outlive the rig.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Navigation;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class DoorHandleTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public DoorHandleTests()
    {
        // Field initialisers run before a constructor body, so the rig's world already exists
        // here, and the layers are defined before a test builds its first collider.
        GameLayers.Define();
    }

    public void Dispose()
    {
        PhysicsSettings.Reset();
        _rig.Dispose();
    }

    [Fact]
    public void Walking_up_to_a_door_handle_makes_that_car_current_and_walking_away_clears_it()
    {
        GameplayRig.Store();
        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        controls.getInVehicleButton = new SceneObject("get in");
        controls.getInVehicleButton.SetActive(false);
        // Left active, unlike the car button, so the later check that it is off shows that
        // reaching a car hid it.
        controls.getInBikeButton = new SceneObject("get on bike");
        var gm = _rig.BuildGameManager();
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.7f, 0));
        car.Agent = car.SceneObject.AddComponent<PathDrawer>();
        var other = VehiclePrefabs.Build(1, new Vector3(30, 0.7f, 0));
        var walker = OnFootPrefab.Build(new Vector3(-10, 0, 0));
        gm.TPSPlayer = walker.Character;
        W.Frames(3);
        Assert.Null(gm.CurrentCar);

        // The driver's door is on the car's left (−x).
        walker.Character.Transform.Position = new Vector3(-1.6f, 0, 0.3f);
        W.Frames(3);
        Assert.Same(car.SceneObject, gm.CurrentCar);
        Assert.Same(car.Agent, gm.mapPath);
        Assert.True(controls.getInVehicleButton.ActiveSelf);
        Assert.False(controls.getInBikeButton.ActiveSelf);

        gm.mapPath.Target = new SceneObject("somewhere").Transform;
        // Kept in a local because leaving the car sets gm.mapPath to null, and the test still has
        // to see that the route's target was cleared.
        var path = gm.mapPath;
        walker.Character.Transform.Position = new Vector3(-10, 0, 10);
        W.Frames(3);
        Assert.Null(gm.CurrentCar);
        Assert.Null(gm.mapPath);
        Assert.Null(path.Target);
        Assert.False(controls.getInVehicleButton.ActiveSelf);
    }

    [Fact]
    public void A_car_s_door_handle_never_meets_the_level_s_markers()
    {
        GameplayRig.Store();
        PrefsManager.SetCoinsValue(0);
        var car = VehiclePrefabs.Build(0, new Vector3(0, 50, 0));
        car.Enabled = true;
        // A kinematic body stays at height 50 while the frames run; under gravity it would drop
        // away from the coin, which is placed at the car's x − 1.6 and z + 0.3, where the walker
        // meets the handle.
        car.Rb.IsKinematic = true;
        var coin = SceneObject.Create("coin", new Vector3(-1.6f, 50, 0.3f));
        coin.Tag = "Coin";
        coin.Layer = GameLayers.Triggers;
        var box = coin.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        W.Frames(3);
        // The coin sits in the handle only, outside the body: nothing is collected.
        Assert.Equal(0, PrefsManager.GetCoinsValue());
        Assert.False(coin.IsDestroyed);
    }

    [Fact]
    public void The_video_offer_trigger_records_the_car_next_to_the_player_as_the_selected_vehicle()
    {
        GameplayRig.Store(gameMode: "free");
        // The manager stays inactive and is just published as the static instance, so
        // SelectedPlayer is null until the trigger writes it.
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        var car = VehiclePrefabs.Build(3, new Vector3(0, 0.7f, 0));
        var walker = OnFootPrefab.Build(new Vector3(-10, 0, 0));
        walker.Character.AddComponent<watchvideoforgetin>();
        W.Frames(2);
        Assert.Null(m.SelectedPlayer);
        walker.Character.Transform.Position = new Vector3(-1.6f, 0, 0.3f);
        W.Frames(3);
        Assert.Same(car.SceneObject, m.SelectedPlayer);
        // Leaving keeps it: exit records the same vehicle.
        walker.Character.Transform.Position = new Vector3(-10, 0, 10);
        W.Frames(3);
        Assert.Same(car.SceneObject, m.SelectedPlayer);
    }
}
