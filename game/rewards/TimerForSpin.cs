using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The countdown to the fortune wheel's next timed free spin, in wall-clock time. "TIMER_KEY" holds the start of
/// the current waiting period: it is written when the period starts (the first time, after a free spin is taken,
/// or when the clock is found set back before it), so the countdown goes on across restarts; a clock set back
/// starts the period again from the present instead of lengthening it, and a period never has more than its
/// full length left. A due free spin stays due until it is taken, across restarts too.
/// </summary>
public class TimerForSpin : Component
{
    public const string TIMER_KEY = "TIMER_KEY";
    public const string CountdownFormat = "Next Free Spin: {0:D1}:{1:D2}:{2:D2}";

    /// <summary>The status line under the spin button.</summary>
    public Text timerText;
    /// <summary>Hours, minutes and seconds of the waiting period (each truncated to a whole number).</summary>
    public float[] time = { 0, 0, 0 };
    /// <summary>The waiting period.</summary>
    public static TimeSpan nextFreeTurn;
    public TimeSpan remainingTime;
    /// <summary>The start of the current waiting period.</summary>
    public DateTime timeStamp;

    /// <summary>The wall clock (local time); tests set their own.</summary>
    public Func<DateTime> Clock = () => DateTime.Now;

    FortuneWheel Wheel => FortuneWheel.Instance;

    protected override void OnEnable() => ResetTime();

    /// <summary>Takes the waiting period from <see cref="time"/> and the period's start from the store.</summary>
    public void ResetTime()
    {
        nextFreeTurn = new TimeSpan((int)At(0), (int)At(1), (int)At(2));
        var now = Clock();
        if (!PersistentStore.HasKey(TIMER_KEY)) StartPeriod(now);
        else timeStamp = Parse(PersistentStore.GetString(TIMER_KEY, ""));
        remainingTime = Remaining(now);
    }

    float At(int i) => time != null && i < time.Length ? time[i] : 0f;

    /// <summary>A new waiting period starts now and is stored.</summary>
    public void StartPeriod(DateTime now)
    {
        timeStamp = now;
        PersistentStore.SetString(TIMER_KEY, now.ToString("G", CultureInfo.CurrentCulture));
    }

    /// <summary>Stored text back to a date; text that is not one gives the earliest date, so a free spin is due at once.</summary>
    static DateTime Parse(string text)
    {
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var d)) return d;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out d)) return d;
        return DateTime.MinValue;
    }

    TimeSpan Remaining(DateTime now)
    {
        if (now < timeStamp)
        {
            Log.Info("Free spin: the clock is behind the waiting period's start; the period starts again now");
            StartPeriod(now);
        }
        return nextFreeTurn - (now - timeStamp);
    }

    protected override void FrameUpdate()
    {
        var wheel = Wheel;
        if (wheel.IsAlive() && !wheel.timedTurn) return;
        try
        {
            remainingTime = Remaining(Clock());
            if (timerText.IsAlive())
                timerText.Content = string.Format(CultureInfo.InvariantCulture, CountdownFormat,
                    Math.Max(0, (int)remainingTime.TotalHours), Math.Max(0, remainingTime.Minutes), Math.Max(0, remainingTime.Seconds));
            if (remainingTime.TotalMinutes <= 0) ActivateFreeSpin();
            else if (wheel.IsAlive() && wheel.spinButton.IsAlive()) wheel.spinButton.Interactable = false;
        }
        catch (Exception ex) when (ex is ArgumentException or OverflowException or FormatException)
        {
            Log.Warning("Free spin countdown: " + ex.Message);
            ActivateFreeSpin();
        }
    }

    /// <summary>The waiting is over: the spin button is pressable and the countdown stops.</summary>
    public void ActivateFreeSpin()
    {
        remainingTime = TimeSpan.Zero;
        var wheel = Wheel;
        if (wheel.IsAlive() && wheel.spinButton.IsAlive()) wheel.spinButton.Interactable = true;
        if (timerText.IsAlive()) timerText.Content = FortuneWheel.SpinAndWin;
        Enabled = false;
    }
}
