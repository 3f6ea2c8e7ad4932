using System.Numerics;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

/// <summary>What a view sees on the ground: the pools of cars and walkers move things only out of it.</summary>
public class FlatViewTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    // view heading and pitch (degrees), the point, half angle, seen
    [InlineData(0f, 0f, 0f, 0f, 50f, 45f, true)]      // straight ahead
    [InlineData(0f, 0f, 0f, 0f, -50f, 45f, false)]    // behind
    [InlineData(0f, 0f, 40f, 0f, 50f, 45f, true)]     // 38.7 degrees to the right
    [InlineData(0f, 0f, 60f, 0f, 50f, 45f, false)]    // 50.2 degrees to the right
    [InlineData(90f, 0f, 50f, 0f, 0f, 45f, true)]     // turned east, a point to the east
    [InlineData(0f, 30f, 0f, 40f, 50f, 45f, true)]    // looking down at it from above: heights do not count
    [InlineData(0f, 0f, 0f, 0f, 0f, 45f, true)]       // where the view stands
    public void A_point_is_seen_within_the_half_angle_of_where_the_view_looks_on_the_ground(float heading, float pitch, float x, float y, float z, float half, bool seen)
    {
        var view = new SceneObject("View").Transform;
        view.Rotation = MathX.Euler(pitch, heading, 0);
        Assert.Equal(seen, MathX.InFlatView(view, new Vector3(x, y, z), half));
    }

    [Fact]
    public void No_view_sees_nothing_and_flat_distance_ignores_height()
    {
        Assert.False(MathX.InFlatView(null, Vector3.Zero, 180f));
        Assert.Equal(5f, MathX.FlatDistance(new Vector3(0, 100, 0), new Vector3(3, -7, 4)), 4);
    }
}
