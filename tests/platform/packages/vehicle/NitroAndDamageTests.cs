/*
 * Checks the nitro boost and the collision damage of VehicleController, together with the hooks
 * through which a game joins in. The nitro tests set inputs on a CarTrack car and step the scene
 * by exact frame counts, so burn and refill can be worked out by hand. The damage tests either
 * pass a made-up collision from Hit straight to OnCollisionEnter or drive the car into a real
 * wall. Several hooks are static and shared by all controllers, so Dispose clears them after each
 * test.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.Physics;
using SirenCity.Tests.Platform.Physics;
using Xunit;

namespace SirenCity.Tests.Platform.Packages.Vehicle;

public class NitroAndDamageTests : IDisposable
{
    public void Dispose()
    {
        // A hook left set would also run for the cars of later tests, and its closure would still
        // refer to a track that is already disposed.
        VehicleController.GlobalDamageHook = null;
        VehicleController.DamageAllowed = null;
        VehicleController.GlobalNitroStep = null;
        VehicleController.GlobalControllerEnabled = null;
    }

    static readonly AudioClip Bang = AudioClip.Silent("Bang", 0.5f);

    // ---------------------------------------------------------------- nitro

    [Theory]
    [InlineData(true, false, 50)]
    [InlineData(true, true, 50)]
    [InlineData(false, false, 0)]
    public void The_nitro_step_runs_once_per_physics_step_while_the_vehicle_has_nitro(bool useNos, bool global, int expected)
    {
        using var t = new CarTrack();
        int calls = 0;
        Action<VehicleController> step = c =>
        {
            Assert.Same(t.Car, c);
            // An exact comparison: the hook must see the fixed physics step as its delta time, so
            // that 50 frames give 50 calls of 0.02 s each.
            Assert.True(GameTime.DeltaTime == PhysicsScene.Step);
            calls++;
        };
        if (global) VehicleController.GlobalNitroStep = step;
        else t.Car.NitroStep = step;
        t.Car.useNOS = useNos;
        t.Frames(50);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void A_boost_burns_nitro_and_pulls_harder_then_the_nitro_refills()
    {
        using var boosted = new CarTrack();
        // Built into the scene that the CarTrack has opened, 10 units to the side, so both cars
        // run through the same steps and their speeds can be compared. The extra half second lets
        // this one settle too.
        var plainCar = new VehicleBlueprint { withVisuals = false }.Build("Plain", new Vector3(10, 0.6f, 0));
        boosted.Run(0.5f);
        var car = boosted.Car;
        car.useNOS = true;
        car.NoSConsumption = 25f;
        car.NoSRegenerateDelay = 1f;
        car.NoSRegenerateRate = 10f;
        car.boostInput = 2.5f;
        car.gasInput = plainCar.gasInput = 1;
        boosted.Frames(100);
        Assert.True(car.IsBoosting, $"nitro {car.NoS}, speed {car.speed}");
        // 100 frames are 2 s, and 2 s at 25 a second burn 50, leaving 50 of a full 100.
        Assert.Equal(50f, car.NoS, 0.6f);
        Assert.Equal(0f, car.NoSRegenerateTime);
        Assert.True(car.speed > plainCar.speed + 10f, $"boosted {car.speed:0.0} against {plainCar.speed:0.0} km/h");

        // Let go: the time since the boost grows, and after the delay the nitro refills.
        car.boostInput = 1f;
        // 25 frames are 0.5 s, still inside the delay of 1 s, so the timer has grown but the nitro
        // has not.
        boosted.Frames(25);
        Assert.False(car.IsBoosting);
        Assert.Equal(0.5f, car.NoSRegenerateTime, 3);
        Assert.Equal(50f, car.NoS, 0.6f);
        // With these 75 frames 2 s have passed since the boost; the second after the delay refills
        // 10, from 50 to 60.
        boosted.Frames(75);
        Assert.Equal(60f, car.NoS, 0.6f);
    }

    [Fact]
    public void No_boost_without_nitro_left_or_without_gas()
    {
        using var t = new CarTrack();
        var car = t.Car;
        car.useNOS = true;
        // Without a refill the nitro must stay at exactly 2 in the last check, which shows that a
        // refused boost burns nothing.
        car.NoSRegenerateRate = 0;
        car.boostInput = 2.5f;
        // First a full tank with too little gas, then full gas with too little nitro, so each
        // condition is tested by itself.
        car.gasInput = 0.1f;
        t.Frames(5);
        Assert.False(car.IsBoosting);
        car.gasInput = 1;
        car.NoS = 2f;
        t.Frames(5);
        Assert.False(car.IsBoosting);
        Assert.Equal(2f, car.NoS);
    }

    // ---------------------------------------------------------------- damage

    public enum Own { Body, Parent }

    /// <summary>A collision as the physics world hands it over: the other collider, the speed, and its contacts.</summary>
    static Collision Hit(Collider own, Collider other, float speed, int contacts)
    {
        // The relative velocity points along -Z with the given speed as its length, which is what
        // the minimumCollisionForce rows are measured against: 4.9 falls short of 5, and 5 counts.
        var c = new Collision { Collider = other, ThisCollider = own, RelativeVelocity = new Vector3(0, 0, -speed) };
        for (int i = 0; i < contacts; i++) c.AddContact(new ContactPoint(new Vector3(0, 0.5f, 2f + i * 0.1f), -Vector3.UnitZ, own, other));
        return c;
    }

    [Theory]
    [InlineData(true, true, 1, 10f, null, Own.Body, true, true)]
    [InlineData(false, true, 1, 10f, null, Own.Body, false, true)] // no damage, but the crash is heard
    [InlineData(true, false, 1, 10f, null, Own.Body, false, false)] // no crash sounds: no hit
    [InlineData(true, true, 0, 10f, null, Own.Body, false, false)]
    [InlineData(true, true, 1, 4.9f, null, Own.Body, false, false)]
    [InlineData(true, true, 1, 5f, null, Own.Body, true, true)] // at least the minimum counts
    [InlineData(true, true, 1, 10f, false, Own.Body, false, true)] // the game says no (player on foot)
    [InlineData(true, true, 1, 10f, true, Own.Body, true, true)]
    [InlineData(true, true, 1, 10f, null, Own.Parent, false, false)]
    public void The_damage_hook_fires_only_under_its_conditions(bool takeDamage, bool clips, int contacts, float speed, bool? allowed, Own own, bool fires, bool crashSound)
    {
        using var t = new CarTrack(b => b.crashClips = clips ? new[] { Bang } : Array.Empty<AudioClip>());
        var car = t.Car;
        car.takedamege = takeDamage;
        car.minimumCollisionForce = 5f;
        if (allowed is { } a) VehicleController.DamageAllowed = _ => a;
        // The car becomes a child of a carrier with a collider of its own. In the Own.Parent row
        // the collision names the carrier's collider as the one hit, and such a hit must not count
        // for the car.
        var carrier = SceneObject.Create("Carrier", Vector3.Zero);
        var carrierCollider = carrier.AddComponent<BoxCollider>();
        car.Transform.SetParent(carrier.Transform);
        var wall = t.Scene.StaticBox("Wall", new Vector3(0, 1, 50), new Vector3(10, 2, 1)).GetComponent<BoxCollider>();
        var ownCollider = own == Own.Parent ? carrierCollider : car.GetComponent<BoxCollider>();

        var hits = new List<Collision>();
        car.DamageHook = (c, col) => { Assert.Same(car, c); hits.Add(col); };
        // Without crash clips there may be no crashSound, which counts as zero plays. The count is
        // taken just before the call, so only plays caused by this collision show.
        var heard = car.crashSound?.PlayCount ?? 0;
        car.OnCollisionEnter(Hit(ownCollider, wall, speed, contacts));

        Assert.Equal(fires ? 1 : 0, hits.Count);
        Assert.Equal(crashSound ? heard + 1 : heard, car.crashSound?.PlayCount ?? 0);
        if (fires) Assert.Same(wall, hits[0].Collider);
    }

    [Fact]
    public void Ramming_a_wall_is_one_hit_however_long_the_car_presses_on_it()
    {
        using var t = new CarTrack(b => b.crashClips = new[] { Bang });
        var car = t.Car;
        car.takedamege = true;
        car.minimumCollisionForce = 5f;
        int hits = 0;
        float impact = 0;
        VehicleController.GlobalDamageHook = (_, col) =>
        {
            hits++;
            impact = col.RelativeVelocity.Length();
        };
        t.Scene.StaticBox("Wall", new Vector3(0, 1, 40), new Vector3(20, 2, 1));
        Assert.True(t.SpeedUpTo(40f));
        float before = 0;
        for (int i = 0; i < 150; i++) // into the wall, and pressing on
        {
            // Refreshed until the hit is reported, so it keeps the speed from just before that
            // frame, turned from km/h into units a second to compare with the impact.
            if (hits == 0) before = car.speed / 3.6f;
            t.Frames(1);
        }
        Assert.Equal(1, hits);
        Assert.InRange(impact, before * 0.85f, before * 1.1f);

        // Back off and ram it again: a second hit.
        car.gasInput = 0;
        // Brake held at a standstill drives the car backwards, which ends the contact with the
        // wall and gives it room for a second run-up.
        car.brakeInput = 1;
        t.Run(2.5f);
        car.brakeInput = 0;
        car.gasInput = 1;
        t.Run(3f);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void A_soft_touch_is_no_hit()
    {
        using var t = new CarTrack(b => b.crashClips = new[] { Bang });
        var car = t.Car;
        car.takedamege = true;
        car.minimumCollisionForce = 5f;
        int hits = 0;
        car.DamageHook = (_, _) => hits++;
        t.Scene.StaticBox("Wall", new Vector3(0, 1, 12), new Vector3(20, 2, 1));
        for (int i = 0; i < 400; i++)
        {
            t.HoldSpeed(6f); // about 1.7 units a second
            t.Frames(1);
        }
        // Guards against an empty pass: a car that never got near the wall, whose near face is at
        // 11.5, would report no hits either.
        Assert.True(car.Transform.Position.Z > 7.5f, "the car reached the wall");
        Assert.Equal(0, hits);
    }

    [Fact]
    public void Enabling_a_controller_calls_the_global_hook()
    {
        var seen = new List<VehicleController>();
        // Set before the track is built, because building the car already enables its controller.
        // Switching it off adds nothing to the list; switching it on again adds the second entry.
        VehicleController.GlobalControllerEnabled = seen.Add;
        using var t = new CarTrack();
        Assert.Equal(new[] { t.Car }, seen);
        t.Car.Enabled = false;
        t.Car.Enabled = true;
        Assert.Equal(2, seen.Count);
    }
}
