/*
 * Starts levels in the full game scenes and checks where the officer stands: within reach of his
 * car, with the car offered to him and the get-in button visible. The level tests share
 * StartAndLook, which stores the choices, launches, gets past the cut-scene and objective panel
 * and returns the distance with the two flags. The open world test launches by itself and also
 * measures, against the city's crossings, that cars and officer stand clear of the traffic lanes
 * at the start and at each mission.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

/// <summary>Every level starts the officer within reach of his car, with the get-in prompt on screen.</summary>
public sealed class GetInAtStartTests : IDisposable
{
    /// <summary>
    /// This initializer runs before the constructor body, so the statics are cleared after the
    /// world exists but before any scene is loaded.
    /// </summary>
    readonly TestWorld _w = new(GameScenes.CreateBuildList());

    public GetInAtStartTests()
    {
        SirenCity.Tests.Game.Frontend.GameUiRig.ClearStatics();
        TouchButtons.UsedThisRun = false;
    }

    public void Dispose()
    {
        // Key state is static, so without this a key tapped here could still count in the next
        // test.
        Input.Reset();
        _w.Dispose();
    }

    public static TheoryData<int, int> EveryLevel() =>
        SirenCity.Tests.Game.Modes.LevelCases.Of(ModeLevels.Checkpoints, ModeLevels.Parking, ModeLevels.Chase, ModeLevels.Drift);

    void Tap(Key key) => _w.Tap(key);

    /// <summary>Starts a level as the player does: the objective panel closed by Enter, a cut-scene watched to its end.</summary>
    (float Ground, bool Offered, bool Prompt) StartAndLook(int mode, int level, int vehicle)
    {
        // The progress is set to the level asked for before the choice is applied, so that a high
        // level is not refused as locked.
        PrefsManager.SetLevelProgress(mode, level);
        PrefsManager.SetSelectedPlayerValue(vehicle);
        Assert.True(GameLaunch.ApplyLevelChoice(mode, level, out _));
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(2.5);
        var ui = UiManagerObject_ZK.instance;
        var getIn = Scenes.FindFirst<OnScreenControlsManager>().getInVehicleButton;
        // An intro cut-scene runs first; then the objective panel asks for Enter.
        for (double waited = 0; waited < 30 && !getIn.ActiveInHierarchy; waited += 0.5)
        {
            // Enter is pressed only while the panel is open; during a cut-scene the loop just
            // waits. It runs at most 60 rounds of half a second, and if the button never shows it
            // simply ends, so Prompt comes back false and the caller's message reports it.
            if (ui.ObjectivePannel.ActiveSelf) Tap(Key.Enter);
            _w.Seconds(0.5);
        }
        var gm = GameManager.Instance;
        var car = LevelManager_ZK.instace.SelectedPlayer;
        // Height is left out of the distance: offsets of 3 in x and 4 in z give 5 m, whatever the
        // difference in y.
        var d = car.Transform.Position - gm.TPSPlayer.Transform.Position;
        return (MathF.Sqrt(d.X * d.X + d.Z * d.Z), gm.CurrentCar == car, getIn.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void At_the_start_of_every_level_the_get_in_prompt_shows_beside_the_car(int mode, int level)
    {
        var (ground, offered, prompt) = StartAndLook(mode, level, 0);
        Assert.True(offered, $"his car is not offered {ground:F2} m from it");
        Assert.True(prompt, $"no prompt {ground:F2} m from the car");
        // The lower bound matters as well: an officer closer than 1 m would be standing in the
        // car, not beside it.
        Assert.InRange(ground, 1f, GameManager.GetInReach);
    }

    [Theory]
    [InlineData(ModeLevels.Checkpoints, 99)]
    [InlineData(ModeLevels.Parking, -1)]
    [InlineData(ModeLevels.Chase, 99)]
    public void A_stored_vehicle_that_is_no_vehicle_starts_the_level_in_vehicle_0_with_one_log_line(int mode, int stored)
    {
        // Cleared so that the single matching line must come from this start.
        Log.Clear();
        var (ground, offered, prompt) = StartAndLook(mode, 1, stored);
        // 99 lies above the list and -1 below it; both must end at index 0.
        Assert.Same(LevelManager_ZK.instace.Players[0], LevelManager_ZK.instace.SelectedPlayer);
        Assert.True(offered && prompt, $"vehicle 0 is not offered {ground:F2} m from it");
        Assert.Single(Log.Lines, l => l.Text.Contains($"stored vehicle {stored} is not one of", StringComparison.Ordinal));
    }

    public static TheoryData<int> EveryVehicle()
    {
        var data = new TheoryData<int>();
        // Rows come from the table's own count, so a vehicle added there is tested without a
        // change here.
        for (int i = 0; i < VehicleTable.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryVehicle))]
    public void Whichever_car_he_drives_he_starts_in_its_reach(int vehicle)
    {
        var (ground, offered, prompt) = StartAndLook(ModeLevels.Checkpoints, 2, vehicle);
        Assert.True(offered && prompt, $"vehicle {vehicle}: no prompt {ground:F2} m from the car");
    }
    [Fact]
    public void The_open_world_starts_the_officer_at_his_cars_door_and_both_out_of_the_traffic_lanes()
    {
        PrefsManager.Setcutseen(1);
        GameLaunch.ApplyGameMode(PrefsManager.GameModeOpenWorld);
        GameLaunch.Start(_w.Engine, 2, autopilot: false);
        _w.Seconds(3);
        var getIn = Scenes.FindFirst<OnScreenControlsManager>().getInVehicleButton;
        var gm = GameManager.Instance;
        var car = LevelManager_ZK.instace.SelectedPlayer.Transform.Position;
        var officer = gm.TPSPlayer.Transform.Position;
        Assert.True(getIn.ActiveInHierarchy, "no get-in prompt at the start");
        Assert.InRange(MathF.Sqrt((car.X - officer.X) * (car.X - officer.X) + (car.Z - officer.Z) * (car.Z - officer.Z)), 1f, GameManager.GetInReach);
        // Both stand beside the lanes of the north-south street they start on, where the traffic drives past.
        var city = LevelManager_ZK.instace.City;
        // The street runs north-south, so its centre line is the x of the crossings in column i,
        // and the row index is not needed.
        var (i, _) = city.NearestCrossing(car);
        float centre = city.Crossing(i, 0).X, half = ParkingSpots.CarHalfWidth;
        // Compares the near side of his car with the outer side of a car driving in the lane. With
        // a half width of 1 and a lane offset of 2, say, his car must be at least 4 m from the
        // centre. The difference is signed, so it must stand on the side of higher x.
        Assert.True(car.X - centre - half >= ParkingSpots.LaneOffset + half, $"his car stands {car.X - centre:0.0} m from the centre line");
        Assert.True(officer.X - centre - 0.4f >= ParkingSpots.LaneOffset + half, $"he stands {officer.X - centre:0.0} m from the centre line");
        Assert.True(city.IsOnRoad(car) && city.IsOnRoad(officer));

        // Each mission puts his car in a parking lane too, past the crossing, with the officer at its door, and no
        // street car is parked where it is put.
        var parked = Scenes.FindFirst<StreetParking>().ParkedCars.Select(p => p.Transform.Position).ToList();
        // With an empty list the check for parked cars at each mission below would pass without
        // testing anything.
        Assert.NotEmpty(parked);
        foreach (var m in OpenWorldManager.Instance.AllMission)
        {
            var at = m.PlayerPosition.Position;
            var heading = MathX.ToEuler(m.PlayerPosition.Rotation).Y;
            // Unit vector along the heading on the ground: 0 degrees gives (0, 0, 1) and 90
            // degrees gives (1, 0, 0).
            var along = new Vector3(MathF.Sin(heading * MathX.Deg2Rad), 0, MathF.Cos(heading * MathX.Deg2Rad));
            var (ci, cj) = city.NearestCrossing(at);
            var fromCentre = at - city.Crossing(ci, cj);
            // The second vector is the heading turned by a right angle. For heading 0 it is (1, 0,
            // 0), so side is the x offset from the crossing and past the z offset; Abs accepts
            // either side of the street.
            float side = MathF.Abs(Vector3.Dot(fromCentre, new Vector3(along.Z, 0, -along.X)));
            float past = MathF.Abs(Vector3.Dot(fromCentre, along));
            Assert.True(side - half >= ParkingSpots.LaneOffset + half, $"{m.SceneObject.Name}: his car {side:0.0} m from the centre line");
            // Half of the widest road plus 4 m: with a 12 m road the car must be at least 10 m
            // from the crossing's centre.
            Assert.True(past >= city.MaxRoadWidth / 2 + 4f, $"{m.SceneObject.Name}: his car {past:0.0} m from the crossing's centre");
            Assert.True(city.IsOnRoad(at), $"{m.SceneObject.Name}: not on the road at {at}");
            var door = m.TpsPosition.Position - at;
            Assert.InRange(MathF.Sqrt(door.X * door.X + door.Z * door.Z), 1f, GameManager.GetInReach);
            // Measured on the ground between centres, so a parked car exactly 6 m away is still
            // allowed.
            Assert.DoesNotContain(parked, p => new Vector2(p.X - at.X, p.Z - at.Z).Length() < 6f);
        }
    }
}
