using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;
using Xunit;

namespace SirenCity.Tests.Game.City;

/// <summary>The signals of a small city of 2 × 2 blocks with 16 m main roads: every crossing of three or more streets has lights.</summary>
public sealed class TrafficSignalsTests : IDisposable
{
    readonly TestWorld _w = new(step: 0.02);
    readonly CityLayout _layout = new(3, 72f, 16f);
    readonly TrafficSystem _traffic;

    public TrafficSignalsTests()
    {
        GameLayers.Define();
        _traffic = new SceneObject("Traffic").AddComponent<TrafficSystem>();
        _traffic.Graph = new LaneGraph(OpenWorldBuilder.Streets(_layout));
    }

    public void Dispose() => _w.Dispose();

    static SignalLamp Expected(TrafficSignalHead h) => h.IsWalkSignal
        ? h.Lights.Walking ? SignalLamp.Walk : SignalLamp.DontWalk
        : h.Lights.StateFor(h.Lane) switch { LightState.Green => SignalLamp.Green, LightState.Amber => SignalLamp.Amber, _ => SignalLamp.Red };

    [Fact]
    public void Every_head_shows_the_light_its_approach_is_given_over_whole_cycles_and_the_walk_signals_show_the_walk()
    {
        var signals = TrafficSignalBuilder.Build(_layout, _traffic);
        var graph = _traffic.Graph;
        // One vehicle head for each street lane coming into a crossing with lights, facing its cars.
        var lit = Enumerable.Range(0, graph.Plan.Nodes.Count).Where(n => _traffic.Lights(n).HasLights).ToList();
        Assert.NotEmpty(lit);
        var vehicleHeads = signals.Heads.Where(h => !h.IsWalkSignal).ToList();
        Assert.Equal(lit.Sum(n => graph.IncomingAt(n).Count), vehicleHeads.Count);
        Assert.Equal(vehicleHeads.Count, vehicleHeads.Select(h => h.Lane).Distinct().Count());
        // A walk signal at the far end of every zebra of those crossings, facing the walkers at its start.
        Assert.Equal(new PavementMap(_layout).Zebras.Count(z => lit.Any(n => Vector3.Distance(graph.Plan.Nodes[n], z.Crossing) < 1f)),
            signals.Heads.Count(h => h.IsWalkSignal));
        foreach (var l in lit.Select(_traffic.Lights)) l.Actuated = false;

        var seen = new HashSet<(int Lane, SignalLamp Lamp)>();
        for (int i = 0; i < 60 * 50; i++)
        {
            // Walkers keep asking at every crossing, so that the walk phase comes round.
            if (i % 50 == 0) foreach (var n in lit) _traffic.Lights(n).RequestWalk();
            _w.Frame();
            foreach (var h in signals.Heads)
            {
                var lamp = Expected(h);
                Assert.True(h.Shown == lamp, $"{h} while its lights show {lamp} ({h.Lights})");
                Assert.True(h.Lamp.IsActiveAndEnabled, $"{h} is dark");
                Assert.Same(signals.MaterialOf(lamp), h.Lamp.Material);
                Assert.Same(signals.MeshOf(lamp), h.Lamp.Mesh);
                Assert.True(Vector3.Distance(h.SlotOf(lamp), h.Lamp.Transform.Position) < 1e-3f, $"{h}: the lit lamp is not on its lens");
                seen.Add((h.IsWalkSignal ? -1 : h.Lane, lamp));
            }
        }
        // Each head went through red, amber and green; the walk signals through both figures.
        foreach (var h in vehicleHeads)
            foreach (var lamp in new[] { SignalLamp.Red, SignalLamp.Amber, SignalLamp.Green })
                Assert.Contains((h.Lane, lamp), seen);
        Assert.Contains((-1, SignalLamp.Walk), seen);
        Assert.Contains((-1, SignalLamp.DontWalk), seen);
        // Red, amber and green lenses of a head, top to bottom; the lamps are distinct.
        foreach (var h in vehicleHeads)
            Assert.True(h.SlotOf(SignalLamp.Red).Y > h.SlotOf(SignalLamp.Amber).Y && h.SlotOf(SignalLamp.Amber).Y > h.SlotOf(SignalLamp.Green).Y);
    }

    [Fact]
    public void The_lamps_of_crossings_far_from_the_camera_are_switched_off_and_light_again_when_it_comes_near()
    {
        var view = new SceneObject("View").Transform;
        view.Position = new Vector3(72, 1.6f, 72);
        var signals = TrafficSignalBuilder.Build(_layout, _traffic, () => view);
        signals.drawDistance = 50f;
        _w.Frame();
        var middle = signals.Heads.Where(h => Vector3.Distance(_traffic.Graph.Plan.Nodes[h.Lights.Node], view.Position) < 30f).ToList();
        var far = signals.Heads.Where(h => Vector3.Distance(_traffic.Graph.Plan.Nodes[h.Lights.Node], view.Position) > 60f).ToList();
        Assert.NotEmpty(middle);
        Assert.NotEmpty(far);
        Assert.All(middle, h => Assert.True(h.Lamp.IsActiveAndEnabled && h.Shown == Expected(h)));
        Assert.All(far, h => Assert.True(!h.Lamp.IsActiveAndEnabled && h.Shown == SignalLamp.Off));
        view.Position = new Vector3(-500, 1.6f, -500);
        _w.Frame();
        Assert.All(signals.Heads, h => Assert.False(h.Lamp.IsActiveAndEnabled));
        Assert.Equal(0, signals.CrossingsDrawn);
        view.Position = new Vector3(144, 1.6f, 72);
        _w.Frame();
        var there = far.Where(h => Vector3.Distance(_traffic.Graph.Plan.Nodes[h.Lights.Node], view.Position) < 2f).ToList();
        Assert.NotEmpty(there);
        Assert.All(there, h => Assert.True(h.Lamp.IsActiveAndEnabled && h.Shown == Expected(h)));
    }

    [Fact]
    public void Poles_stand_on_the_pavement_by_the_stop_line_clear_of_the_walkers_line_and_the_zebras()
    {
        var signals = TrafficSignalBuilder.Build(_layout, _traffic);
        var map = new PavementMap(_layout);
        var graph = _traffic.Graph;
        static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
        static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
        {
            p = Flat(p); a = Flat(a); b = Flat(b);
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector3.Distance(p, a + ab * t);
        }
        foreach (var h in signals.Heads)
        {
            // The post is just behind the head.
            var post = h.Position - h.Facing * 0.2f;
            Assert.False(_layout.IsOnRoad(post), $"{h} stands on the road at {post}");
            foreach (var s in map.Sides) Assert.True(ToSegment(post, s.A, s.B) > 1.2f, $"{h} at {post} is in the walkers' line {s.A}–{s.B}");
            foreach (var z in map.Zebras)
            {
                Assert.True(ToSegment(post, z.KerbFrom, z.KerbTo) > 1f, $"{h} at {post} is on a zebra");
                // The short way from the walking line's corner to the kerb at the zebra.
                Assert.True(ToSegment(post, map.Corners[z.From].Position, z.KerbFrom) > 1f, $"{h} at {post} is on the way to a zebra");
            }
            if (h.IsWalkSignal) continue;
            // Facing the cars coming in, on their side of the road, within a few metres of where they stop.
            var lane = graph[h.Lane];
            Assert.True(Vector3.Dot(h.Facing, lane.DirectionAt(lane.Length)) < -0.99f);
            Assert.InRange(Vector3.Distance(Flat(post), Flat(lane.End)), 2f, 8f);
            Assert.True(h.Position.Y > 2.5f, "a vehicle head hangs above the cars");
        }
    }
}
