using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

/// <summary>
/// What a car costs the window: its body with its lamps in one call and its four wheels in another (the wheels of
/// several cars of a row share calls), counted as the window would for a camera that sees the cars.
/// </summary>
public sealed class CarDrawCallTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public CarDrawCallTests()
    {
        GameLayers.Define();
        // The ground the shadow of a driven car lies on.
        var g = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        g.Layer = GameLayers.Ground;
        g.AddComponent<SirenCity.Platform.Physics.BoxCollider>().Size = new Vector3(400, 1, 400);
    }

    public void Dispose() => _rig.Dispose();

    int Draws(Vector3 eye, Vector3 at) => DrawCounter.Draws(W, eye, at);

    static VehicleProperties Traffic(int row, Vector3 at)
    {
        // As the street traffic has it: no highlight ring, in a street paint.
        var car = VehiclePrefabs.Build(row, at);
        car.ConEffect.SetActive(false);
        VehiclePrefabs.Repaint(car, VehicleTable.At(row), new Color(0.2f, 0.3f, 0.55f));
        return car;
    }

    public static TheoryData<int> Rows() => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_car_in_the_street_costs_two_calls_and_eight_of_a_row_share_their_wheels_calls(int row)
    {
        var car = Traffic(row, new Vector3(0, 0.7f, 0));
        Assert.Equal(2, Draws(new Vector3(6, 3, -9), car.Transform.Position));
        // Seven more of the row beside it: one body each, the 32 wheels in two calls.
        for (int i = 1; i < 8; i++) Traffic(row, new Vector3(i * 4, 0.7f, 0));
        Assert.Equal(8 + 2, Draws(new Vector3(14, 12, -30), new Vector3(14, 0, 0)));
    }

    [Fact]
    public void The_driven_car_adds_only_its_shadow_and_a_damaged_one_its_damage_overlay()
    {
        var car = VehiclePrefabs.Build(0, new Vector3(0, 0.7f, 0));
        var eye = new Vector3(6, 3, -9);
        // Parked: body, wheels and the highlight ring with its beam.
        Assert.Equal(4, Draws(eye, car.Transform.Position));
        W.Do(car.VehicleReadyForDrive);
        Assert.Equal(3, Draws(eye, car.Transform.Position));
        // The damage overlay shows once it has any colour.
        var overlay = car.GetComponent<Playerhitcar>().bodyMaterial;
        overlay.Color = overlay.Color.WithAlpha(0.4f);
        Assert.Equal(4, Draws(eye, car.Transform.Position));
    }

    [Fact]
    public void A_wreck_is_burnt_all_over_and_still_costs_two_calls_while_the_other_cars_keep_their_paint()
    {
        var wreck = Traffic(2, new Vector3(0, 0.7f, 0));
        // Behind the camera.
        var other = Traffic(2, new Vector3(0, 0.7f, -60));
        var look = wreck.GetComponent<CarDamageLook>();
        W.Do(look.Burn);
        var renderers = wreck.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.SceneObject.ActiveInHierarchy && r.Material.Color.A > 0.99f).ToArray();
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.EndsWith("(burnt)", r.Material.Name));
        Assert.All(other.GetComponentsInChildren<MeshRenderer>(true), r => Assert.DoesNotContain("burnt", r.Material.Name));
        Assert.Equal(2, Draws(new Vector3(6, 3, -9), wreck.Transform.Position));
        W.Do(look.Restore);
        Assert.All(wreck.GetComponentsInChildren<MeshRenderer>(true), r => Assert.DoesNotContain("burnt", r.Material.Name));
    }

    [Fact]
    public void A_plain_car_of_boxes_draws_its_body_and_cabin_in_one_call_and_its_wheels_in_another()
    {
        var b = new VehicleBlueprint { bodyColor = new Color(0.9f, 0.45f, 0.1f), cabinColor = new Color(0.08f, 0.08f, 0.1f), layer = GameLayers.Vehicles };
        var car = b.Build("Plain Car", new Vector3(0, 0.7f, 0));
        var body = car.chassis.GetComponentsInChildren<MeshRenderer>(true).Single();
        // Both colours are in its palette, the body's box and the cabin's on it.
        var (min, max) = body.Mesh.Bounds;
        Assert.Equal(b.cabinOffset.Y + b.cabinSize.Y / 2, max.Y, 3);
        Assert.Equal(-b.bodySize.Y / 2, min.Y, 3);
        var palette = body.Material.Texture;
        Assert.Equal(b.bodyColor.R, palette.GetPixel(1, 4).R, 2);
        Assert.Equal(b.cabinColor.R, palette.GetPixel(6, 4).R, 2);
        Assert.Equal(2, Draws(new Vector3(6, 3, -9), car.Transform.Position));
    }
}
