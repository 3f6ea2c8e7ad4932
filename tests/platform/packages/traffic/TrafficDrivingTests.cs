/*
 * Drives simulated traffic cars over small street plans and checks how they follow, give way,
 * recover and choose their ways. Each test builds its own TrafficRig from a long street or a 3 by
 * 3 grid, places cars on lanes by distance, steps the physics scene, then reads the cars and the
 * counters of the TrafficSystem. What a test sets on a car or body between steps takes effect when
 * the scene is stepped again. Loops go one frame at a time, 50 to the second, where a peak or a
 * closest approach would be missed by looking only at the end.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Tests.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class TrafficDrivingTests
{
    /// <summary>
    /// One 800 m street along Z with a node at each end and no crossing between them. It carries
    /// lanes both ways, so the tests pick theirs by the sign of the direction's Z.
    /// </summary>
    static StreetPlan LongStreet()
    {
        var p = new StreetPlan();
        p.AddStreet(p.AddNode(Vector3.Zero), p.AddNode(new Vector3(0, 0, 800)));
        return p;
    }

    [Fact]
    public void A_car_stops_behind_a_standing_car_with_a_gap_and_drives_on_when_it_moves()
    {
        using var rig = new TrafficRig(LongStreet());
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var ahead = rig.Car(lane, 150f);
        // Set before the first step, so the car ahead stands from the start and the one behind has
        // 140 m between centres to gather speed and brake.
        ahead.stopped = true;
        var behind = rig.Car(lane, 10f);
        rig.Run(1f);
        Assert.Same(ahead, behind.Leader);

        float fastest = 0;
        for (int i = 0; i < 30 * 50; i++)
        {
            rig.Scene.Frames(1);
            fastest = Math.Max(fastest, behind.Speed);
        }
        // It got going, then came to a stop behind the car with room to spare, without touching it.
        Assert.True(fastest > 8f, $"top speed {fastest:0.0} m/s");
        Assert.InRange(behind.Speed, 0f, 0.3f);
        // Positions are car centres and the rig builds its cars alike, so taking off one car
        // length (half of each car) leaves the gap between the bumpers.
        var gap = Vector3.Distance(ahead.Transform.Position, behind.Transform.Position) - behind.carLength;
        Assert.InRange(gap, 1f, behind.minimumGap + 3f);
        Assert.Equal(0, rig.System.CarCollisions);

        ahead.stopped = false;
        rig.Run(8f);
        Assert.True(ahead.Speed > 4f && behind.Speed > 4f, $"ahead {ahead.Speed:0.0}, behind {behind.Speed:0.0} m/s");
        Assert.True(Vector3.Distance(ahead.Transform.Position, behind.Transform.Position) > behind.carLength + 1f);
    }

    [Fact]
    public void Cars_keep_to_their_lane_and_take_turns_at_a_crossing()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(3, 80f));
        var g = rig.Graph;
        // Four cars heading for the centre crossing from its four sides at once.
        var cars = g.IncomingAt(4).Select(id => rig.Car(g[id], g[id].Length - 30f)).ToList();
        float worstOffset = 0;
        string worstAt = "";
        var passed = new HashSet<TrafficAI>();
        for (int i = 0; i < 60 * 50; i++)
        {
            rig.Scene.Frames(1);
            foreach (var c in cars)
            {
                var off = c.Lane.Project(c.Transform.Position).Distance;
                // Keeps the lane, turn and speed at the worst moment, since by the end of the run
                // the car is long past that place and the failure message could not tell where it
                // was.
                if (off > worstOffset) (worstOffset, worstAt) = (off, $"{c.Lane} turn {c.Lane.Turn:0} s {c.S:0.0} speed {c.Speed:0.0}");
                // A lane's Node is the crossing it leads to, or lies in if it is a connector. A
                // car on an ordinary lane with another Node has therefore left the centre; the set
                // counts it once however many frames it stays there.
                if (!c.Lane.IsConnector && c.Lane.Node != 4) passed.Add(c);
            }
        }
        Assert.True(passed.Count == 4, string.Join("; ", cars.Select(c => $"{c.Lane} s={c.S:0.0} v={c.Speed:0.0} gap={c.Gap:0.0} wait={c.WaitingAtCrossing} path={string.Join(">", c.Path)} light={(c.Lane.IsConnector ? "-" : rig.System.Lights(c.Lane.Node).StateFor(c.Lane.Id).ToString())} held={string.Join(",", g.Lanes.Where(l => l.IsConnector && l.Node == 4 && rig.System.HolderCount(l.Id) > 0).Select(l => l.Id))}")));
        Assert.Equal(0, rig.System.CarCollisions);
        Assert.True(worstOffset < 2.5f, $"a car was {worstOffset:0.0} m off its lane on {worstAt}");
    }

    [Fact]
    public void A_knocked_car_comes_back_to_its_lane_and_drives_on()
    {
        using var rig = new TrafficRig(LongStreet());
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var car = rig.Car(lane, 20f);
        rig.Run(4f);
        // A blow from the side, as from the player's car.
        var body = car.Controller.Rigidbody;
        // Added to the velocity the car already has, so it keeps rolling forwards while it is
        // thrown across the lane, which runs along Z.
        body.Velocity += new Vector3(-9f, 0, 0);
        body.AngularVelocity += new Vector3(0, 0.6f, 0);
        rig.Run(1f);
        var knocked = lane.Project(car.Transform.Position).Distance;
        rig.Run(12f);
        var after = car.Lane.Project(car.Transform.Position);
        // Without this check a blow too weak to move the car would let the test pass with no
        // recovery having taken place.
        Assert.True(knocked > 1.5f, $"the knock moved it only {knocked:0.0} m");
        Assert.True(after.Distance < 1.2f, $"still {after.Distance:0.0} m off the lane");
        Assert.True(car.Speed > 6f, $"it drives at {car.Speed:0.0} m/s on {car.Lane}");
        // A dot product above 0.9 means within about 26 degrees of the first lane's direction, so
        // a car that came back facing the other way fails.
        Assert.True(Vector3.Dot(car.Transform.Forward, lane.DirectionAt(0)) > 0.9f, $"it faces {car.Transform.Forward} on {car.Lane}");
    }

    [Fact]
    public void A_car_standing_in_a_crossing_keeps_traffic_off_the_ways_across_it_and_they_go_round_it()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(3, 80f));
        var g = rig.Graph;
        // A parked car (no traffic components) on the east side of the centre crossing, across the ways there.
        var parked = TrafficRig.NewCar(99);
        parked.GetComponent<SirenCity.Platform.Packages.Vehicle.VehicleController>().ResetCarNow(new Vector3(84f, 0.6f, 80f), 0f);
        // Lets the car settle on its wheels before its position is noted, so that the settling is
        // not taken for a push.
        rig.Run(0.5f);
        var at = parked.Transform.Position;
        // Cars come at the crossing from the south, two of them meaning to drive straight past the parked car's side.
        var south = g.IncomingAt(4).First(id => g[id].DirectionAt(0).Z > 0.9f);
        var cars = new[] { rig.Car(g[south], g[south].Length - 40f), rig.Car(g[south], g[south].Length - 52f) };
        var passed = new HashSet<TrafficAI>();
        for (int i = 0; i < 40 * 50; i++)
        {
            rig.Scene.Frames(1);
            foreach (var c in cars)
                if (!c.Lane.IsConnector && c.Lane.Node != 4) passed.Add(c);
        }
        Assert.True(Vector3.Distance(at, parked.Transform.Position) < 0.3f, $"the parked car was pushed to {parked.Transform.Position}");
        Assert.Equal(0, rig.System.CarCollisions);
        Assert.Equal(2, passed.Count);
        Assert.True(rig.System.LongestStandstill < 20f, $"a car stood {rig.System.LongestStandstill:0.0} s");
    }

    [Fact]
    public void A_car_is_put_back_only_where_no_car_stands_near_or_comes_up_fast()
    {
        using var rig = new TrafficRig(LongStreet());
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var moving = rig.Car(lane, 100f);
        rig.Car(rig.Graph.Lanes.First(l => !l.IsConnector && l.Id != lane.Id), 300f);
        rig.Run(8f);
        Assert.True(moving.Speed > 6f, $"it drives at {moving.Speed:0.0} m/s");
        // No frame runs after this, so the checks below all concern the same moment. More room is
        // needed in front of the moving car than behind it: 25 m ahead is refused, 30 m behind is
        // clear.
        var s = moving.S;
        Assert.False(rig.System.SpotClear(lane, s + 6f), "right in front of a moving car");
        Assert.False(rig.System.SpotClear(lane, s + 25f), "where a car at speed could not stop");
        Assert.True(rig.System.SpotClear(lane, s + 90f));
        Assert.False(rig.System.SpotClear(lane, s - 8f), "just behind a car");
        Assert.True(rig.System.SpotClear(lane, s - 30f));
        // The moving car started at 100 m and is far beyond this spot, so it is the nearness to
        // the lane's start that rules it out.
        Assert.False(rig.System.SpotClear(lane, 1f), "inside a crossing");
    }

    [Fact]
    public void A_car_frozen_where_it_stands_is_put_back_able_to_drive_and_one_stuck_again_is_put_back_elsewhere()
    {
        using var rig = new TrafficRig(LongStreet());
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        // Frozen by something outside the traffic (a body made kinematic): one put-back sets it driving again.
        var frozen = rig.Car(lane, 100f);
        frozen.Controller.Rigidbody.IsKinematic = true;
        // The car must stand for recoverAfter seconds before it is put back; the 4 s on top leave
        // it time to pick up speed.
        rig.Run(frozen.recoverAfter + 4f);
        Assert.Equal(1, rig.System.Recoveries);
        Assert.False(frozen.Controller.Rigidbody.IsKinematic);
        Assert.True(frozen.Speed > 3f, $"it stands at {frozen.S:0.0} m of {frozen.Lane}");

        // Held on the spot whatever happens (pinned where it stands): each put-back after the first takes it well
        // away from where it stood.
        var held = rig.Car(lane, 500f);
        // With X and Z frozen the car cannot drive away, so a change of place between put-backs
        // comes from the put-back itself.
        held.Controller.Rigidbody.FrozenAxes = SirenCity.Platform.Physics.FrozenAxes.PositionX | SirenCity.Platform.Physics.FrozenAxes.PositionZ;
        var spots = new List<Vector3>();
        for (int i = 0; i < 3; i++)
        {
            int before = rig.System.Recoveries;
            // Ends at the next put-back or after 20 s. The counter belongs to the whole system, so
            // the first car must not need another put-back meanwhile.
            for (int k = 0; k < 50 * 20 && rig.System.Recoveries == before; k++) rig.Scene.Frames(1);
            Assert.Equal(before + 1, rig.System.Recoveries);
            rig.Scene.Frames(2);
            spots.Add(held.Transform.Position);
        }
        // Starts at 1 because the first put-back may leave the car where it stood; only the second
        // and third must move it.
        for (int i = 1; i < spots.Count; i++)
            Assert.True(Vector3.Distance(spots[i], spots[i - 1]) >= 29f, $"put back {Vector3.Distance(spots[i], spots[i - 1]):0.0} m from where it stood");
    }

    [Fact]
    public void A_street_with_something_fixed_across_it_is_closed_and_cars_go_other_ways()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(3, 80f));
        var g = rig.Graph;
        // A wall across the street from the centre crossing eastwards.
        rig.Scene.StaticBox("Wall", new Vector3(120f, 1f, 80f), new Vector3(1f, 2f, 14f));
        rig.Run(0.1f);
        var closed = g.Lanes.Where(l => !l.IsConnector && l.Closed).ToList();
        // One lane each way: the wall reaches from Z 73 to 87, across both sides of the street.
        Assert.Equal(2, closed.Count);
        Assert.All(closed, l => Assert.Contains(l.Street, rig.Graph.Plan.StreetsAt(4)));
        // Cars coming at the centre from the west never choose to go on east.
        var west = g.IncomingAt(4).First(id => g[id].DirectionAt(0).X > 0.9f);
        var cars = Enumerable.Range(0, 6).Select(k => rig.Car(g[west], 10f + k * 10f)).ToList();
        rig.Run(1f);
        Assert.All(cars, c => Assert.DoesNotContain(c.Path, id => g[id].Closed));
    }

    [Fact]
    public void Someone_standing_in_a_lane_stops_the_car_coming_and_the_cars_after_it_go_other_ways()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(3, 80f));
        var g = rig.Graph;
        // Someone on foot (a body that gives way to nothing) in the middle of the lane northwards from the centre.
        var north = g.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0.9f && MathF.Abs(l.Start.X - 80f) < 5f && l.Start.Z > 80f);
        var (person, body) = rig.Scene.DynamicBox("Someone", north.PointAt(north.Length / 2) + new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1.8f, 0.5f), 80f);
        body.IsKinematic = true;
        // The first car is already on that lane; more come at the centre from the south, each choosing its way.
        var first = rig.Car(north, 4f);
        var south = g.IncomingAt(4).First(id => g[id].DirectionAt(0).Z > 0.9f);
        var later = Enumerable.Range(0, 4).Select(k => rig.Car(g[south], 6f + 12f * k)).ToList();
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 60 * 50; i++)
        {
            rig.Scene.Frames(1);
            foreach (var c in later.Append(first))
                closest = Math.Min(closest, Vector3.Distance(c.Transform.Position, person.Transform.Position));
        }
        Assert.True(closest > 2.5f, $"a car came within {closest:0.0} m of someone standing in the road");
        Assert.True(rig.System.Blocked(north.Id));
        Assert.All(later, c => Assert.NotEqual(north.Id, c.Lane.Id));
        Assert.Equal(0, rig.System.CarCollisions);
        // Holds for the first car too: it meets the person on its own lane, yet may not wait there
        // for the whole minute.
        Assert.True(rig.System.LongestStandstill < 20f, $"a car stood {rig.System.LongestStandstill:0.0} s");
    }
}
