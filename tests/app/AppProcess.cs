using System.Diagnostics;
using System.Text;

namespace SirenCity.Tests.App;

/// <summary>The program run as a process of its own, as a player starts it: its exit code and the raw bytes of its output.</summary>
public sealed record AppProcess(int ExitCode, byte[] Stdout, byte[] Stderr)
{
    /// <summary>The program next to the tests (the tests build it).</summary>
    static string Program => Path.Combine(AppContext.BaseDirectory, "SirenCity.dll");

    public string StderrText => Encoding.UTF8.GetString(Stderr);

    /// <summary>Runs the program with <paramref name="args"/>; <paramref name="env"/> sets (or, with null, removes) variables.</summary>
    public static AppProcess Run(IEnumerable<string> args, IReadOnlyDictionary<string, string> env = null, int timeoutMs = 60_000)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Program);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
        using var p = System.Diagnostics.Process.Start(info)!;
        var output = new MemoryStream();
        var error = new MemoryStream();
        var copyOut = p.StandardOutput.BaseStream.CopyToAsync(output);
        var copyErr = p.StandardError.BaseStream.CopyToAsync(error);
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutMs} ms");
        }
        Task.WaitAll(copyOut, copyErr);
        return new AppProcess(p.ExitCode, output.ToArray(), error.ToArray());
    }
}
