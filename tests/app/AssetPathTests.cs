/*
 * Runs the built SirenCity.dll in a child dotnet process and judges it by its exit code and by the
 * log.txt it leaves. Both tests go through Start, which gives each run a new data folder under
 * _dir, so a log holds one run only. One test varies the working folder, the other the program's
 * own folder.
 */
using System.Diagnostics;
using SirenCity.App;
using Xunit;

namespace SirenCity.Tests.App;

/// <summary>
/// The program finds its own files beside itself, wherever it was unpacked and whatever folder it was started
/// from: it is started here as a separate process, as a player's desktop would start it.
/// </summary>
public sealed class AssetPathTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sc-paths-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    static string Bin => AppContext.BaseDirectory;

    (int Code, string Log) Start(string programFolder, string workingFolder)
    {
        var data = Path.Combine(_dir, "data-" + Guid.NewGuid().ToString("N"));
        // Uses the running host again when this process is itself dotnet; under another host, such
        // as a test runner's executable, dotnet is looked up by name.
        var psi = new ProcessStartInfo(Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet")
        {
            WorkingDirectory = workingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(programFolder, "SirenCity.dll"), "--headless", "--frames", "3", "--ads", "off", "--data-dir", data })
            psi.ArgumentList.Add(a);
        // The child inherits this process's environment, so a value set there is dropped to leave
        // --data-dir as the folder choice.
        psi.Environment.Remove("SIRENCITY_DATA_DIR");
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the program did not end");
        return (p.ExitCode, File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    [Fact]
    public void Started_from_another_folder_the_program_finds_its_assets_beside_itself()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        var (code, log) = Start(Bin, elsewhere);
        Assert.Equal(0, code);
        Assert.Contains("Assets in " + Path.Combine(Bin, "assets"), log);
        Assert.Contains(AppInfo.VersionLine, log);
        Assert.DoesNotContain("the game's files are incomplete", log);
    }

    [Fact]
    public void A_copy_without_its_assets_says_so_even_when_started_from_a_folder_that_has_them()
    {
        // The program alone, without its assets folder, started from the build folder that has one.
        var copy = Directory.CreateDirectory(Path.Combine(_dir, "bare")).FullName;
        foreach (var f in Directory.GetFiles(Bin))
        {
            var name = Path.GetFileName(f);
            // The && binds before the ||: SirenCity.dll passes, SirenCity.Tests.dll does not, and
            // the two libraries pass by exact name. GetFiles does not descend, so the assets
            // folder stays behind.
            if (name.StartsWith("SirenCity.", StringComparison.Ordinal) && !name.StartsWith("SirenCity.Tests", StringComparison.Ordinal)
                || name is "Raylib-cs.dll" or "Jitter2.dll")
                File.Copy(f, Path.Combine(copy, name));
        }
        var (code, log) = Start(copy, Bin);
        Assert.Equal(0, code);
        Assert.Contains("the game's files are incomplete", log);
        Assert.Contains(Path.Combine(copy, "assets"), log);
        // The working folder does have assets, so this line fails if the program falls back to it.
        Assert.DoesNotContain("Assets in ", log);
    }
}
