/*
 * Checks the vehicles that VehiclePrefabs builds by index: their parts, their looks, how they
 * drive, how they are left, and their brake lamps and siren. A built vehicle starts parked;
 * calling VehicleReadyForDrive and enabling the component makes it drivable, and GetOutVehicle
 * parks it again by a different route on the ground than in the air. Tests of looks read the
 * body's mesh and its palette texture, while tests of behaviour let the rig's world run and then
 * read the state. Those that need the car to land call Ground first, as the world has no floor of
 * its own.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;
using SirenCity.Tests.Game.Gameplay;
using Xunit;

namespace SirenCity.Tests.Game.Vehicles;

public sealed class VehiclePrefabsTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The box is 1 thick and centred at -0.5, so the driving surface is y 0. It reaches 1000 to
    /// each side, enough for the runs along Z and for lanes side by side.
    /// </summary>
    void Ground()
    {
        var g = SceneObject.Create("Ground", new Vector3(0, -0.5f, 0));
        g.Layer = GameLayers.Ground;
        g.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
    }

    [Fact]
    public void A_built_vehicle_stands_parked_with_every_part_the_game_needs()
    {
        for (int i = 0; i < VehiclePrefabs.Count; i++)
        {
            // Spaced 10 apart, so that the cars do not stand inside one another.
            var v = VehiclePrefabs.Build(i, new Vector3(i * 10, 1, 0));
            Assert.False(v.Enabled);
            Assert.False(v.controller.Enabled);
            Assert.All(v.controller.Wheels, w => Assert.False(w.Enabled));
            Assert.True(v.ConEffect.ActiveSelf);
            Assert.False(v.Lights.ActiveSelf);
            Assert.NotNull(v.PoliceSiranAnimator);
            Assert.NotNull(v.TpsPosition);
            Assert.Equal(VehicleProperties.AllAudioSourcesName, v.AllAudioSource.Name);
            Assert.False(v.AllAudioSource.ActiveSelf);
            Assert.True(v.controller.takedamege);
            Assert.NotEmpty(v.controller.crashClips);
            Assert.Equal("Player", v.SceneObject.Tag);
            // This high drag is what holds a parked car; the same value comes back when the player
            // gets out on the ground.
            Assert.Equal(50f, v.Rb.Drag);
            var health = v.GetComponent<Playerhitcar>();
            Assert.False(health.Enabled);
            Assert.NotNull(health.bodyMaterial);
            Assert.NotNull(health.smokke);
            Assert.NotNull(health.Expoled);
            Assert.NotNull(v.GetComponent<CarShadow>().ombrePlane);
            Assert.Contains(v.GetComponentsInChildren<Collider>(true), c => c.IsTrigger && c.SceneObject.CompareTag(VehiclePrefabs.HandleTriggerTag));
            Assert.Equal(VehicleTable.Vehicles[i].Identity, v.CurrentcarName);
        }
    }

    /// <summary>
    /// The body's texture is a palette in which each swatch has its own place, so the paint is read
    /// from the one pixel at the paint swatch's UV. The casts cut down to whole pixels, which stays
    /// within the texture as long as the UV is below 1.
    /// </summary>
    static Color PaintOf(VehicleProperties v)
    {
        var m = v.SceneObject.Transform.Find("Chassis/Body").SceneObject.GetComponent<MeshRenderer>().Material;
        var uv = CarBodyBuilder.UvOf(CarBodyBuilder.Swatch.Paint);
        return m.Texture.GetPixel((int)(uv.X * m.Texture.Width), (int)(uv.Y * m.Texture.Height));
    }

    [Fact]
    public void The_four_vehicles_look_different()
    {
        var cars = Enumerable.Range(0, VehiclePrefabs.Count).Select(i => VehiclePrefabs.Build(i, new Vector3(i * 10, 1, 0))).ToArray();
        Assert.Equal(VehiclePrefabs.Count, cars.Select(PaintOf).Distinct().Count());
        var sizes = Enumerable.Range(0, VehiclePrefabs.Count).Select(i => VehiclePrefabs.Blueprint(i).bodySize).ToArray();
        Assert.Equal(VehiclePrefabs.Count, sizes.Distinct().Count());
        // Distinct silhouettes: the generated bodies differ in their bounds.
        var bounds = cars.Select(c => c.SceneObject.Transform.Find("Chassis/Body").SceneObject.GetComponent<MeshRenderer>().Mesh.Bounds).ToArray();
        Assert.Equal(VehiclePrefabs.Count, bounds.Distinct().Count());
    }

    [Fact]
    public void A_car_draws_as_a_body_with_its_glowing_lamps_and_four_wheels_and_its_paint_is_its_rows()
    {
        for (int i = 0; i < VehiclePrefabs.Count; i++)
        {
            var v = VehiclePrefabs.Build(i, new Vector3(i * 10, 1, 0));
            var spec = VehicleTable.Vehicles[i];
            var chassis = v.controller.chassis.Transform;
            // The body in one mesh and material, the lamps (brake lamps among them) glowing in it.
            var bodyParts = chassis.SceneObject.GetComponentsInChildren<MeshRenderer>(true).ToArray();
            // One renderer under the chassis means that the lamps are part of the body mesh and
            // that the wheels hang elsewhere.
            Assert.Equal(new[] { "Body" }, bodyParts.Select(r => r.SceneObject.Name).ToArray());
            var uvs = bodyParts[0].Mesh.UVs;
            Assert.Contains(uvs, GlowingSurface.IsGlowing);
            Assert.Contains(uvs, uv => !GlowingSurface.IsGlowing(uv));
            // Only lamp colours glow.
            var lamps = new[] { CarBodyBuilder.Swatch.Headlight, CarBodyBuilder.Swatch.Indicator, CarBodyBuilder.Swatch.Taillight, CarBodyBuilder.Swatch.Brake }
                .Select(CarBodyBuilder.UvOf).ToArray();
            // A glowing vertex has its palette UV shifted in X by UvShift. Taking the shift off
            // must lead back to one of the four lamp swatches; any other result would mean that
            // paint, glass or trim glows.
            Assert.All(uvs.Where(GlowingSurface.IsGlowing), uv => Assert.Contains(uv - new Vector2(GlowingSurface.UvShift, 0), lamps));
            Assert.False(bodyParts[0].Material.Unlit);
            Assert.False(v.GetComponent<BrakeLights>().Lit);
            var paint = PaintOf(v);
            Assert.Equal(spec.Look.Body.R, paint.R, 2);
            Assert.Equal(spec.Look.Body.G, paint.G, 2);
            Assert.Equal(spec.Look.Body.B, paint.B, 2);
            // The body fills the collider's footprint, give or take bumpers and mirrors.
            var (min, max) = bodyParts[0].Mesh.Bounds;
            // The lower bound catches a body too small for its collider, the upper one a body that
            // sticks out too far. The width gets more room (25 percent against 10) because of the
            // mirrors.
            Assert.InRange(max.Z - min.Z, spec.Look.BodySize.Z * 0.95f, spec.Look.BodySize.Z * 1.1f);
            Assert.InRange(max.X - min.X, spec.Look.BodySize.X * 0.95f, spec.Look.BodySize.X * 1.25f);
            // The roof is the top, save for a police car's light bar on it.
            Assert.Equal(spec.Look.CabinOffset.Y + spec.Look.CabinSize.Y / 2 + (spec.Police ? 0.17f : 0f), max.Y, 2);
            Assert.Equal(4, v.controller.Wheels.Count(w => w.wheelModel != null));
        }
    }

    /// <summary>
    /// Either brake is enough to light the lamps, but a slight touch of 0.02 is not, so a resting
    /// pedal does not make them flicker. The last row presses the brake fully in a parked car,
    /// where the lamps must stay dark.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, false)]
    [InlineData(1f, 0f, true, true)]
    [InlineData(0.02f, 0f, true, false)]
    [InlineData(0f, 1f, true, true)]
    [InlineData(1f, 0f, false, false)] // a parked car shows no brake lights
    public void Brake_lamps_light_while_the_driven_car_brakes(float brake, float handbrake, bool driven, bool lit)
    {
        var v = VehiclePrefabs.Build(0, new Vector3(0, 1, 0));
        W.Frames(2);
        if (driven)
        {
            W.Do(v.VehicleReadyForDrive);
            v.Enabled = true;
        }
        v.controller.brakeInput = brake;
        v.controller.handbrakeInput = handbrake;
        W.Frames(2);
        var lamps = v.GetComponent<BrakeLights>();
        Assert.Equal(lit, lamps.Lit);
        // The body's palette shows the brake lamps bright red only while lit; the paint is the same either way.
        var material = v.controller.chassis.Transform.Find("Body").SceneObject.GetComponent<MeshRenderer>().Material;
        Color At(CarBodyBuilder.Swatch swatch)
        {
            var uv = CarBodyBuilder.UvOf(swatch);
            return material.Texture.GetPixel((int)(uv.X * material.Texture.Width), (int)(uv.Y * material.Texture.Height));
        }
        // The comparison works both ways: red above 0.9 when lit, and 0.9 or less when not.
        Assert.Equal(lit, At(CarBodyBuilder.Swatch.Brake).R > 0.9f);
        Assert.Equal(VehicleTable.Vehicles[0].Look.Body.R, At(CarBodyBuilder.Swatch.Paint).R, 2);
    }

    /// <summary>Gets in (as the on-foot manager does) and drives with full gas for some seconds: forward distance and top speed.</summary>
    (float distance, float speed, bool upright) Drive(int index, float seconds)
    {
        var v = VehiclePrefabs.Build(index, new Vector3(index * 40, 0.9f, 0));
        // The car is built at y 0.9, and these frames let it drop and settle before the start
        // position is read. Earlier cars are not removed from the world, which is why each index
        // has its own lane, 40 apart.
        W.Frames(30);
        W.Do(v.VehicleReadyForDrive);
        v.Enabled = true;
        var start = v.Transform.Position;
        v.controller.gasInput = 1f;
        W.Seconds(seconds);
        // Only progress along Z counts, so a car that slides sideways or spins gains nothing from
        // it.
        var travelled = Vector3.Dot(v.Transform.Position - start, Vector3.UnitZ);
        // Upright means that the car's up axis leans less than about 18 degrees, whose cosine is
        // 0.95.
        return (travelled, v.controller.speed, Vector3.Dot(v.Transform.Up, Vector3.UnitY) > 0.95f);
    }

    [Fact]
    public void Each_vehicle_drives_off_under_gas_and_they_handle_differently()
    {
        Ground();
        // The array keeps the order of the indices, so a position found in it below is also the
        // vehicle's index.
        var runs = Enumerable.Range(0, VehiclePrefabs.Count).Select(i => Drive(i, 5f)).ToArray();
        foreach (var (distance, speed, upright) in runs)
        {
            Assert.True(distance > 20f, $"travelled {distance}");
            Assert.True(speed > 30f, $"speed {speed}");
            Assert.True(upright);
        }
        // The street racer pulls away from the others; the pickup is the slowest.
        Assert.Equal(1, Array.IndexOf(runs, runs.MaxBy(r => r.distance)));
        Assert.Equal(3, Array.IndexOf(runs, runs.MinBy(r => r.speed)));
        // Rounding first demands that top speeds differ as whole numbers, so tiny numeric
        // differences do not pass as different handling.
        Assert.Equal(VehiclePrefabs.Count, runs.Select(r => MathF.Round(r.speed)).Distinct().Count());
    }

    [Fact]
    public void A_vehicle_left_in_the_air_is_held_500_ms_set_upright_in_roll_and_held_still_1_s_after_landing()
    {
        Ground();
        var v = VehiclePrefabs.Build(0, new Vector3(0, 8, 0));
        v.Enabled = true;
        W.Do(v.VehicleReadyForDrive);
        // Getting ready to drive comes first; the pose is then set again with no speed, so that
        // the car is surely in the air and tilted when the player leaves it. The one frame that
        // follows lets the ground probe see this.
        v.Rb.Position = new Vector3(0, 8, 0);
        v.Rb.Rotation = MathX.Euler(5, 30, 25);
        v.Rb.Velocity = Vector3.Zero;
        W.Frame();
        Assert.False(v.Grounded);
        W.Do(v.GetOutVehicle);
        Assert.True(v.Rb.IsKinematic);
        Assert.Contains(Log.Lines, l => l.Text == "Grounded Car is in the Air");
        // Brackets the 500 ms hold: still held at 450, let go by 550.
        _rig.RunMs(450);
        Assert.True(v.Rb.IsKinematic);
        _rig.RunMs(100);
        Assert.False(v.Rb.IsKinematic);
        // Only the roll of 25 degrees has to be gone; pitch and yaw are not checked. Wrap180 makes
        // an angle such as 359.99 count as -0.01 and not as a large roll.
        Assert.Equal(0f, MathX.Wrap180(v.Transform.EulerAngles.Z), 1);
        Assert.Equal(5f, v.Rb.Drag);
        // It sinks (drag 5), lands, and is made kinematic a second after the probe first sees ground.
        float landed = -1;
        // Runs until the car is held again, for 600 frames at most. The first grounded frame sets
        // landed, with -1 meaning not yet, and later frames leave it alone, so a bounce does not
        // restart the count. The check after the loop tells a real hold from running out of
        // frames.
        for (int i = 0; i < 60 * 10 && !v.Rb.IsKinematic; i++)
        {
            W.Frame();
            if (landed < 0 && v.Grounded) landed = GameTime.Time;
        }
        Assert.True(landed > 0);
        Assert.True(v.Rb.IsKinematic);
        Assert.InRange(GameTime.Time - landed, 0.95f, 1.1f);
        Assert.False(v.Enabled);
        Assert.Contains(Log.Lines, l => l.Text == "Grounded is true True");
    }

    [Fact]
    public void A_vehicle_left_on_the_ground_is_parked_by_drag()
    {
        Ground();
        var v = VehiclePrefabs.Build(2, new Vector3(0, 1, 0));
        v.Enabled = true;
        W.Do(v.VehicleReadyForDrive);
        // Time to fall to the ground, so that leaving the car takes the parked route and not the
        // one for a car in the air. That route keeps the body dynamic and relies on drag, as the
        // checks below show.
        W.Seconds(1.5);
        Assert.True(v.Grounded);
        W.Do(v.GetOutVehicle);
        Assert.Equal(50f, v.Rb.Drag);
        Assert.Equal(0f, v.Rb.AngularDrag);
        Assert.False(v.Enabled);
        Assert.False(v.Rb.IsKinematic);
        Assert.False(v.controller.Enabled);
        Assert.True(v.ConEffect.ActiveSelf);
        Assert.False(v.AllAudioSource.ActiveSelf);
    }

    [Fact]
    public void The_siren_switches_the_light_bar_its_animation_the_siren_source_and_the_fader()
    {
        GameplayRig.Store();
        var ui = _rig.BuildUi();
        var m = _rig.BuildManager(Array.Empty<SceneObject>(), Array.Empty<SceneObject>(), start: false);
        // The source goes on the level manager before the car is built, and starts disabled so
        // that the switch can be seen. After one frame the car must hold this very source and not
        // another one.
        var siren = m.SceneObject.AddComponent<SirenCity.Platform.Audio.SoundSource>();
        siren.Enabled = false;
        var v = VehiclePrefabs.Build(0, new Vector3(0, 1, 0));
        v.Enabled = true;
        W.Frame();
        Assert.Same(siren, v.SirenSound);
        var gm = _rig.BuildGameManager();
        gm.CurrentCar = v.SceneObject;
        m.PLayLights();
        Assert.True(v.Lights.ActiveSelf);
        Assert.True(v.PoliceSiranAnimator.Enabled);
        Assert.True(siren.Enabled);
        Assert.True(ui.fader.ActiveSelf);
        m.stoplights();
        Assert.False(v.Lights.ActiveSelf);
        Assert.False(v.PoliceSiranAnimator.Enabled);
        Assert.False(siren.Enabled);
        Assert.False(ui.fader.ActiveSelf);
    }
}
