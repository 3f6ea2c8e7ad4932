using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Tests.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class TrafficDrivingTests
{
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
                if (off > worstOffset) (worstOffset, worstAt) = (off, $"{c.Lane} turn {c.Lane.Turn:0} s {c.S:0.0} speed {c.Speed:0.0}");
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
        body.Velocity += new Vector3(-9f, 0, 0);
        body.AngularVelocity += new Vector3(0, 0.6f, 0);
        rig.Run(1f);
        var knocked = lane.Project(car.Transform.Position).Distance;
        rig.Run(12f);
        var after = car.Lane.Project(car.Transform.Position);
        Assert.True(knocked > 1.5f, $"the knock moved it only {knocked:0.0} m");
        Assert.True(after.Distance < 1.2f, $"still {after.Distance:0.0} m off the lane");
        Assert.True(car.Speed > 6f, $"it drives at {car.Speed:0.0} m/s on {car.Lane}");
        Assert.True(Vector3.Dot(car.Transform.Forward, lane.DirectionAt(0)) > 0.9f);
    }
}
