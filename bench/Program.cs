using BenchmarkDotNet.Running;
using SirenCity.Bench.Window;

namespace SirenCity.Bench;

public static class Program
{
    /// <summary>"window …" runs the window frame benchmark (<see cref="WindowBench"/>); anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
