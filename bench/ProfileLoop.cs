/*
 * Turns a named benchmark into a bare timed loop, so that a profiler sees the step itself and
 * little around it. A switch on the name does that benchmark's setup and leaves delegates behind:
 * the step, its cleanup and, for some names, reports on the state. One shared loop then calls the
 * step until the time is up, prints the reports and the mean time of a step, and cleans up last.
 */
using System.Diagnostics;
using System.Globalization;
using SirenCity.Platform;

namespace SirenCity.Bench;

/// <summary>
/// Runs one benchmark's step in a plain loop for a number of seconds, for a sampling profiler (e.g. perf with
/// DOTNET_PerfMapEnabled=1) to look into. Usage: <c>loop NAME [seconds] [cars]</c>, NAME one of physics-ours,
/// physics-bare, dolls-falling, dolls-unjointed, dolls-lying, boxes-lying.
/// </summary>
public static class ProfileLoop
{
    /// <summary>SIRENCITY_LOOP_COUNT=1: the doll loops also print what the solver held and its stages, per step.</summary>
    static bool Counting => Environment.GetEnvironmentVariable("SIRENCITY_LOOP_COUNT") == "1";

    /// <summary>
    /// Returns 0 after a run and 2 for an unknown name, which is rejected before anything is set
    /// up. Numbers are parsed first, in the invariant culture, so a malformed one throws whatever
    /// the name. The car count reaches only the physics and open-world cases; the doll and box
    /// cases use their benchmark's own fixed 40.
    /// </summary>
    public static int Run(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "physics-ours";
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        int cars = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 200;
        Action step;
        Action cleanup;
        // Both reports stay null unless a case sets them, and the end of the run skips a null one.
        Func<string> describe = null;
        Func<string> breakdown = null;
        switch (name)
        {
            case "physics-ours":
            case "physics-bare":
                {
                    var b = new PhysicsBenchmarks { Cars = cars };
                    b.Setup();
                    describe = b.Describe;
                    step = name == "physics-ours" ? b.OurLayer : b.BareJitter;
                    // SIRENCITY_LOOP_BOTH=1: both sides each step, and how alike their work is.
                    if (Environment.GetEnvironmentVariable("SIRENCITY_LOOP_BOTH") == "1") step = () => { b.OurLayer(); b.BareJitter(); b.Count(); };
                    cleanup = b.Cleanup;
                    break;
                }
            case "dolls-falling":
                {
                    var b = new RagDollBenchmarks();
                    b.SetupDolls();
                    step = b.JointedRagDolls;
                    // Count must follow the step, as it reads the timings of the last solver call.
                    // It runs inside the timed loop, so the printed time per step includes it.
                    if (Counting) { step = () => { b.JointedRagDolls(); b.Count(); }; breakdown = b.Breakdown; }
                    cleanup = b.Cleanup;
                    break;
                }
            case "dolls-unjointed":
                {
                    var b = new RagDollBenchmarks();
                    b.SetupUnjointed();
                    step = b.UnjointedParts;
                    if (Counting) { step = () => { b.UnjointedParts(); b.Count(); }; breakdown = b.Breakdown; }
                    cleanup = b.Cleanup;
                    break;
                }
            case "dolls-lying":
                {
                    var b = new RagDollBenchmarks();
                    b.SetupSettled();
                    step = b.SettledRagDolls;
                    if (Counting) { step = () => { b.SettledRagDolls(); b.Count(); }; breakdown = b.Breakdown; }
                    describe = b.Describe;
                    // Printed before the loop and again after it, to show whether the dolls that
                    // had come to rest were still resting.
                    Console.WriteLine(b.Describe());
                    cleanup = b.Cleanup;
                    break;
                }
            case "boxes-lying":
                {
                    var b = new RagDollBenchmarks();
                    b.SetupSettledBoxes();
                    step = b.SettledSingleBoxes;
                    if (Counting) { step = () => { b.SettledSingleBoxes(); b.Count(); }; breakdown = b.Breakdown; }
                    describe = b.Describe;
                    Console.WriteLine(b.Describe());
                    cleanup = b.Cleanup;
                    break;
                }
            case "open-world":
                {
                    // The open world headless with this many traffic cars, settled for 5 s of game time first.
                    Log.EchoToConsole = false;
                    var world = new OpenWorldHeadless("loop", sp => sp.totalCars = sp.carsInPlay = cars);
                    world.Run(5);
                    step = world.Engine.RunFrame;
                    cleanup = world.Dispose;
                    break;
                }
            default:
                Console.Error.WriteLine("usage: loop physics-ours|physics-bare|dolls-falling|dolls-unjointed|dolls-lying|boxes-lying|open-world [seconds] [cars]");
                return 2;
        }
        // Started only after setup, so building and settling the scene is not timed.
        var sw = Stopwatch.StartNew();
        long n = 0;
        // The clock is checked between steps, so the last step may run past the limit.
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            step();
            n++;
        }
        if (describe != null) Console.WriteLine(describe());
        if (breakdown != null) Console.WriteLine(breakdown());
        // Milliseconds times 1000 over steps: 10,000 ms for 50,000 steps prints 200.0 us.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {n} steps, {sw.Elapsed.TotalMilliseconds * 1000 / n:0.0} us a step"));
        // Must come after the reports, which read the world that cleanup disposes of.
        cleanup();
        return 0;
    }
}
