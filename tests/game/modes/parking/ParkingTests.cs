/*
 * Tests the parking bay and its cones with real physics contacts, then a whole level played by the
 * autopilot. ParkingTests builds a small scene by hand: Setup makes the interface, level, ground
 * and car, Bay adds a bay and its passenger, and DriveIn pushes the car in and returns the arrival
 * time from which the other moments are measured. Setup must come first, since Bay hangs the seat
 * on the car. ParkingLevelPlayTests uses the game's own scenes instead.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

/// <summary>The parking bay (snap, passenger in or out, report) and the cones around it, with real contacts.</summary>
public sealed class ParkingTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both are null until Setup runs. xUnit makes a new instance for each test case, so no case
    /// sees another's level, car or rig.
    /// </summary>
    LevelProperties _level;
    VehicleProperties _car;

    void Setup()
    {
        GameplayRig.Store(levelMode: 1);
        _rig.BuildUi();
        // DriveIn takes a visible fade image as the sign of arrival, so it has to start hidden.
        _rig.Ui.FadeImage.SetActive(false);
        _rig.Ui.CutScene = new SceneObject("CutScene");
        _rig.Ui.CutScene.SetActive(false);
        _rig.Ui.FadeImage2 = new SceneObject("FadeImage2");
        _rig.Ui.FadeImage2.SetActive(false);
        var manager = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        _level = _rig.BuildLevel("Parking", 2);
        manager.CurrentLevelProperties = _level;
        W.Do(() => _level.SceneObject.SetActive(true));
        var ground = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        _car = VehiclePrefabs.Build(0, new Vector3(0, 0.8f, -30));
        _car.Rb.Drag = 0.05f;
        W.Frame();
    }

    /// <summary>A bay at (0, 0, 0) facing +z, its seat anchor on the car, and a passenger standing beside it.</summary>
    ParkVehicle Bay(bool drop, out Animator passenger)
    {
        var o = SceneObject.Create("Bay", new Vector3(0, 1.5f, 0));
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 3, 6);
        var bay = o.AddComponent<ParkVehicle>();
        bay.isDrop = drop;
        // Set off from the bay's centre and turned by 10 degrees, so a car that merely stopped in
        // the bay would not match the pose.
        bay.VehiclePosition = SceneObject.Create("Pose", new Vector3(0.5f, 0.7f, 1f));
        bay.VehiclePosition.Transform.Rotation = MathX.Euler(0, 10, 0);
        bay.ObjectToHide = SceneObject.Create("Frame", Vector3.Zero);
        // A child of the car, so whoever is seated under it is carried along.
        var anchor = new SceneObject("Seat Anchor", _car.Transform);
        SceneObject.Create("Seat", new Vector3(0.4f, 0.2f, 0), anchor.Transform).Transform.LocalPosition = new Vector3(0.4f, 0.2f, 0);
        bay.busPessangerParent = anchor;
        var p = SceneObject.Create("Passenger", new Vector3(-4, 0, 0));
        passenger = p.AddComponent<Animator>();
        p.AddComponent<PassengerWalk>();
        bay.AllPlayerMoves = passenger;
        bay.DropPessangerPosition = SceneObject.Create("Drop", new Vector3(-2, 0, 0)).Transform;
        if (drop)
        {
            // Aboard: seated in the car, hidden, as a drop-off finds him.
            p.Transform.SetParent(anchor.Transform);
            // A drop-off has to undo all three of these: the parent, the sitting pose and the
            // hiding.
            passenger.SetBool(ParkVehicle.SitParameter, true);
            p.SetActive(false);
        }
        return bay;
    }

    /// <summary>Moves the car into the bay at 12 m/s and returns the time of its arrival.</summary>
    double DriveIn(ParkVehicle bay, bool arrives = true)
    {
        // Kinematic and without gravity, the car goes just where MovePosition sends it, so the
        // arrival does not depend on the engine or the ground.
        _car.Rb.IsKinematic = true;
        _car.Rb.UseGravity = false;
        _car.Rb.Position = new Vector3(0, 0.8f, -12f);
        W.Frame();
        // At 0.2 m a frame, 120 frames take the car from z = -12 to z = 12, right through the bay,
        // unless the fade image comes on first. A bay that does not react therefore gets a full
        // pass before arrives is checked.
        for (int i = 0; i < 120 && !_rig.Ui.FadeImage.ActiveSelf; i++)
        {
            _car.Rb.MovePosition(_car.Rb.Position + new Vector3(0, 0, 0.2f));
            W.Frame();
        }
        Assert.Equal(arrives, _rig.Ui.FadeImage.ActiveSelf);
        return W.Clock.Now;
    }

    /// <summary>
    /// Release and report are seconds after the arrival: a pick-up frees the car at 3.5 and ends
    /// the objective at 6, a drop-off at 2.5 and 5.
    /// </summary>
    [Theory]
    [InlineData(false, 3.5, 6.0)]
    [InlineData(true, 2.5, 5.0)]
    public void The_car_is_snapped_held_until_the_passenger_is_in_or_out_and_the_objective_ends_on_time(bool drop, double release, double report)
    {
        Setup();
        var bay = Bay(drop, out var passenger);
        var arrived = DriveIn(bay);

        // At once: in the bay's pose, held, the bay spent and its marker hidden.
        var pose = bay.VehiclePosition.Transform;
        Assert.True(Vector3.Distance(pose.Position, _car.Transform.Position) < 0.05f);
        Assert.True(MathX.Angle(pose.Forward, _car.Transform.Forward) < 0.5f);
        Assert.True(_car.Rb.IsKinematic);
        Assert.False(bay.IsArmed);
        Assert.False(bay.ObjectToHide.ActiveSelf);
        Assert.Same(_car, bay.vehicleProperties);

        // Each holds the first moment its event was seen and is not overwritten later. One that
        // never happens stays null, and reading its Value then fails the test.
        double? released = null, reported = null, walking = null, seated = null, cutsceneOff = null;
        // Runs half a second past the expected report, so a report that comes slightly late is
        // still recorded and shown by the range check.
        while (W.Clock.Now - arrived < report + 0.5)
        {
            W.Frame();
            var t = W.Clock.Now - arrived;
            if (released == null && !_car.Rb.IsKinematic) released = t;
            if (reported == null && _level.currentobjective == 1) reported = t;
            if (walking == null && passenger.GetFloat(ParkVehicle.SpeedParameter) == 1f) walking = t;
            if (seated == null && passenger.Transform.Parent == bay.busPessangerParent.Transform && !drop) seated = t;
            if (cutsceneOff == null && released != null && !_rig.Ui.CutScene.ActiveSelf) cutsceneOff = t;
            if (t < 0.3) Assert.True(_rig.Ui.CutScene.ActiveSelf);
        }
        // Events are seen only once a frame, so a few frames of tolerance are allowed on either
        // side.
        const double slack = 0.06;
        Assert.InRange(released!.Value, release - slack, release + slack);
        Assert.InRange(reported!.Value, report - slack, report + slack);
        // The cutscene outlasts the hold by 1.5 s: it goes at 5 s for a pick-up and at 4 s for a
        // drop-off.
        Assert.InRange(cutsceneOff!.Value, release + 1.5 - slack, release + 1.5 + slack);
        Assert.False(_rig.Ui.FadeImage.ActiveSelf);
        Assert.False(_rig.Ui.FadeImage2.ActiveSelf);
        Assert.True(_car.Rb.Velocity.Length() < 0.5f, "released at rest");
        if (drop)
        {
            // Out at 0.5 s, beside the bay, walking off on his own feet.
            Assert.InRange(walking!.Value, 0.5 - slack, 0.5 + slack);
            Assert.Null(passenger.Transform.Parent);
            Assert.True(passenger.SceneObject.ActiveSelf);
            Assert.False(passenger.GetBool(ParkVehicle.SitParameter));
            Assert.True(Vector3.Distance(new Vector3(-2, 0, 0), passenger.Transform.Position) > 1f, "he walked away");
        }
        else
        {
            // Sets off at 2 s, seated in the car at 3.5 s, carried along with it.
            Assert.InRange(walking!.Value, 2.0 - slack, 2.0 + slack);
            Assert.InRange(seated!.Value, 3.5 - slack, 3.5 + slack);
            Assert.True(passenger.GetBool(ParkVehicle.SitParameter));
            Assert.Same(passenger.SceneObject, bay.busPessanger);
            var seat = bay.busPessangerParent.Transform.GetChild(0);
            Assert.True(Vector3.Distance(seat.Position, passenger.Transform.Position) < 0.05f);
        }
    }

    [Fact]
    public void A_second_entry_into_a_spent_bay_does_nothing()
    {
        Setup();
        var bay = Bay(false, out _);
        DriveIn(bay);
        // Longer than the 6 s a pick-up takes to report, so the first visit is over before the car
        // comes back.
        W.Seconds(7);
        Assert.Equal(1, _level.currentobjective);
        // Back out and in again.
        DriveIn(bay, arrives: false);
        // DriveIn itself made the body kinematic, so it is freed here; if it is held again after
        // the wait, the spent bay did it.
        _car.Rb.IsKinematic = false;
        W.Seconds(8);
        Assert.Equal(1, _level.currentobjective);
        Assert.False(_car.Rb.IsKinematic);
        Assert.False(_rig.Ui.Complete.ActiveSelf);
    }

    [Fact]
    public void Only_the_tagged_vehicle_sets_the_bay_off()
    {
        Setup();
        var bay = Bay(false, out _);
        // The bay now looks for a tag other than the car's, so a full pass must leave it armed.
        bay.playerTag = "Vehicle";
        DriveIn(bay, arrives: false);
        Assert.True(bay.IsArmed);
        Assert.False(_rig.Ui.FadeImage.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Player", 1)]
    [InlineData(false, "Player", 1)]
    [InlineData(true, "Untagged", 0)]
    [InlineData(false, "Untagged", 0)]
    public void A_cone_or_barrier_touched_by_the_player_fails_the_level_once_per_touch(bool trigger, string carTag, int fails)
    {
        Setup();
        // Only the colliders tagged Player are retagged. With Untagged on them the same fall must
        // not fail the level.
        foreach (var c in _car.GetComponentsInChildren<Collider>(true))
            if (c.SceneObject.Tag == "Player") c.SceneObject.Tag = carTag;
        var cone = SceneObject.Create("Cone", new Vector3(0, 0.5f, -30));
        var box = cone.AddComponent<BoxCollider>();
        // Both values are tried because a trigger and a solid box report a touch by different
        // physics callbacks.
        box.IsTrigger = trigger;
        box.Size = new Vector3(6, 1, 6);
        cone.AddComponent<ConeTrigger>();
        int failed = 0;
        var fail = _rig.Ui.Fail;
        // The car falls onto (or through) it and comes to rest there.
        _car.Rb.Position = new Vector3(0, 3f, -30);
        for (int i = 0; i < 240; i++)
        {
            W.Frame();
            // The panel is hidden again after each count, so a second failure would show. The car
            // stays on the cone for the rest of the 240 frames, yet a single touch may count only
            // once.
            if (fail.ActiveSelf)
            {
                failed++;
                fail.SetActive(false);
            }
        }
        Assert.Equal(fails, failed);
        // This log line belongs to the trigger way alone: a solid cone fails the level without it.
        Assert.Equal(trigger && fails > 0 ? 1 : 0, Log.Lines.Count(l => l.Text == "Called From here 1"));
    }
}

/// <summary>A parking level as built for the game, played by the autopilot.</summary>
public class ParkingLevelPlayTests
{
    [Fact]
    public void The_first_passenger_stands_walks_to_the_car_and_sits_in_and_rides_along()
    {
        using var w = new TestWorld(GameScenes.CreateBuildList());
        Assert.True(GameLaunch.ApplyLevelChoice(ModeLevels.Parking, 1, out _));
        GameLaunch.Start(w.Engine, 2, autopilot: true);
        Animator passenger = null;
        var states = new List<string>();
        // The && binds before the ||, so the first 10 frames run whatever the level state is;
        // after that the loop needs a running level and ends by frame 3600.
        for (int i = 0; i < 60 * 60 && GameLaunch.LevelState() == "running" || i < 10; i++)
        {
            w.Frame();
            passenger ??= Scenes.FindAll<ParkVehicle>(includeInactive: true).Select(b => b.AllPlayerMoves).FirstOrDefault(a => a != null);
            if (passenger == null || !passenger.SceneObject.ActiveInHierarchy) continue;
            var s = passenger.CurrentStateName;
            // Only changes are kept: Stand, Stand, Walk is stored as Stand, Walk. The order can
            // then be compared whatever time each state took.
            if (states.Count == 0 || states[^1] != s) states.Add(s);
            if (s == "Sit") break;
        }
        Assert.Equal(new[] { "Stand", "Walk", "Sit" }, states);
        var car = LevelManager_ZK.instace.SelectedPlayer;
        Assert.True(passenger.Transform.IsChildOf(car.Transform), "the passenger rides in the car");
    }

}
