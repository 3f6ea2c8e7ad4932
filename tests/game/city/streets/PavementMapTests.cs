/*
 * Checks the walking network of a city, made of block corners joined by pavement sides and by
 * zebras, against the layout it is derived from and against the city as built. The theory needs
 * only a layout and compares counts, positions and links for three grid sizes. The second test
 * builds the whole city and matches the network with the objects placed in it by name, so renaming
 * the zebras, lamp posts or trees there breaks it.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.City;

public sealed class PavementMapTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    public static TheoryData<int, float, float> Layouts => new() { { 6, 72f, 12f }, { 13, 72f, 16f }, { 4, 90f, 20f } };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Walks_round_every_block_off_the_road_and_crosses_only_at_the_zebras_to_the_block_across(int lines, float spacing, float road)
    {
        var layout = new CityLayout(lines, spacing, road);
        var map = new PavementMap(layout);
        // With 6 lines there are 5 × 5 = 25 blocks and 100 corners. Neighbouring pairs number 4 ×
        // 5 in each direction, 40 in all, and two ends times two ways make 160 zebras.
        int blocks = (lines - 1) * (lines - 1);
        Assert.Equal(4 * blocks, map.Corners.Count);
        // Each neighbouring pair of blocks has a zebra at both ends of the road between them, each way.
        Assert.Equal(2 * (lines - 2) * (lines - 1) * 2 * 2, map.Zebras.Count);
        foreach (var c in map.Corners)
        {
            Assert.False(layout.IsOnRoad(c.Position), $"corner {c.Id} at {c.Position} is on the road");
            Assert.Equal(2, map.SidesFrom(c.Id).Count);
            Assert.All(map.SidesFrom(c.Id), s => Assert.Equal(c.Block, map.Corners[s.To].Block));
        }
        // Corners off the road do not prove that the line between them is, so the side is sampled
        // in steps of a twentieth.
        foreach (var s in map.Sides)
            for (float t = 0; t <= 1f; t += 0.05f)
                Assert.False(layout.IsOnRoad(Vector3.Lerp(s.A, s.B, t)));
        foreach (var z in map.Zebras)
        {
            Assert.False(layout.IsOnRoad(z.KerbFrom));
            Assert.False(layout.IsOnRoad(z.KerbTo));
            Assert.True(layout.IsOnRoad(z.Middle));
            Assert.NotEqual(map.Corners[z.From].Block, map.Corners[z.To].Block);
            // Straight over one road, kerb to kerb, beside a crossing of the layout.
            Assert.InRange(z.Length, road, road + 1f);
            var (i, j) = layout.NearestCrossing(z.Middle);
            Assert.Equal(layout.Crossing(i, j), z.Crossing);
            var off = Vector3.Distance(new Vector3(z.Middle.X, 0, z.Middle.Z), z.Crossing);
            Assert.InRange(off, road / 2, road / 2 + PavementMap.ZebraSetback + 0.01f);
            Assert.Contains(map.Zebras, back => back.From == z.To && back.To == z.From);
        }
        // Everybody can get everywhere.
        var reached = new HashSet<int> { 0 };
        var open = new Queue<int>(reached);
        while (open.Count > 0)
        {
            var c = open.Dequeue();
            foreach (var n in map.SidesFrom(c).Select(s => s.To).Concat(map.ZebrasFrom(c).Select(z => z.To)))
                if (reached.Add(n)) open.Enqueue(n);
        }
        Assert.Equal(map.Corners.Count, reached.Count);
    }

    [Fact]
    public void The_zebras_walked_over_are_the_ones_the_city_paints()
    {
        var city = CityBuilder.Build();
        var map = new PavementMap(city.Layout);
        var painted = city.Root.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == "Zebra").Select(o => o.Transform.Position).ToList();
        Assert.NotEmpty(painted);
        foreach (var z in map.Zebras)
        {
            // Heights are dropped, so only the place on the ground counts.
            var nearest = painted.Min(p => Vector3.Distance(new Vector3(p.X, 0, p.Z), new Vector3(z.Middle.X, 0, z.Middle.Z)));
            Assert.True(nearest < 0.5f, $"the zebra from corner {z.From} to {z.To} at {z.Middle} is {nearest:0.0} m from a painted one");
        }
        // The walking line keeps clear of the lamp posts and trees of the pavement.
        var furniture = city.Root.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name is "Lamp post" or "Tree").Select(o => o.Transform.Position).ToList();
        foreach (var s in map.Sides)
            foreach (var f in furniture)
            {
                var d = DistanceToSegment(f, s.A, s.B);
                Assert.True(d > 0.5f, $"a {f} stands {d:0.00} m from the walking line {s.A} - {s.B}");
            }
    }

    /// <summary>
    /// Measures on the ground plane, ignoring Y. The clamp keeps the nearest point within the
    /// segment: from (12, 3) to the segment (0, 0) - (10, 0), t is cut from 1.2 to 1 and the
    /// distance is 3.6. The ends must differ on the ground, or the division is by zero.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
        return (ap - ab * t).Length();
    }
}
