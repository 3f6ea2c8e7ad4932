/*
 * Drops a ball through a trigger zone onto the ground for 100 steps and prints its path, the
 * contact events of both sides and a final downward ray cast. Its one assertion is that the ray
 * hits something; the rest is output for a person to read.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Platform.Physics;

public class SmokeTests
{
    readonly ITestOutputHelper _out;
    public SmokeTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Smoke()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var (ball, rb) = s.Ball("Ball", new Vector3(0, 3, 0));
        var log = ball.AddComponent<ContactLog>();
        var trig = s.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(2, 1, 2), trigger: true);
        var tlog = trig.AddComponent<ContactLog>();
        for (int i = 0; i < 100; i++)
        {
            // Two seconds in all, enough for the fall from y = 3 and the landing.
            s.Frames(1);
            if (i % 10 == 0) _out.WriteLine($"{i} y={ball.Transform.Position.Y:0.###} v={rb.Velocity}");
        }
        _out.WriteLine(string.Join("\n", log.Folded()));
        _out.WriteLine(string.Join("\n", tlog.Folded()));
        _out.WriteLine($"enter vel {string.Join(",", log.EnterVelocities)}");
        Assert.True(PhysicsQuery.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, LayerMask.Everything, out var hit));
        _out.WriteLine($"hit {hit}");
    }
}
