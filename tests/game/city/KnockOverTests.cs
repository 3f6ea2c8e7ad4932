using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Platform.Physics;
using Xunit;
using Xunit.Abstractions;

namespace SirenCity.Tests.Game.City;

/// <summary>Lamp posts and young trees that a car at speed knocks over and that stand again out of sight.</summary>
public sealed class KnockOverTests : IDisposable
{
    readonly ITestOutputHelper _out;
    readonly PhysicsScene _s = new();

    public KnockOverTests(ITestOutputHelper output)
    {
        _out = output;
        GameLayers.Define();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>A car on a flat ground heading +Z at a piece 15 m ahead, merged into the city's mesh or drawn by itself.</summary>
    (VehicleController Car, KnockOverProp Prop, Mesh Chunk) Set(bool lampPost, bool merged)
    {
        var ground = _s.Ground(400, GameLayers.Ground);
        var root = new SceneObject("City");
        SceneObject o;
        List<SceneObject> made = null;
        using (var baker = merged ? CityMeshBaker.Begin() : null)
        {
            if (lampPost) o = CityFurniture.LampPost(root, new Vector3(0, 0, 15), Vector3.UnitX);
            else
            {
                // The first small tree the seeds give.
                o = null;
                for (int seed = 0; o == null; seed++)
                {
                    var t = CityFurniture.Tree(root, new Vector3(0, 0, 15), new Random(seed));
                    if (t.GetComponent<KnockOverProp>() != null) o = t;
                    else SceneObject.Destroy(t);
                }
            }
            if (baker != null) made = baker.Finish(root, CityPalette.Material);
        }
        var car = VehiclePrefabs.Blueprint(0);
        car.withVisuals = false;
        var c = car.Build("Car", new Vector3(0, 0.7f, 0));
        _s.Run(0.5f);
        var prop = o.GetComponent<KnockOverProp>();
        Assert.NotNull(prop);
        return (c, prop, made?.Single(m => m.Layer == GameLayers.Props).GetComponent<MeshRenderer>().Mesh);
    }

    [Theory]
    //          lamp post, merged, speed, knocked over
    [InlineData(true, true, 40f, true)]
    [InlineData(true, false, 25f, true)]
    [InlineData(false, true, 40f, true)]
    [InlineData(true, true, 8f, false)]
    public void A_car_at_speed_knocks_a_post_over_and_drives_on_a_slow_one_bumps_it(bool lampPost, bool merged, float kmh, bool knocked)
    {
        var (car, prop, chunk) = Set(lampPost, merged);
        var before = chunk?.Vertices.ToArray();
        car.Rigidbody.Velocity = Vector3.UnitZ * kmh / 3.6f;
        for (int i = 0; i < 600 && car.Transform.Position.Z < 12.5f; i++)
        {
            car.gasInput = Math.Clamp((kmh - car.speed) / 2f, 0f, 1f);
            car.Rigidbody.Velocity = new Vector3(0, car.Rigidbody.Velocity.Y, kmh / 3.6f);
            _s.Frames(1);
        }
        // The speed just before the nose meets the piece.
        float met = car.speed, lowest = met;
        for (int i = 0; i < 50; i++)
        {
            car.gasInput = Math.Clamp((kmh - car.speed) / 2f, 0f, 1f);
            _s.Frames(1);
            lowest = Math.Min(lowest, car.speed);
        }
        _out.WriteLine($"{(lampPost ? "lamp post" : "tree")} met at {met:0.0} km/h: down {prop.IsDown}, car at {car.Transform.Position.Z:0.0} m, slowest {lowest:0.0} km/h");
        Assert.Equal(knocked, prop.IsDown);
        var pool = Scenes.FindFirst<KnockedProps>();
        if (!knocked)
        {
            // Bumped: it stands, the car is stopped in front of it.
            Assert.True(prop.Solid.Enabled);
            Assert.True(car.Transform.Position.Z < 15f);
            return;
        }
        // The car went through with most of its speed; the piece lies loose beyond where it stood.
        Assert.True(car.Transform.Position.Z > 16f, $"car at {car.Transform.Position.Z}");
        Assert.True(lowest > met * 0.7f, $"slowed from {met:0.0} to {lowest:0.0} km/h");
        Assert.False(prop.Solid.Enabled);
        Assert.Equal(1, pool.DownCount);
        if (chunk != null) Assert.NotEqual(before, chunk.Vertices);
        else Assert.False(prop.GetComponent<MeshRenderer>().Enabled);
        // No camera sees it: after its time lying there, once the car has gone on, it stands again.
        car.gasInput = 1;
        _s.Run(KnockedProps.LieSeconds + 1f);
        Assert.False(prop.IsDown);
        Assert.True(prop.Solid.Enabled);
        Assert.Equal(0, pool.DownCount);
        if (chunk != null) Assert.Equal(before, chunk.Vertices);
        else Assert.True(prop.GetComponent<MeshRenderer>().Enabled);
        Assert.Equal(0, _s.Engine.ErrorCount);
    }

    [Fact]
    public void A_knocked_piece_in_view_lies_until_the_camera_looks_away()
    {
        var (car, prop, _) = Set(lampPost: true, merged: false);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(new Vector3(0, 0, 15));
        car.Rigidbody.Velocity = Vector3.UnitZ * 12f;
        car.gasInput = 0.5f;
        _s.Run(2f);
        Assert.True(prop.IsDown);
        car.gasInput = 0;
        car.brakeInput = 1;
        _s.Run(KnockedProps.LieSeconds + 2f);
        Assert.True(prop.IsDown);
        cam.Transform.LookAt(new Vector3(0, 5, -100));
        car.Rigidbody.Position = new Vector3(30, 0.7f, 30);
        _s.Run(0.5f);
        Assert.False(prop.IsDown);
    }
}
