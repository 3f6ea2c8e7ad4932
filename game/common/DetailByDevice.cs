using SirenCity.Platform;
using SirenCity.Platform.Packages.Traffic;

namespace SirenCity.Game;

/// <summary>
/// The low-detail test shared by the gameplay camera's culling and the traffic: a device with 2560 MB of memory
/// or less, or the low graphic-quality choice (stored "Quality" 2). On such a device the traffic keeps
/// <see cref="LowDetailCars"/> cars in all and in play.
/// </summary>
public static class DetailByDevice
{
    public const int LowMemoryMB = 2560;
    public const int LowQuality = 2;
    public const int LowDetailCars = 5;

    public static bool IsLowDetail(int memoryMB, int quality) => memoryMB <= LowMemoryMB || quality == LowQuality;

    public static bool IsLowDetail() => IsLowDetail(Device.SystemMemoryMB, PrefsManager.GetGameQuality());

    /// <summary>The traffic spawner's rule, applied before it first fills the road.</summary>
    public static void LimitTraffic(TrafficSpawner spawner)
    {
        if (!IsLowDetail()) return;
        spawner.UseLowDetail(LowDetailCars);
    }

    /// <summary>Hooks the traffic rule into a spawner of the game (its own hook: nothing stays behind for other scenes).</summary>
    public static void Install(TrafficSpawner spawner) => spawner.beforeInitialise = LimitTraffic;
}
