using System.Globalization;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Bench;

/// <summary>
/// The open world headless with its street life: the scene "GamePlay" in free mode on the virtual clock, 20 traffic
/// cars, nobody at the controls, with no walkers and no parked cars (the baseline), then walkers and parked cars in
/// the numbers given. For each it measures seconds of game time per second of real time (the best of three runs),
/// against the baseline of the same run, and counts the roads the walkers crossed. Usage: <c>street [game-seconds] [walkers:cars ...]</c>.
/// </summary>
public static class StreetLifeSpeedBench
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        var runs = args.Length > 1
            ? args[1..].Select(a => a.Split(':')).Select(p => (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture))).ToArray()
            : new[] { (0, 0), (StreetLifeBuilder.Walkers, 0), (0, StreetLifeBuilder.ParkedCars), (StreetLifeBuilder.Walkers, StreetLifeBuilder.ParkedCars), (64, 28) };
        Log.EchoToConsole = Log.EchoInfo = false;
        // A first short run warms the code up, so that the baseline is not slowed by it.
        Once(runs.Max(r => r.Item1), runs.Max(r => r.Item2), 5);
        Console.WriteLine($"open world with 20 traffic cars, {seconds:0} s of game time per run, 60 frames a second");
        Console.WriteLine("walkers  parked  game/real  vs none  walking  crossed  asleep");
        double baseline = 0;
        foreach (var (walkers, cars) in runs)
        {
            // The best of three: the machine's other work only ever slows a run down.
            var r = Enumerable.Range(0, 3).Select(_ => Once(walkers, cars, seconds)).MaxBy(x => x.Factor);
            if (walkers == 0 && cars == 0) baseline = r.Factor;
            var rel = baseline > 0 ? r.Factor / baseline : double.NaN;
            Console.WriteLine($"{walkers,7}  {cars,6}  {r.Factor,8:0.0}x  {rel,7:0.00}  {r.Walking,7}  {r.Crossed,7}  {r.Asleep,6}");
        }
        return 0;
    }

    static (double Factor, int Walking, int Crossed, int Asleep) Once(int walkers, int cars, double seconds)
    {
        using var world = new OpenWorldHeadless("street", s => s.totalCars = s.carsInPlay = 20);
        world.Engine.RunFrame();
        // Before the street life first comes out.
        var life = Scenes.FindFirst<StreetLife>();
        var parking = Scenes.FindFirst<StreetParking>(includeInactive: true);
        if (life != null) life.walkers = walkers;
        if (parking != null) parking.cars = cars;
        world.Run(5);
        var factor = world.Measure(seconds);
        return (factor, life?.Walking ?? 0, life?.Walkers.Sum(w => w.Crossed) ?? 0,
            parking?.ParkedCars.Count(c => c.Rb.IsSleeping) ?? 0);
    }
}
