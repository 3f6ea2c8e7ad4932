/*
 * Places pedestrians on the default city layout and checks that their two waypoints lie off the
 * road and away from the nearest crossing, and that a ragdoll is assigned.
 */
using SirenCity.Game;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Game.SceneContent;

public sealed class CityPedestriansTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(3, 20)]
    [InlineData(4, 15)]
    public void Walkers_pace_the_pavements_off_the_road_and_clear_of_the_crossings(int every, int count)
    {
        var layout = CityLayout.Default;
        // Both rows multiply to 60, 3 * 20 and 4 * 15: a larger step thins the walkers out in
        // proportion.
        var walkers = CityPedestrians.Place(layout, null, every);
        Assert.Equal(count, walkers.Count);
        foreach (var w in walkers)
        {
            var walker = w.GetComponent<PedestrianWalker>();
            Assert.Equal(2, walker.waypoints.Length);
            foreach (var p in walker.waypoints)
            {
                Assert.False(layout.IsOnRoad(p), $"{w.Name} walks on the road at {p}");
                var crossing = layout.Crossing(layout.NearestCrossing(p).I, layout.NearestCrossing(p).J);
                // One metre of slack is allowed below the clearance constant.
                Assert.True(System.Numerics.Vector3.Distance(crossing, p) > CityPedestrians.ClearOfCrossings - 1f);
            }
            Assert.NotNull(w.GetComponent<RagDollInstialte>().RagDoll);
        }
    }
}
