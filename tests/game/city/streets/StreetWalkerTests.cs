/*
 * Tests walkers on pavements and zebras, and how traffic treats people in its way. The constructor
 * builds a small city, and Life fills a pool of walkers on the pavement map of that same layout,
 * with traffic lights only if a traffic system is passed in. The tests then step the world frame
 * by frame and watch the walkers' states, because the rules concern the moment of stepping off the
 * kerb. The pool test uses a larger map and ground of its own, and the last test puts a traffic
 * car on a lane.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using SirenCity.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Game.City;

/// <summary>Walkers in a small city of 2 × 2 blocks with 16 m roads (its crossings have lights when it has traffic).</summary>
public sealed class StreetWalkerTests : IDisposable
{
    /// <summary>
    /// A frame is 0.02 s, so 50 frames make a second. The loops below rely on this when they count
    /// seconds as n * 50, and so do the sums that add 0.02 for each frame.
    /// </summary>
    readonly TestWorld _w = new(step: 0.02);
    readonly CityLayout _layout = new(3, 72f, 16f);
    readonly PavementMap _map;

    public StreetWalkerTests()
    {
        // The layers are defined before the city is built, and xUnit creates the class anew for
        // each case, so the cases do not share walkers or cars.
        GameLayers.Define();
        CityBuilder.Build(_layout);
        _map = new PavementMap(_layout);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Sets map, centre, number, traffic and the way to make a walker before Fill, which uses them
    /// to create the pool. The fixed seed makes the walkers the same in each run. Without traffic
    /// there are no lights to wait for.
    /// </summary>
    StreetLife Life(int walkers, Vector3 at, TrafficSystem traffic = null)
    {
        var centre = new SceneObject("Centre").Transform;
        centre.Position = at;
        var life = new SceneObject("Street Life").AddComponent<StreetLife>();
        life.map = _map;
        life.centre = centre;
        life.walkers = walkers;
        life.traffic = traffic;
        var rng = new Random(5);
        life.CreateWalker = n => StreetLifeBuilder.Walker(n, life.Transform, rng);
        life.Fill();
        return life;
    }

    /// <summary>A walker on block (0, 0)'s east side, walking north to the corner at the middle crossing, set on crossing.</summary>
    StreetWalker WalkerToTheMiddle(StreetLife life)
    {
        var w = life.Walkers[0];
        // A share of 1 makes him choose the crossing, so the tests do not hinge on chance.
        w.crossShare = 1f;
        // Block 0 lies between the first two lines, so both ends beyond X 30 pick its east side;
        // the growing Z picks the direction towards the middle crossing.
        var side = _map.Sides.First(s => _map.Corners[s.From].Block == 0 && s.A.X > 30f && s.B.X > 30f && s.B.Z > s.A.Z);
        w.PlaceOn(side, 0.7f);
        return w;
    }

    [Fact]
    public void At_a_crossing_with_lights_a_walker_waits_at_the_kerb_for_the_walk_and_crosses_in_it()
    {
        var traffic = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        // The graph must be there before the pool is made, so that the walkers' zebras can be
        // matched with crossings that have lights.
        traffic.Graph = new LaneGraph(OpenWorldBuilder.Streets(_layout));
        var life = Life(1, new Vector3(72, 0, 72), traffic);
        var w = WalkerToTheMiddle(life);
        int starts = 0;
        float waited = 0, onRoadOutsideWalk = 0;
        var before = w.State;
        for (int i = 0; i < 150 * 50; i++)
        {
            _w.Frame();
            // Between crossings the walker may have no zebra, so the lights can be null; the sum
            // below then counts time on the road as outside the walk.
            var lights = w.Zebra != null ? life.LightsOf(w.Zebra) : null;
            if (w.State == StreetWalker.Phase.WaitingAtKerb) waited += 0.02f;
            // Comparing with the state of the previous frame catches the one frame in which he
            // steps off, so a crossing that lasts many frames counts once.
            if (w.State == StreetWalker.Phase.Crossing && before != StreetWalker.Phase.Crossing)
            {
                starts++;
                Assert.NotNull(lights);
                Assert.True(lights.HasLights);
                Assert.True(lights.Walking, "stepped off the kerb without the walk");
                Assert.True(lights.WalkRemaining >= w.CrossingTime(w.Zebra), $"stepped off with {lights.WalkRemaining:0.0} s of walk left for a {w.CrossingTime(w.Zebra):0.0} s crossing");
                // The walk was made long enough for the slowest walker over this road (16 m: more than the 12 s a walk lasts unasked).
                Assert.True(lights.WalkTime >= w.Zebra.Length / life.slowestCrossSpeed, $"a walk of {lights.WalkTime:0.0} s");
            }
            if (_layout.IsOnRoad(w.Transform.Position) && !(lights?.Walking ?? false)) onRoadOutsideWalk += 0.02f;
            before = w.State;
        }
        Assert.True(starts >= 2, $"crossed {starts} times, {w.CornersReached} corners, now {w.State} at {w.Transform.Position}");
        // A crossing begun but not finished when time runs out is missing from Crossed. With three
        // starts and the last still under way, this is 2 + 1.
        Assert.Equal(starts, w.Crossed + (w.State == StreetWalker.Phase.Crossing ? 1 : 0));
        Assert.True(waited > 1f, "never waited for the lights");
        // Stepping down and up the kerb takes a moment beside the walk; never more.
        Assert.True(onRoadOutsideWalk < 1f, $"{onRoadOutsideWalk:0.0} s on the road outside the walk");
        Assert.True(w.Transform.Position.Y > -0.2f && !w.Stuck, $"at {w.Transform.Position}, stuck {w.Stuck}");
    }

    [Fact]
    public void Without_lights_a_walker_lets_a_coming_car_pass_before_it_crosses()
    {
        var life = Life(1, new Vector3(72, 0, 72));
        var w = WalkerToTheMiddle(life);
        // Wait until it stands at the kerb.
        for (int i = 0; i < 60 * 50 && w.State != StreetWalker.Phase.WaitingAtKerb; i++) _w.Frame();
        var zebra = w.Zebra;
        // Fails here if he never reached the kerb within the 60 s of the loop above.
        Assert.NotNull(zebra);
        // Let it go over and come back to another kerb: just hold a car coming down the road towards this zebra.
        var over = Vector3.Normalize(zebra.KerbTo - zebra.KerbFrom);
        var lane = zebra.Middle + new Vector3(over.Z, 0, -over.X) * 0f;
        // The cross product gives the direction along the road: for a walker heading +X it is +Z.
        // The car starts 70 m back that way, 3 m nearer to the walker's kerb than the middle.
        var car = SceneObject.Create("Car", new Vector3(lane.X, 0.8f, lane.Z) - Vector3.Cross(over, Vector3.UnitY) * 70f - over * 3f);
        car.Layer = GameLayers.Vehicles;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
        var body = car.AddComponent<RigidBody>();
        // Without gravity the car keeps its height and needs no wheels or road contact to move in
        // a straight line.
        body.UseGravity = false;
        body.Mass = 1200f;
        var velocity = Vector3.Cross(over, Vector3.UnitY) * 11f;
        var stepped = false;
        // NaN marks that he has not stepped off yet; it also fails the comparison with 0 at the
        // end.
        float carPastWhenStepped = float.NaN;
        for (int i = 0; i < 40 * 50; i++)
        {
            // Renewed in each frame, so the car never brakes for him. At 11 m/s it needs about 6.4
            // s to reach the zebra.
            body.Velocity = velocity;
            _w.Frame();
            if (!stepped && w.State == StreetWalker.Phase.Crossing)
            {
                stepped = true;
                // Signed distance along the car's way: -20 means it is still 20 m before the
                // zebra, above 0 that its middle has passed.
                carPastWhenStepped = Vector3.Dot(car.Transform.Position - zebra.Middle, Vector3.Normalize(velocity));
            }
        }
        Assert.True(stepped, "never crossed");
        Assert.True(carPastWhenStepped > 0, $"stepped off with the car {-carPastWhenStepped:0} m before the zebra");
    }

    [Fact]
    public void The_pool_keeps_its_walkers_round_a_moving_centre_and_moves_the_far_ones()
    {
        // Far larger than the shared layout, so the centre can travel well beyond the pool's
        // radius without leaving the streets.
        var big = new CityLayout(13, 72f, 16f);
        var ground = SceneObject.Create("Ground", new Vector3(432, -0.5f, 432));
        ground.Layer = GameLayers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000, 1, 1000);
        var map = new PavementMap(big);
        var centre = new SceneObject("Centre").Transform;
        centre.Position = new Vector3(100, 0, 100);
        var life = new SceneObject("Street Life").AddComponent<StreetLife>();
        life.map = map;
        life.centre = centre;
        life.walkers = 20;
        var rng = new Random(3);
        life.CreateWalker = n => StreetLifeBuilder.Walker(n, life.Transform, rng);
        life.Fill();
        Assert.Equal(20, life.Walkers.Count);
        // Every walker made crosses at least as fast as the walk phases allow for.
        Assert.All(life.Walkers, w => Assert.True(w.crossSpeed >= life.slowestCrossSpeed));
        Assert.All(life.Walkers, w => Assert.True(Vector3.Distance(w.Transform.Position, centre.Position) < life.radius + 1f));
        // The player drives off across the city at 15 m/s.
        for (int i = 0; i < 40 * 50; i++)
        {
            // This is 0.15 m on each axis in a frame, which takes the centre from 100 to 400 on
            // both in the 2,000 frames.
            centre.Position += new Vector3(0.3f, 0, 0.3f) * 0.5f;
            _w.Frame();
        }
        Assert.True(life.Moved >= 10, $"moved {life.Moved}");
        Assert.Equal(20, life.Walking);
        foreach (var w in life.Walkers)
        {
            var p = w.Transform.Position;
            // Measured on the ground only, with 20 m to spare because walkers are moved up after
            // the centre has gone on, not at the same instant.
            var d = MathF.Sqrt((p.X - centre.Position.X) * (p.X - centre.Position.X) + (p.Z - centre.Position.Z) * (p.Z - centre.Position.Z));
            Assert.True(d < life.radius + 20f, $"{w.Name} is {d:0} m away");
            Assert.False(big.IsOnRoad(p) && !w.OnRoad, $"{w.Name} on the road at {p}");
        }
    }

    [Theory]
    // Someone standing in the lane: a walker, a walker thrown down as a rag doll, the officer on foot.
    [InlineData("walker")]
    [InlineData("rag doll")]
    [InlineData("officer")]
    public void A_traffic_car_stops_short_of_someone_in_its_lane_not_for_a_walker_on_the_pavement_and_goes_on_when_the_way_is_clear(string who)
    {
        var traffic = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        traffic.Graph = new LaneGraph(OpenWorldBuilder.Streets(_layout));
        var life = Life(2, new Vector3(72, 0, 72), traffic);
        var g = traffic.Graph;
        // The longest lane between crossings leaves room for the car to pass the walker on the
        // pavement before it meets the person in the lane.
        var lane = g.Lanes.Where(l => !l.IsConnector).OrderByDescending(l => l.Length).First();
        var (a, b) = g.Plan.Streets[lane.Street];
        var centre = g.Plan.Nodes[a];
        var along = Vector3.Normalize(g.Plan.Nodes[b] - centre);
        var offset = lane.PointAt(lane.Length / 2) - centre;
        // Removing the part along the street leaves the sideways offset of the lane. For a street
        // along +Z, an offset of (4, 0, 30) becomes (4, 0, 0), so outwards is +X.
        var outwards = Vector3.Normalize(offset - along * Vector3.Dot(offset, along));
        // A walker standing on the pavement beside the lane, and someone in the middle of the lane.
        var beside = life.Walkers[0];
        beside.Enabled = false;
        // On the 16 m road this is 7.2 m sideways from the lane, at pavement height.
        var besideAt = lane.PointAt(lane.Length * 0.35f) + outwards * (_layout.RoadWidth / 2f - 3f + 2.2f) + Vector3.UnitY * CityLayout.PavementHeight;
        beside.Simulated = false;
        beside.Transform.Position = besideAt;
        var inLaneAt = lane.PointAt(lane.Length - 6f);
        Transform inLane;
        if (who == "walker")
        {
            var w = life.Walkers[1];
            w.Enabled = false;
            w.Simulated = false;
            w.Transform.Position = inLaneAt;
            inLane = w.Transform;
        }
        else
        {
            // Takes the second walker out, so that only the person under test stands in the lane.
            life.Walkers[1].SceneObject.SetActive(false);
            var o = new SceneObject(who);
            o.Transform.Position = inLaneAt;
            if (who == "rag doll")
            {
                // The object is inactive while the component is added, so the lifetime is set
                // before it becomes active.
                o.SetActive(false);
                o.AddComponent<RagDoll>().lifetime = 0;
                o.SetActive(true);
            }
            // The officer's TrafficPerson is on his character, that of the rag doll on the object
            // itself. Both get the traffic system by hand and are cleared later by switching off
            // the outer object.
            var person = who == "officer" ? OnFootPrefab.Build(inLaneAt, 0f, o.Transform).Character.GetComponent<TrafficPerson>() : o.GetComponent<TrafficPerson>();
            Assert.NotNull(person);
            person.system = traffic;
            inLane = o.Transform;
        }
        var carObject = SirenCity.Tests.Platform.Packages.Traffic.TrafficRig.NewCar(0);
        // Kept inactive until its parts are added and the system is set; only then is it placed on
        // the lane.
        carObject.SetActive(false);
        carObject.AddComponent<TrafficCar>();
        var car = carObject.AddComponent<TrafficAI>();
        carObject.AddComponent<AntiRollBar>();
        car.system = traffic;
        carObject.SetActive(true);
        car.PlaceOn(lane, 4f);
        for (int i = 0; i < 12 * 50; i++) _w.Frame();
        // Distance from the car's front to the person. If he is at 50 m and a 4 m car at 44 m, the
        // gap is 4 m.
        var gap = lane.Project(inLaneAt).S - car.S - car.carLength / 2f;
        Assert.True(car.S > lane.Project(besideAt).S + 3f, $"the car stopped at {car.S:0.0} m, beside the walker on the pavement");
        Assert.InRange(car.Speed, 0f, 0.3f);
        // A car may stand still for other reasons, so the cause is checked as well as the speed.
        Assert.True(car.ForPerson);
        Assert.InRange(gap, 1f, car.minimumGap + 3f);

        // The way is cleared (the walker steps back onto the pavement, the officer walks off, the rag doll is taken
        // away): the car drives on over the crossing.
        if (who == "walker") inLane.Position = besideAt + along * 20f;
        else inLane.SceneObject.SetActive(false);
        for (int i = 0; i < 10 * 50; i++) _w.Frame();
        // Being on another lane proves that it drove on past the end of the first, not just that
        // it crept forward.
        Assert.NotEqual(lane.Id, car.Lane.Id);
        Assert.Equal(0, traffic.CarCollisions);
    }
}
