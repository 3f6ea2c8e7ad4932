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

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
