using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;

namespace SirenCity.App;

/// <summary>
/// On the very first start (no graphic-quality choice stored yet) picks one: high on a graphics card; on a software
/// renderer, medium or low by how fast a short test scene draws in the window that just opened (well under a
/// second). Stores the choice, so the settings can change it later, and says in the log what it chose and why.
/// </summary>
internal static class QualityAutoPick
{
    /// <summary>A test frame at or below this many milliseconds earns medium on a software renderer.</summary>
    public const double MediumBudgetMs = 9.0;
    const int Frames = 24, Counted = 16;

    public static void OnFirstStart()
    {
        if (PersistentStore.HasKey(PrefsManager.Quality)) return;
        var renderer = GlNative.Renderer();
        int level;
        string why;
        if (!GlNative.IsSoftware(renderer))
        {
            level = GraphicsQuality.High;
            why = $"renderer '{renderer}'";
        }
        else
        {
            double ms = MeasureTestFrame();
            level = Choose(ms);
            why = string.Create(CultureInfo.InvariantCulture, $"software renderer '{renderer}', test frame {ms:0.0} ms against {MediumBudgetMs:0.0} ms for medium");
        }
        PrefsManager.SetGameQuality(level);
        PersistentStore.Flush();
        Log.Info($"First start: graphic quality {GraphicsQuality.NameOf(level)} ({why})");
    }

    /// <summary>Medium when the test frame fits its budget, else low.</summary>
    public static int Choose(double testFrameMs) => testFrameMs <= MediumBudgetMs ? GraphicsQuality.Medium : GraphicsQuality.Low;

    /// <summary>Mean time of a frame that fills the window with shaded boxes and two see-through layers, as a level does.</summary>
    static double MeasureTestFrame()
    {
        var camera = new Camera3D(new Vector3(0, 14, 26), new Vector3(0, 0, 0), Vector3.UnitY, 60, CameraProjection.Perspective);
        var watch = new Stopwatch();
        double total = 0;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int f = 0; f < Frames; f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(150, 180, 215, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(200, 200), new Raylib_cs.Color(90, 92, 96, 255));
            for (int x = -8; x <= 8; x++)
                for (int z = -8; z <= 4; z++)
                    Raylib.DrawCube(new Vector3(x * 3.2f, 2 + (x * 7 + z * 3 & 3), z * 3.2f), 2.4f, 4 + (x + z & 3) * 2, 2.4f, new Raylib_cs.Color(120 + (x & 7) * 12, 130, 140, 255));
            Raylib.EndMode3D();
            Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(0, 0, 0, 30));
            Raylib.DrawRectangle(0, h / 2, w, h / 2, new Raylib_cs.Color(255, 255, 255, 20));
            Raylib.EndDrawing();
            if (f >= Frames - Counted) total += watch.Elapsed.TotalMilliseconds;
        }
        return total / Counted;
    }
}
