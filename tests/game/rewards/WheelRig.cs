using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Tests.Game.Rewards;

/// <summary>The menu's fortune-wheel screen on its own canvas, with a wall clock the test moves.</summary>
public sealed class WheelRig : IDisposable
{
    public TestWorld World { get; } = new();
    public DateTime Now = new(2026, 12, 23, 12, 0, 0);
    public FortuneWheelScreen.Parts Parts { get; private set; }
    public FortuneWheel Wheel => Parts.Wheel;

    public WheelRig()
    {
        RewardVideo.PayWithoutAdsObject = true;
        Data_ZK.AdType = 0;
    }

    /// <summary>Stores what the wheel reads on wake.</summary>
    public static void Store(int spins, int coins, DateTime? stamp = null)
    {
        PersistentStore.SetInt(FortuneWheel.SpinsKey, spins);
        PrefsManager.SetCoinsValue(coins);
        if (stamp is { } s) PersistentStore.SetString(TimerForSpin.TIMER_KEY, s.ToString("G", System.Globalization.CultureInfo.CurrentCulture));
    }

    /// <summary>Builds the screen (closed), sets the pay switches and the waiting period, and opens it.</summary>
    public FortuneWheel Open(bool stored = true, bool coins = true, bool timed = true, float waitHours = 4, int duration = 1, int seed = 3)
    {
        Data_ZK.Ensure();
        var canvas = UiFactory.Canvas("Menu Canvas");
        Parts = FortuneWheelScreen.Build(canvas.Transform);
        var w = Parts.Wheel;
        w.availableTurn = stored;
        w.coinsTurn = coins;
        w.timedTurn = timed;
        w.duration = duration;
        w.Chooser = new Random(seed);
        w.timer4Spin.time = new[] { waitHours, 0, 0 };
        w.timer4Spin.Clock = () => Now;
        Parts.Screen.SetActive(true);
        World.Frame();
        return w;
    }

    public string Status => Wheel.timer4Spin.timerText.Content;

    /// <summary>Runs frames until the win panel shows (or the time runs out); true if it did.</summary>
    public bool UntilWinPanel(double maxSeconds = 20)
    {
        var end = World.Clock.Now + maxSeconds;
        while (World.Clock.Now < end)
        {
            World.Frame();
            if (Wheel.winPanel.ActiveSelf) return true;
        }
        return false;
    }

    public void Dispose() => World.Dispose();
}
