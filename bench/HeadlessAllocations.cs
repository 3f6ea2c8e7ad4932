using System.Globalization;
using SirenCity.Bench.Window;
using SirenCity.Platform;

namespace SirenCity.Bench;

/// <summary>
/// Bytes allocated per frame in the open world headless (free mode, virtual clock, nobody at the controls) with a
/// number of traffic cars, after a warm-up, and the types allocated, sampled. Usage: <c>allocations [game-seconds] [cars]</c>
/// (60 s, 30 cars).
/// </summary>
public static class HeadlessAllocations
{
    public static int Run(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        int cars = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        Log.EchoToConsole = false;
        using var world = new OpenWorldHeadless("allocations", s => s.totalCars = s.carsInPlay = cars);
        world.Run(10);
        using var sampler = new AllocationSampler();
        sampler.Counting = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        var end = world.Engine.Time.Time + seconds;
        while (world.Engine.Time.Time < end)
        {
            world.Engine.RunFrame();
            frames++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        sampler.Counting = false;
        // Then as long again with every update and stage of the frame weighed: who allocated what.
        var by = new Dictionary<string, (long Bytes, int Times)>();
        Engine.AllocationProbe = (what, b) =>
        {
            var (sum, times) = by.GetValueOrDefault(what);
            by[what] = (sum + b, times + 1);
        };
        end = world.Engine.Time.Time + seconds;
        while (world.Engine.Time.Time < end) world.Engine.RunFrame();
        Engine.AllocationProbe = null;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"open world headless, {cars} traffic cars, {frames} frames: {bytes / (double)frames:0.0} bytes per frame"));
        Console.WriteLine("allocated (sampled):\n" + sampler.Top(25));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"weighed over {frames} more frames (the probe's own bookkeeping aside), bytes per frame:"));
        foreach (var (what, (b, times)) in by.OrderByDescending(kv => kv.Value.Bytes).Take(30))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {b / (double)frames,10:0.00}  {what} ({times} times)"));
        return 0;
    }
}
