using SirenCity.Platform.Audio;

namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// What the simulated networks put on the screen: at most one full-screen ad at a time and the banner views.
/// The game draws them (it reads <see cref="Current"/> and <see cref="Banners"/> every frame). While a full-screen
/// ad shows the game's sound is paused and the ad has the keys (<see cref="Input.Input.KeysTaken"/>); both go back
/// as before when the ad ends. Main thread only.
/// </summary>
public static class AdDisplay
{
    /// <summary>The full-screen ad on screen, or null.</summary>
    public static FullScreenSession Current => AdSimulation.S.Display.Current;

    /// <summary>Every banner view that exists, shown or hidden, oldest first.</summary>
    public static IReadOnlyList<BannerView> Banners => AdSimulation.S.Display.Banners;

    /// <summary>The banners on screen now: shown, with an ad loaded, not destroyed.</summary>
    public static IEnumerable<BannerView> VisibleBanners => Banners.Where(b => b.IsOnScreen);

    /// <summary>Full-screen ads opened since the simulation began (all networks, all formats).</summary>
    public static int Opened => AdSimulation.S.Display.Opened;

    /// <summary>A full-screen ad has just come on screen (main thread).</summary>
    public static event Action<FullScreenSession> Opening;

    internal static bool Open(FullScreenSession session)
    {
        var d = AdSimulation.S.Display;
        if (d.Current != null) return false;
        d.Current = session;
        d.Opened++;
        Opening?.Invoke(session);
        d.AudioWasPaused = Listener.Paused;
        Listener.Paused = true;
        Input.Input.TakeKeys();
        return true;
    }

    internal static void Ended(FullScreenSession session)
    {
        var d = AdSimulation.S.Display;
        if (d.Current != session) return;
        d.Current = null;
        Listener.Paused = d.AudioWasPaused;
        Input.Input.ReturnKeys();
    }

    internal static void Tick(double dt) => Current?.Tick(dt, AdSimulation.Settings.AutoClose);

    internal static void Add(BannerView banner) => AdSimulation.S.Display.Banners.Add(banner);

    internal sealed class DisplayState
    {
        public FullScreenSession Current;
        public readonly List<BannerView> Banners = new();
        public int Opened;
        public bool AudioWasPaused;
    }
}
