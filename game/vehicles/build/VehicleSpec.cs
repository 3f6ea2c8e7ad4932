using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>
/// How a vehicle looks: paint, the tint of its glass, the boxes of its body and cabin (metres, body space), how far
/// the nose and boot drop below the body's top (<see cref="Nose"/>, a share of the body's height), how far the
/// windscreen leans back (<see cref="Rake"/>, a share of the cabin's length), a roof colour other than the paint, and
/// whether an open load bed lies behind the cabin.
/// </summary>
public sealed record VehicleLook(Color Body, Color Cabin, Vector3 BodySize, Vector3 CabinSize, Vector3 CabinOffset,
    float Nose = 0.3f, float Rake = 0.3f, Color? Roof = null, bool Bed = false);

/// <summary>
/// The running gear: half the track (x), mount height (y) and half the wheelbase (z) of the wheels in body space,
/// wheel radius and suspension travel in metres, spring in newtons per metre, damper in newton seconds per metre.
/// </summary>
public sealed record VehicleSuspension(Vector3 WheelMount, float WheelRadius, float Travel, float Spring, float Damper);

/// <summary>
/// One vehicle of the showroom and of the gameplay scene, in the order both list them.
/// <para><see cref="Mass"/> in kilograms; <see cref="EngineTorque"/> newton metres at the driven wheels in first gear;
/// <see cref="MaxSpeed"/> km/h; <see cref="Gears"/> the forward ratios, lowest first; <see cref="Grip"/> the tyres'
/// friction (forward and sideways alike); <see cref="NitroConsumption"/> nitro used per second of boost out of 100;
/// <see cref="Price"/> coins to unlock it (0 for the vehicle every player has); <see cref="Showroom"/> the
/// performance bars of the showroom, percent, in the order of <see cref="VehicleTable.ShowroomBars"/>;
/// <see cref="Sound"/> its engine and tyres (<see cref="VehicleSound.Default"/> when not given).</para>
/// </summary>
public sealed record VehicleSpec(
    string Name,
    CarNames Identity,
    bool Police,
    VehicleLook Look,
    float Mass,
    float EngineTorque,
    float MaxSpeed,
    float[] Gears,
    float Grip,
    VehicleDriveType Drive,
    VehicleSuspension Suspension,
    float NitroConsumption,
    int Price,
    int[] Showroom,
    VehicleSound Sound = null);
