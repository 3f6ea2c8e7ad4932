/*
 * Checks the parking along the kerbs at two levels: first the geometry of the computed spots, on
 * bare layouts without any cars, then the cars that StreetParking puts on them in a running world.
 * The running tests go through City, which lays the ground, places a centre that stands in for the
 * player, and fills the pool round it. Moving that centre is how they simulate the player
 * travelling. A car is tied to its spot by SpotOf, an index into the list of spots, and leaves the
 * pool once the player has driven it.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.City;

public sealed class StreetParkingTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    public static TheoryData<int, float, float> Wide => new() { { 13, 72f, 16f }, { 4, 90f, 20f }, { 5, 60f, 15f } };

    [Theory]
    [MemberData(nameof(Wide))]
    public void Cars_park_at_the_kerb_outside_the_lanes_facing_the_traffic_of_their_side_and_clear_of_crossings_and_zebras(int lines, float spacing, float road)
    {
        var layout = new CityLayout(lines, spacing, road);
        var spots = new ParkingSpots(layout);
        var zebras = new PavementMap(layout).Zebras;
        Assert.True(spots.RoadsWideEnough);
        // Both sides of every road between two crossings.
        Assert.Equal(layout.Segments().Count() * 2, spots.All.Select(s => (s.Road, MathF.Round(s.Heading))).Distinct().Count());
        foreach (var s in spots.All)
        {
            // Turns the heading into a direction on the ground: 0° gives +Z and 90° gives +X. The
            // vector to the right follows from it: for 0° it is +X, for 90° it is -Z.
            var along = new Vector3(MathF.Sin(s.Heading * MathF.PI / 180f), 0, MathF.Cos(s.Heading * MathF.PI / 180f));
            var right = new Vector3(along.Z, 0, -along.X);
            Assert.True(MathF.Abs(along.X) < 1e-3f || MathF.Abs(along.Z) < 1e-3f, $"heading {s.Heading}");
            // The whole car on the road, off the lanes: its side towards the middle beyond a lane car's side.
            foreach (var (x, z) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                Assert.True(layout.IsOnRoad(s.Position + right * (x * ParkingSpots.CarHalfWidth) + along * (z * 2.5f)), $"a corner of the car at {s.Position} is off the road");
            // The dot product gives a signed distance from the middle of the road. A car facing
            // the wrong way for its side gets a negative value and fails the lane check below.
            var centreLine = layout.NearestRoadPoint(s.Position);
            var fromCentre = Vector3.Dot(s.Position - centreLine, right);
            // On the right of the way it faces, as the traffic on that side drives.
            Assert.True(fromCentre - ParkingSpots.CarHalfWidth >= ParkingSpots.LaneOffset + ParkingSpots.CarHalfWidth + 0.5f, $"{s.Position} is {fromCentre:0.0} m right of the centre");
            // Bounds the gap between the car's outer side and the kerb. On a 16 m road that side
            // must lie more than 7.5 m from the centre.
            Assert.True(road / 2 - (fromCentre + ParkingSpots.CarHalfWidth) < 0.5f, "away from the kerb");
            var (i, j) = layout.NearestCrossing(s.Position);
            // Subtracting 2.5 m, half the car's length, measures roughly from the end nearest the
            // crossing instead of the car's middle.
            Assert.True(Vector3.Distance(layout.Crossing(i, j), s.Position) - 2.5f >= ParkingSpots.ClearOfCrossing - 0.01f);
            // Not on a zebra (stripes 2.4 m wide): no point of the car's ground plan on one.
            var near = zebras.Where(zb => Vector3.Distance(zb.Middle, s.Position) < road + 10f).ToList();
            // Tests a grid of 5 × 9 points over the car, edges included, because a zebra could
            // pass between the corners. The limit of 1.2 m is half the width of the stripes.
            for (float x = -1; x <= 1; x += 0.5f)
                for (float z = -1; z <= 1; z += 0.25f)
                {
                    var p = s.Position + right * (x * ParkingSpots.CarHalfWidth) + along * (z * 2.5f);
                    foreach (var zb in near)
                        Assert.True(DistanceToSegment(p, zb.KerbFrom, zb.KerbTo) > 1.2f, $"the car at {s.Position} stands on the zebra at {zb.Middle}");
                }
        }
        // Spots do not overlap.
        var byRoadSide = spots.All.GroupBy(s => (s.Road, MathF.Round(s.Heading)));
        // Spots are compared only within one side of one road, where they stand in a row; each
        // pair must be at least a bay apart.
        foreach (var g in byRoadSide)
        {
            var list = g.ToList();
            for (int a = 0; a < list.Count; a++)
                for (int b = a + 1; b < list.Count; b++)
                    Assert.True(Vector3.Distance(list[a].Position, list[b].Position) >= ParkingSpots.Bay - 0.01f);
        }
    }

    /// <summary>
    /// Projects the point onto the segment, seen from above. For (5, 2) and the segment (0, 0) -
    /// (10, 0), t is 0.5 and the distance is 2.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }

    [Fact]
    public void The_mission_district_has_no_room_beside_its_lanes()
    {
        // Narrow roads are not an error: the flag turns false and the list stays empty.
        var spots = new ParkingSpots(CityLayout.Default);
        Assert.False(spots.RoadsWideEnough);
        Assert.Empty(spots.All);
    }

    (StreetParking Parking, Transform Centre, CityLayout Layout) City(int cars)
    {
        GameplayRig.Store("free");
        var layout = new CityLayout(13, 72f, 16f);
        // The box is 1 m high and centred at -0.5, so its top lies at height 0. It is centred at
        // 432, half of the 12 × 72 m that 13 lines span, and reaches beyond the city on all sides.
        var ground = SceneObject.Create("Ground", new Vector3(432, -0.5f, 432));
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        var centre = new SceneObject("Centre").Transform;
        // The centre is placed before the pool is filled, since the cars are chosen round it.
        centre.Position = new Vector3(200, 0, 200);
        var parking = StreetLifeBuilder.Parking(layout, centre, null, cars);
        W.Do(parking.Fill);
        return (parking, centre, layout);
    }

    [Fact]
    public void Parked_cars_sleep_on_their_own_spots_round_the_player_and_move_up_when_he_leaves_them_behind()
    {
        var (parking, centre, layout) = City(10);
        // Gives the new cars time to settle on the ground and fall asleep before they are checked.
        W.Seconds(3);
        var cars = parking.ParkedCars.ToList();
        Assert.Equal(10, cars.Count);
        Assert.Equal(10, cars.Select(parking.SpotOf).Distinct().Count());
        foreach (var car in cars)
        {
            var spot = parking.spots.All[parking.SpotOf(car)];
            var p = car.Transform.Position;
            Assert.True(Vector3.Distance(new Vector3(p.X, 0, p.Z), spot.Position) < 0.3f, $"{car.Name} at {p}, its spot at {spot.Position}");
            Assert.True(Vector3.Dot(car.Transform.Forward, new Vector3(MathF.Sin(spot.Heading * MathF.PI / 180f), 0, MathF.Cos(spot.Heading * MathF.PI / 180f))) > 0.99f);
            Assert.True(car.Rb.IsSleeping, $"{car.Name} is awake");
            Assert.False(car.controller.Enabled);
            Assert.True(Vector3.Distance(p, centre.Position) < parking.radius + 1f);
            Assert.NotNull(car.Agent);
            Assert.True(car.Transform.Find("Door Handle") != null);
        }
        // One knocked into the lane is parked again out of view (the test has no camera: nothing is in view).
        var knocked = cars[0];
        var knockedFrom = knocked.Transform.Position;
        knocked.Rb.Position = layout.NearestRoadPoint(knockedFrom) + new Vector3(0, 0.6f, 0);
        W.Seconds(2);
        Assert.True(layout.IsOnRoad(knocked.Transform.Position));
        // The spot is looked up again after the move, because the car may have been given a
        // different one from the one it was knocked off.
        var back = parking.spots.All[parking.SpotOf(knocked)];
        Assert.True(Vector3.Distance(new Vector3(knocked.Transform.Position.X, 0, knocked.Transform.Position.Z), back.Position) < 0.5f, $"left at {knocked.Transform.Position}");
        // The player drives off across the city.
        for (int i = 0; i < 40 * 60; i++)
        {
            // Over 2,400 frames this adds 360 m on each axis, from 200 to 560, so the centre ends
            // far outside its first surroundings but still inside the city.
            centre.Position += new Vector3(0.15f, 0, 0.15f);
            W.Frame();
        }
        Assert.True(parking.Moved >= 8, $"moved {parking.Moved}");
        Assert.Equal(10, parking.ParkedCars.Count());
        foreach (var car in parking.ParkedCars)
        {
            var d = Vector3.Distance(car.Transform.Position, centre.Position);
            Assert.True(d < parking.radius + 5f, $"{car.Name} {d:0} m away");
            Assert.True(layout.IsOnRoad(car.Transform.Position));
        }
    }

    [Fact]
    public void The_player_walks_to_a_parked_car_gets_in_at_its_door_drives_off_and_the_car_stays_where_he_leaves_it()
    {
        // The driving controls start before the street's cars are made.
        var controls = new SceneObject("Controls").AddComponent<OnScreenControlsManager>();
        W.Frame();
        var (parking, centre, _) = City(4);
        _rig.BuildUi();
        var onFoot = OnFootPrefab.Build(new Vector3(0, 0, -400));
        var gm = _rig.BuildGameManager(onFoot.Character);
        gm.TpsCamera = onFoot.Camera.Transform;
        var follow = SirenCity.Platform.Packages.Vehicle.VehicleFollowCamera.Create();
        follow.SceneObject.SetActive(false);
        gm.VehicleCamera = follow.Transform;
        W.Seconds(3);
        var car = parking.ParkedCars.First();
        // Walk up to the driver's door.
        var handle = car.Transform.Find("Door Handle");
        // Only X and Z come from the door handle; the height is set just above the ground so that
        // he stands beside the door.
        var feet = new Vector3(handle.Position.X, 0.2f, handle.Position.Z);
        if (onFoot.Character.GetComponent<RigidBody>() is { } walkerBody) walkerBody.Position = feet;
        else onFoot.Character.Transform.Position = feet;
        W.Seconds(1);
        // Nothing in the test sets CurrentCar here: standing at the door for a second has to do
        // it, and getting in relies on it.
        Assert.Same(car.SceneObject, gm.CurrentCar);
        W.Do(gm.GetInVehicle);
        W.Seconds(3);
        Assert.Equal(PlayerStatus.CarDriving, gm.TpsStatus);
        Assert.True(car.controller.Enabled);
        var start = car.Transform.Position;
        controls.gasInput = 1f;
        W.Seconds(4);
        controls.gasInput = 0f;
        // The car is braked for 3 s before its position is read and he gets out, so a car still
        // rolling is not mistaken for one that was moved.
        controls.brakeInput = 1f;
        W.Seconds(3);
        controls.brakeInput = 0f;
        var left = car.Transform.Position;
        Assert.True(Vector3.Distance(start, left) > 8f, $"drove {Vector3.Distance(start, left):0.0} m");
        W.Do(gm.GetOutVehicle);
        W.Seconds(2);
        Assert.Equal(PlayerStatus.ThirdPerson, gm.TpsStatus);
        // Out of the pool, which made another car to keep its number.
        Assert.Contains(car, parking.LeftByPlayer);
        Assert.DoesNotContain(car, parking.ParkedCars);
        Assert.Equal(4, parking.ParkedCars.Count());
        // The player walks off far away: the car he left stays.
        centre.Position += new Vector3(400, 0, 400);
        W.Seconds(5);
        Assert.True(Vector3.Distance(car.Transform.Position, left) < 1f);
    }
}
