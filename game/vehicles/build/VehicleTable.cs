/*
 * Keeps the player's vehicles as one fixed array of specs, built once when the class is first
 * used, and answers lookups from it. A vehicle is known by its position in that array, so the
 * count, the clamped lookup, the name list and the price list all agree on what an index means.
 * The name and price lists are projected from the rows on each read, so a row added or moved shows
 * up in them without further edits. The private helpers above the array supply parts that several
 * rows share.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Packages.Vehicle;

namespace SirenCity.Game;

/// <summary>The player's vehicles, one row each, in showroom order: what they are, how they look, drive and cost.</summary>
public static class VehicleTable
{
    /// <summary>The showroom's performance bars, in the order of <see cref="VehicleSpec.Showroom"/>.</summary>
    public static readonly string[] ShowroomBars = { "Speed", "Acceleration", "Handling", "Weight" };

    /// <summary>The six-speed box every vehicle has for now.</summary>
    static float[] SixSpeed() => new[] { 3.5f, 2.5f, 1.9f, 1.5f, 1.2f, 1.0f };

    /// <summary>
    /// Used as it stands by the Patrol Sedan, while the City Pickup copies it with its own wheel
    /// mount and radius, so a new travel, spring or damper here changes both. It must stay above
    /// Vehicles: static fields are initialised in textual order, and lower down it would still be
    /// null when the rows are built, making the pickup's "with" copy throw.
    /// </summary>
    static readonly VehicleSuspension Standard = new(new Vector3(0.8f, -0.05f, 1.35f), 0.35f, 0.25f, 35000f, 4500f);

    /// <summary>
    /// Moving a row changes the index of those around it. Arguments without a name, such as the
    /// gears, drive and suspension, bind by position and must keep their place. Showroom needs one
    /// number per bar: the sedan's 70, 60, 65, 55 read as Speed, Acceleration, Handling, Weight.
    /// Each row calls SixSpeed() for an array of its own, so altering one vehicle's ratios leaves
    /// the others alone.
    /// </summary>
    public static readonly VehicleSpec[] Vehicles =
    {
        // Balanced, rear-wheel drive.
        new("Patrol Sedan", CarNames.Policecar1, Police: true,
            new VehicleLook(new Color(0.95f, 0.95f, 0.97f), new Color(0.08f, 0.09f, 0.12f),
                new Vector3(1.8f, 0.6f, 4.2f), new Vector3(1.5f, 0.5f, 2.0f), new Vector3(0, 0.55f, -0.2f),
                Nose: 0.35f, Rake: 0.32f, Roof: new Color(0.1f, 0.1f, 0.12f)),
            Mass: 1400f, EngineTorque: 3400f, MaxSpeed: 170f, SixSpeed(), Grip: 1.15f, VehicleDriveType.RearWheel,
            Standard, NitroConsumption: 22f, Price: 0, Showroom: new[] { 70, 60, 65, 55 },
            Sound: new VehicleSound(new EngineTone(6, 800f, 7000f, Body: 140f, Rasp: 850f, Roughness: 0.2f, Noise: 0.18f, Growl: 0.45f),
                1f, "A smooth, throaty V6 that hardens into a bark under full throttle.")),
        // Low, light, quick and grippy.
        new("Street Racer", CarNames.TS1, Police: false,
            new VehicleLook(new Color(1f, 0.78f, 0.05f), new Color(0.05f, 0.05f, 0.06f),
                new Vector3(1.9f, 0.45f, 4.3f), new Vector3(1.5f, 0.38f, 1.7f), new Vector3(0, 0.4f, -0.35f),
                Nose: 0.5f, Rake: 0.5f),
            Mass: 1150f, EngineTorque: 3900f, MaxSpeed: 205f, SixSpeed(), Grip: 1.3f, VehicleDriveType.Biased,
            new VehicleSuspension(new Vector3(0.85f, -0.02f, 1.4f), 0.33f, 0.18f, 42000f, 5200f),
            NitroConsumption: 30f, Price: 12000, Showroom: new[] { 95, 90, 85, 40 },
            Sound: new VehicleSound(new EngineTone(4, 1000f, 7000f, Body: 210f, Rasp: 1500f, Roughness: 0.1f, Noise: 0.35f, Growl: 0.65f, Whine: 0.35f),
                1.15f, "A high-strung, rasping four with a turbo's whistle on top, buzzing up to the red line.")),
        // Tall and heavy, all-wheel drive, soft.
        new("Patrol SUV", CarNames.Policecar2, Police: true,
            new VehicleLook(new Color(0.1f, 0.16f, 0.38f), new Color(0.85f, 0.87f, 0.9f),
                new Vector3(2.0f, 0.85f, 4.6f), new Vector3(1.85f, 0.7f, 2.6f), new Vector3(0, 0.75f, -0.3f),
                Nose: 0.22f, Rake: 0.16f, Roof: new Color(0.9f, 0.9f, 0.92f)),
            Mass: 2100f, EngineTorque: 4800f, MaxSpeed: 150f, SixSpeed(), Grip: 1.05f, VehicleDriveType.AllWheel,
            new VehicleSuspension(new Vector3(0.9f, -0.15f, 1.5f), 0.42f, 0.32f, 52000f, 6500f),
            NitroConsumption: 22f, Price: 6000, Showroom: new[] { 55, 50, 50, 95 },
            Sound: new VehicleSound(new EngineTone(8, 750f, 7000f, Body: 105f, Rasp: 620f, Roughness: 0.55f, Noise: 0.15f, Growl: 0.5f, Volume: 1.1f),
                0.85f, "A deep, lumpy V8 that rumbles at idle, roars when pushed and burbles and pops off the gas.")),
        // Front-wheel drive, slow, long.
        new("City Pickup", CarNames.TS2, Police: false,
            new VehicleLook(new Color(0.2f, 0.55f, 0.25f), new Color(0.12f, 0.14f, 0.16f),
                new Vector3(1.9f, 0.7f, 4.9f), new Vector3(1.75f, 0.65f, 1.6f), new Vector3(0, 0.65f, 0.8f),
                Nose: 0.28f, Rake: 0.22f, Bed: true),
            Mass: 1750f, EngineTorque: 3300f, MaxSpeed: 140f, SixSpeed(), Grip: 1.0f, VehicleDriveType.FrontWheel,
            Standard with { WheelMount = new Vector3(0.85f, -0.1f, 1.6f), WheelRadius = 0.38f },
            NitroConsumption: 22f, Price: 3000, Showroom: new[] { 45, 40, 40, 75 },
            Sound: new VehicleSound(new EngineTone(5, 750f, 7000f, Body: 120f, Rasp: 700f, Roughness: 0.4f, Noise: 0.5f, Growl: 0.3f),
                0.9f, "A gruff, clattering five-cylinder diesel with an uneven warble, slow to rise.")),
    };

    /// <summary>
    /// Valid indices run from 0 to Count - 1. With four rows, At(-1) gives the Patrol Sedan and
    /// At(4) the City Pickup; an empty table would make the clamp throw, as its upper bound would
    /// be -1.
    /// </summary>
    public static int Count => Vehicles.Length;

    /// <summary>The row of vehicle <paramref name="index"/>, clamped into the table.</summary>
    public static VehicleSpec At(int index) => Vehicles[Math.Clamp(index, 0, Vehicles.Length - 1)];

    /// <summary>The names in showroom order.</summary>
    public static string[] Names => Vehicles.Select(v => v.Name).ToArray();

    /// <summary>The unlock prices in showroom order.</summary>
    public static int[] Prices => Vehicles.Select(v => v.Price).ToArray();
}
