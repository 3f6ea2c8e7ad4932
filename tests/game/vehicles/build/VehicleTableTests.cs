/*
 * Checks that each row of VehicleTable reaches the vehicle built from it, and that the rows make
 * sense together: distinct names and colours, a free first car, falling gears, and showroom bars
 * that rank as the real figures do. Rows feeds each index to the theories, which build a car and
 * compare it with its row. Two further tests cover the layers that cars and door handles rely on,
 * and the civilian bodies of traffic and parked cars. FirstModel lets the parked car be built from
 * a chosen row.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class VehicleTableTests : IDisposable
{
    readonly GameplayRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Static because xUnit reads member data without an instance. It follows the table's count, so
    /// a new row is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> Rows => Enumerable.Range(0, VehicleTable.Count).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_builds_the_vehicle_it_describes(int index)
    {
        var spec = VehicleTable.Vehicles[index];
        var v = VehiclePrefabs.Build(index, new Vector3(0, 1, 0));
        var c = v.controller;

        Assert.Equal(spec.Name, v.SceneObject.Name);
        Assert.Equal(spec.Identity, v.CurrentcarName);
        Assert.Equal(spec.Mass, v.Rb.Mass);
        Assert.Equal(spec.EngineTorque, c.engineTorque);
        Assert.Equal(spec.MaxSpeed, c.maxspeed);
        Assert.Equal(spec.Gears, c.gearRatios);
        // Equal values but a separate array: a change to one car's gears must not reach the shared
        // table or the next car built.
        Assert.NotSame(spec.Gears, c.gearRatios);
        Assert.Equal(spec.Drive, c.driveType);
        Assert.Equal(spec.NitroConsumption, c.NoSConsumption);
        Assert.All(c.Wheels, w =>
        {
            Assert.Equal(spec.Grip, w.forwardGrip);
            Assert.Equal(spec.Grip, w.sidewaysGrip);
            Assert.Equal(spec.Suspension.WheelRadius, w.radius);
            Assert.Equal(spec.Suspension.Travel, w.suspensionDistance);
        });
        Assert.Equal(spec.Suspension.WheelMount.Z, c.FrontLeftWheel.Transform.LocalPosition.Z, 3);
        // The table gives the mount for the right side, so the left wheel has the same X with its
        // sign turned.
        Assert.Equal(-spec.Suspension.WheelMount.X, c.FrontLeftWheel.Transform.LocalPosition.X, 3);
        Assert.Equal(spec.Look.BodySize, v.GetComponent<BoxCollider>().Size);

        // A police vehicle carries its light bar on the roof; the others a beacon on the dashboard, below the roof.
        var roof = spec.Look.CabinOffset.Y + spec.Look.CabinSize.Y * 0.5f;
        // One comparison covers both cases: above the roof for a police row, at or below it for
        // the others.
        Assert.Equal(spec.Police, v.Lights.Transform.LocalPosition.Y > roof);

        // Gears climb down from first to top; the showroom shows one figure per bar, as a percentage.
        Assert.NotEmpty(spec.Gears);
        // Zipping the list with its own tail pairs neighbours: 3, 2, 1 gives (3, 2) and (2, 1). A
        // single gear gives no pair and passes.
        Assert.True(spec.Gears.Zip(spec.Gears.Skip(1)).All(p => p.First > p.Second), "gear ratios must fall");
        Assert.Equal(VehicleTable.ShowroomBars.Length, spec.Showroom.Length);
        Assert.All(spec.Showroom, value => Assert.InRange(value, 0, 100));
        Assert.True(spec.Price >= 0);
        Assert.True(spec.NitroConsumption > 0);
    }

    [Fact]
    public void The_rows_are_distinct_the_first_is_free_and_the_showroom_ranks_as_the_figures_do()
    {
        var rows = VehicleTable.Vehicles;
        Assert.Equal(rows.Length, rows.Select(r => r.Name).Distinct().Count());
        Assert.Equal(rows.Length, rows.Select(r => r.Identity).Distinct().Count());
        Assert.Equal(rows.Length, rows.Select(r => r.Look.Body).Distinct().Count());
        // Every player owns the first vehicle from the start; the others cost coins.
        Assert.Equal(0, rows[0].Price);
        Assert.All(rows.Skip(1), r => Assert.True(r.Price > 0));
        // A faster car shows a longer speed bar, a heavier one a longer weight bar.
        AssertSameOrder(rows.Select(r => r.MaxSpeed), rows.Select(r => r.Showroom[Array.IndexOf(VehicleTable.ShowroomBars, "Speed")]));
        AssertSameOrder(rows.Select(r => r.Mass), rows.Select(r => r.Showroom[Array.IndexOf(VehicleTable.ShowroomBars, "Weight")]));
        // Acceleration is judged by torque per unit of mass, so a strong but heavy vehicle may
        // rank below a weaker, light one.
        AssertSameOrder(rows.Select(r => r.EngineTorque / r.Mass), rows.Select(r => r.Showroom[Array.IndexOf(VehicleTable.ShowroomBars, "Acceleration")]));
    }

    /// <summary>
    /// Compares every row with every other: a strictly larger figure needs a strictly longer bar.
    /// Speeds of 200 and 180 with bars of 80 and 80 therefore fail, while equal figures ask nothing
    /// of their bars.
    /// </summary>
    static void AssertSameOrder(IEnumerable<float> figures, IEnumerable<int> bars)
    {
        var f = figures.ToArray();
        var b = bars.ToArray();
        for (int i = 0; i < f.Length; i++)
            for (int j = 0; j < f.Length; j++)
                if (f[i] > f[j]) Assert.True(b[i] > b[j], $"row {i} ({f[i]}) outranks row {j} ({f[j]}) but shows {b[i]} against {b[j]}");
    }

    [Fact]
    public void Solid_scenery_is_what_cars_and_feet_stand_on_and_handles_meet_only_the_walker()
    {
        // The layer names and ignored pairs read below are global settings, so they are defined
        // before anything is checked.
        GameLayers.Define();
        var solid = GameLayers.SolidScenery;
        foreach (var l in new[] { GameLayers.Ground, GameLayers.Buildings, GameLayers.Props, GameLayers.Obstacles })
            Assert.True(solid.Contains(l));
        foreach (var l in new[] { GameLayers.Vehicles, GameLayers.Player, GameLayers.Triggers, GameLayers.Handles, GameLayers.MinimapOnly, GameLayers.Default })
            Assert.False(solid.Contains(l));
        Assert.Equal("Handles", Layers.LayerToName(GameLayers.Handles));
        // Handles must ignore every layer but the player's, their own included, so that a door
        // trigger never touches cars or ground.
        for (int l = 0; l < Layers.Count; l++)
            Assert.Equal(l != GameLayers.Player, PhysicsSettings.GetIgnoreLayerCollision(GameLayers.Handles, l));
        var handle = VehiclePrefabs.Build(0, Vector3.Zero).GetComponentsInChildren<Collider>(true).Single(c => c.IsTrigger && c.SceneObject.CompareTag(VehiclePrefabs.HandleTriggerTag));
        Assert.Equal(GameLayers.Handles, handle.SceneObject.Layer);
    }
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_streets_cars_wear_no_police_light_bar_whatever_row_they_are_built_from(int index)
    {
        var spec = VehicleTable.Vehicles[index];
        var roof = spec.Look.CabinOffset.Y + spec.Look.CabinSize.Y * 0.5f;
        // The copy made by "with" leaves the table's row as it is. The checks below compare mesh
        // references, so they need BodyOf to hand out one shared mesh for equal looks and not
        // build a new one each time.
        var civilianBody = VehiclePrefabs.BodyOf(spec with { Police = false }).Body;
        Mesh BodyMesh(VehicleProperties v) => v.controller.chassis.Transform.Find("Body").SceneObject.GetComponent<MeshRenderer>().Mesh;

        var parent = new SceneObject("Street").Transform;
        var traffic = OpenWorldBuilder.TrafficCarAt(index, parent).GetComponent<VehicleProperties>();
        var parked = StreetLifeBuilder.ParkedCar(0, parent, new FirstModel(index));
        foreach (var car in new[] { traffic, parked })
        {
            Assert.Same(civilianBody, BodyMesh(car));
            Assert.True(car.Lights.Transform.LocalPosition.Y < roof, $"{car.SceneObject.Name} has a light bar on its roof");
            // The same row's handling.
            Assert.Equal(spec.Mass, car.Rb.Mass);
            Assert.Equal(spec.MaxSpeed, car.controller.maxspeed);
        }
        // Given back to the traffic after the player has driven it, a traffic car shows no highlight ring.
        traffic.GetOutVehicle();
        Assert.DoesNotContain(traffic.GetComponentsInChildren<MeshRenderer>(), r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Name == "ConEffect");
        // The player's own patrol cars keep theirs.
        if (spec.Police) Assert.NotSame(civilianBody, BodyMesh(VehiclePrefabs.Build(index, Vector3.Zero)));
    }

    /// <summary>A random source whose first pick is the given model (then anything).</summary>
    sealed class FirstModel(int model) : Random
    {
        bool _first = true;
        public override int Next(int maxValue)
        {
            if (!_first) return base.Next(maxValue);
            _first = false;
            return model;
        }
    }
}
