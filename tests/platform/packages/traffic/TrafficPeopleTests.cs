using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Traffic;

public class TrafficPeopleTests
{
    static StreetPlan LongStreet()
    {
        var p = new StreetPlan();
        p.AddStreet(p.AddNode(Vector3.Zero), p.AddNode(new Vector3(0, 0, 800)));
        return p;
    }

    /// <summary>Someone on foot: a light body (a car could push it aside) that the traffic knows of.</summary>
    static (TrafficPerson Person, RigidBody Body) Person(TrafficRig rig, Vector3 at)
    {
        var (o, body) = rig.Scene.DynamicBox("Walker", at + new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1.8f, 0.4f), 70f);
        var person = o.AddComponent<TrafficPerson>();
        person.system = rig.System;
        return (person, body);
    }

    /// <summary>Bumper gap from a car to a person along its lane, m.</summary>
    static float GapTo(TrafficAI car, TrafficLane lane, Vector3 at) => lane.Project(at).S - car.S - car.carLength / 2f;

    [Theory]
    // Across the lane from its line outwards: on the line, half a car out, in the parking lane, on the pavement.
    [InlineData(0f, true)]
    [InlineData(1.2f, true)]
    [InlineData(2.8f, false)]
    [InlineData(6f, false)]
    public void A_car_stops_short_of_someone_in_its_lane_but_not_of_someone_beside_it(float outwards, bool stops)
    {
        using var rig = new TrafficRig(LongStreet());
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var side = MathF.Sign(lane.Start.X);
        var at = lane.PointAt(100f) + new Vector3(side * outwards, 0, 0);
        var (person, body) = Person(rig, at);
        var car = rig.Car(lane, 10f);
        float fastest = 0, closest = float.PositiveInfinity;
        for (int i = 0; i < 17 * 50; i++)
        {
            rig.Scene.Frames(1);
            fastest = Math.Max(fastest, car.Speed);
            var g = GapTo(car, lane, body.Position);
            if (g > -2f) closest = Math.Min(closest, g);
        }
        Assert.True(fastest > 8f, $"top speed {fastest:0.0} m/s");
        if (!stops)
        {
            // Drove past at speed without braking for the person.
            Assert.True(car.S > 120f && car.Speed > 8f, $"the car is at {car.S:0} m, {car.Speed:0.0} m/s");
            Assert.False(car.ForPerson);
            Assert.Equal(0, rig.System.StopsForPeople);
            return;
        }
        Assert.InRange(car.Speed, 0f, 0.3f);
        Assert.True(car.ForPerson);
        Assert.Equal(1, rig.System.StopsForPeople);
        Assert.InRange(closest, 1.5f, car.minimumGap + 3f);
        Assert.True(Vector3.Distance(body.Position, at + new Vector3(0, 0.9f, 0)) < 0.2f, "the person was pushed");

        // The person walks off onto the pavement: the car drives on.
        body.Position = at + new Vector3(side * 9f, 0.9f, 0);
        rig.Run(6f);
        Assert.True(car.Speed > 4f, $"speed {car.Speed:0.0} m/s");
        Assert.True(car.S > 110f, $"the car is at {car.S:0} m");
        Assert.False(car.ForPerson);
        Assert.True(person.Enabled);
    }

    [Fact]
    public void A_car_brakes_for_someone_walking_into_its_lane_and_goes_on_once_they_are_over()
    {
        using var rig = new TrafficRig(LongStreet());
        var lane = rig.Graph.Lanes.First(l => !l.IsConnector && l.DirectionAt(0).Z > 0);
        var side = MathF.Sign(lane.Start.X);
        var car = rig.Car(lane, 10f);
        rig.Run(8f);
        Assert.True(car.Speed > 8f);
        // Someone steps off the kerb 35 m ahead of the car and walks across at 1.5 m/s.
        var start = lane.PointAt(car.S + 35f) + new Vector3(side * 5f, 0, 0);
        var (_, body) = Person(rig, start);
        body.UseGravity = false;
        float closest = float.PositiveInfinity, slowest = float.PositiveInfinity;
        bool crossed = false;
        for (int i = 0; i < 20 * 50 && !crossed; i++)
        {
            body.Velocity = new Vector3(-side * 1.5f, 0, 0);
            rig.Scene.Frames(1);
            slowest = Math.Min(slowest, car.Speed);
            var lateral = MathF.Abs(body.Position.X - lane.Start.X);
            var gap = GapTo(car, lane, body.Position);
            if (lateral < 1.6f && gap > -3f) closest = Math.Min(closest, gap);
            crossed = side * (body.Position.X - lane.Start.X) < -4f;
        }
        Assert.True(crossed);
        Assert.True(slowest < 5f, $"the car slowed only to {slowest:0.0} m/s");
        Assert.True(closest > 1f, $"the car came within {closest:0.0} m of someone crossing");
        rig.Run(6f);
        Assert.True(car.Speed > 5f, $"speed {car.Speed:0.0} m/s");
        Assert.Equal(0, rig.System.CarCollisions);
    }

    [Fact]
    public void A_car_waits_at_the_line_for_someone_on_its_way_through_a_crossing_without_holding_the_way_and_goes_round()
    {
        using var rig = new TrafficRig(StreetPlan.Grid(3, 80f));
        var g = rig.Graph;
        var south = g[g.IncomingAt(4).First(id => g[id].DirectionAt(0).Z > 0.9f)];
        var car = rig.Car(south, 20f);
        rig.Run(0.5f);
        // Someone stands in the crossing on the way the car means to take.
        var way = g[car.Path[1]];
        var at = way.PointAt(way.Length * 0.4f);
        var (_, body) = Person(rig, at);
        // It stops at the line without the way (so it keeps nobody waiting), never drives onto the person's way,
        // and, the person staying there, goes another way.
        bool stoodAtLine = false;
        float closest = float.PositiveInfinity;
        for (int i = 0; i < 12 * 50; i++)
        {
            rig.Scene.Frames(1);
            Assert.NotEqual(way.Id, car.Lane.Id);
            closest = Math.Min(closest, Vector3.Distance(car.Transform.Position, body.Position));
            if (car.Lane.Id == south.Id && car.Speed < 0.3f && car.ForPerson)
            {
                stoodAtLine = true;
                Assert.Equal(0, rig.System.HolderCount(way.Id));
                Assert.True(Vector3.Distance(car.Transform.Position, south.End) < car.carLength, $"stopped {Vector3.Distance(car.Transform.Position, south.End):0.0} m from the line");
            }
        }
        Assert.True(stoodAtLine);
        Assert.True(closest > 2.5f, $"came within {closest:0.0} m of the person");
        Assert.NotEqual(south.Id, car.Lane.Id);
        Assert.Equal(0, rig.System.CarCollisions);
    }
}
