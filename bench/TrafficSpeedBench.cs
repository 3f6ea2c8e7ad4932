using System.Globalization;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Bench;

/// <summary>
/// The open world headless: the scene "GamePlay" in free mode on the virtual clock, nobody at the controls, with
/// 0 (the baseline), 10, 30 and 60 traffic cars on the road. For each it measures how many seconds of game time
/// pass per second of real time, and that against the baseline of the same run; it also counts traffic cars that
/// hit each other and the longest any traffic car stood stuck. Each count with traffic runs twice: with the drivers
/// braking for people on foot, and without (they see people only as any other body ahead). Usage:
/// <c>traffic [game-seconds] [counts...]</c>.
/// </summary>
public static class TrafficSpeedBench
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        var asked = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : new[] { 10, 30, 60 };
        // Every ratio is against the run without traffic of this same process, so that run always comes first.
        var counts = asked.Where(n => n > 0).Prepend(0).ToArray();
        Log.EchoToConsole = Log.EchoInfo = TrafficSystem.Diagnostics = Environment.GetEnvironmentVariable("SIRENCITY_BENCH_LOG") == "1";
        double baseline = 0;
        // First runs warm the code up, with traffic (both ways of braking) and without, long enough for the runtime to
        // have compiled the busy code fully: the figures are the game's steady speed, not its first minute's.
        Once(counts.Max(), 120, true);
        Once(counts.Max(), 60, false);
        Once(0, 120, true);
        Console.WriteLine($"open world, {seconds:0} s of game time per run, 60 frames a second");
        Console.WriteLine("(game time per real second counts only frames at time scale 1; 'slowed' is the frames left out, run slowed by a mission call)");
        Console.WriteLine("cars  people  in play  game/real  vs no traffic  car-car hits  longest stuck  longest standstill  put back  stops for people  slowed");
        foreach (var n in counts)
            foreach (var people in n == 0 ? new[] { true } : new[] { true, false })
            {
                var r = Once(n, seconds, people);
                if (n == 0) baseline = r.Factor;
                var rel = r.Factor / baseline;
                Console.WriteLine($"{n,4}  {(people ? "brake" : "no"),6}  {r.InPlay,7}  {r.Factor,9:0.0}x  {rel,13:0.00}  {r.Hits,12}  {r.Stuck,11:0.0} s  {r.Standstill,16:0.0} s  {r.Recoveries,8}  {r.PeopleStops,16}  {r.Slowed,6}");
            }
        return 0;
    }

    static (double Factor, int InPlay, int Hits, float Stuck, float Standstill, int Recoveries, int PeopleStops, int Slowed) Once(int cars, double seconds, bool people)
    {
        var seed = Environment.GetEnvironmentVariable("SIRENCITY_BENCH_SEED");
        // After the scene's own rule, before the spawner's first look.
        using var world = new OpenWorldHeadless("traffic", s =>
        {
            s.totalCars = s.carsInPlay = cars;
            if ((s.system ?? TrafficSystem.Current) is { } sys) sys.BrakeForPeople = people;
            if (int.TryParse(seed, out var n)) s.Seed(n);
        });
        // Settle: the cars are made and put on the road.
        world.Run(5);
        var factor = world.Measure(seconds);
        var traffic = TrafficSystem.Current;
        if (Environment.GetEnvironmentVariable("SIRENCITY_BENCH_LOG") == "1" && traffic != null)
            foreach (var d in traffic.Drivers.Where(d => d.StandstillFor > 20))
                Console.WriteLine($"  standing {d.StandstillFor:0} s: {d.Name} {d.Describe()}");
        if (TrafficSystem.Diagnostics && traffic != null) Console.WriteLine($"  longest standstill: {traffic.LongestStandstillSeen}");
        var spawner = OpenWorldManager.Instance?.SceneObject.GetComponentInChildren<TrafficSpawner>(true);
        return (factor, spawner?.InPlay ?? 0, traffic?.CarCollisions ?? 0, traffic?.LongestStuck ?? 0, traffic?.LongestStandstill ?? 0, traffic?.Recoveries ?? 0, traffic?.StopsForPeople ?? 0, world.SlowedFrames);
    }
}
