using System.Numerics;
using SirenCity.App;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Window;

public class WindowMathTests
{
    [Fact]
    public void Model_matrix_places_engine_points_in_raylib_space_with_z_negated()
    {
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromQuaternion(MathX.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(1, 2, 3);
        var rl = RaylibConvert.ModelMatrix(world);
        // raylib's layout is the transpose: column vectors.
        var p = Vector4.Transform(new Vector4(0, 0, 1, 1), Matrix4x4.Transpose(rl));
        var engine = Vector3.Transform(new Vector3(0, 0, 1), world);
        Assert.Equal(RaylibConvert.ToRl(engine), new Vector3(p.X, p.Y, p.Z));
        Assert.Equal(new Vector3(3, 2, -3), RaylibConvert.ToRl(engine), new Vector3Comparer());
    }

    [Fact]
    public void Percentiles_are_nearest_rank()
    {
        var s = new FrameStats();
        for (int i = 1; i <= 100; i++) s.Add(i, i % 3);
        Assert.Equal(50, s.Percentile(0.5));
        Assert.Equal(99, s.Percentile(0.99));
        Assert.Equal(100, s.Percentile(1));
        Assert.Equal(1, s.Percentile(0));
        Assert.Equal(2, s.MaxDrawCalls);
        Assert.Equal(0, new FrameStats().Percentile(0.5));
    }

    [Theory]
    [InlineData(100, 100.0)]      // 1 .. 100 ms: the slowest hundredth is the 100 ms frame
    [InlineData(1000, 995.5)]     // 1 .. 1000 ms: the mean of the ten slowest, 991 .. 1000
    [InlineData(50, 50.0)]        // fewer than a hundred frames: the slowest one
    public void The_1_percent_low_is_the_mean_of_the_slowest_hundredth(int frames, double expected)
    {
        var s = new FrameStats();
        // Shuffled, so that the order frames came in does not matter.
        foreach (var ms in Enumerable.Range(1, frames).OrderBy(i => (i * 7919) % frames)) s.Add(ms, 1, 10);
        Assert.Equal(expected, s.Low1PercentMs, 6);
        Assert.Equal(10, s.MeanTriangles);
        Assert.Equal(0, new FrameStats().Low1PercentMs);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
