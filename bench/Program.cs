using BenchmarkDotNet.Running;
using SirenCity.Bench.Gallery;
using SirenCity.Bench.Window;

namespace SirenCity.Bench;

public static class Program
{
    /// <summary>"window …" runs the window frame benchmark (<see cref="WindowBench"/>), "traffic …" the open world's headless speed (<see cref="TrafficSpeedBench"/>), "street …" that with its walkers and parked cars (<see cref="StreetLifeSpeedBench"/>), "gallery …" every screen to PNG (<see cref="GalleryCommand"/>), "loop …" one benchmark's step for a profiler (<see cref="ProfileLoop"/>); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup") return StartupBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "gallery") return GalleryCommand.Run(args[1..]);
        if (args.Length > 0 && args[0] == "loop") return ProfileLoop.Run(args[1..]);
        try
        {
            if (args.Length > 0 && args[0] == "traffic") return TrafficSpeedBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "street") return StreetLifeSpeedBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "allocations") return HeadlessAllocations.Run(args[1..]);
        }
        catch (Exception e) when (e is FormatException or IndexOutOfRangeException)
        {
            Console.Error.WriteLine("usage: traffic [game-seconds] [cars ...] | street [game-seconds] [walkers:cars ...] (numbers, e.g. traffic 60 10 30)");
            return 2;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
