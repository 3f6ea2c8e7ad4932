/*
 * Counts time down once per frame while StartTimer is set, and turns the remaining float seconds
 * into display text. Wake publishes the component through Instance; a level then calls UpdateTimer
 * to load its limit and start the clock, and StopTimer halts and hides it. FrameUpdate does the
 * rest: it subtracts the frame time, colours the text, reports expiry to the interface and
 * refreshes the text. The static flags isTimeOver and isGamePaused are shared state that outlives
 * a single component, so they must be reset when play starts again.
 */
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The level timer: counts a level's or mission's time limit down as "mm:ss", turns red in the last 10 seconds,
/// and fails the level (or wastes the open-world mission) once when the time runs out. Bonus buttons add 60 or
/// 120 seconds.
/// </summary>
public class TimeController : Component
{
    public const float WarningSeconds = 10f;

    public Text timecounterText;
    public Text TimeUptext;
    public Text timeOnLevelComplete;
    public float timeToCompleteLevel;
    public static bool isTimeOver;
    public bool isTimerOn;
    public static bool isGamePaused;
    public int timeForFreeCoin;
    public bool checkIt;
    public bool isplayerwarning;
    public static bool isAttackMode;
    public int remainder;
    public int Remainder;
    public SceneObject getTimeButton;
    public SceneObject TimerObject;
    /// <summary>
    /// Set by the latest Wake and not cleared here, so check IsAlive before using it.
    /// </summary>
    public static TimeController Instance;
    public bool StartTimer = true;
    /// <summary>Declared for listeners; never raised.</summary>
#pragma warning disable CS0067 // declared for listeners; nothing raises it
    public static event Action OnTimeOver;
#pragma warning restore CS0067
    public float totalTime;
    public int Minutes, Seconds, showseconds, showmint;
    public string valueShow;
    public int DivisionValue = 60;
    public int intTime, minuts, seconds;
    public string timeText;
    public bool isrewardAlready;
    public Color newcolor;

    static bool OpenWorld => PrefsManager.GetGameMode() == PrefsManager.GameModeOpenWorld;

    protected override void Wake()
    {
        Instance = this;
        if (OpenWorld)
        {
            getTimeButton?.SetActive(false);
            StartTimer = false;
            // Only seeds the value; with StartTimer off it does not run down until UpdateTimer
            // loads a real limit.
            timeToCompleteLevel = timeForFreeCoin;
        }
        else if (PrefsManager.GetLevelMode() == 0) remainder = PrefsManager.GetCurrentLevel() - 1;
    }

    protected override void Start()
    {
        isAttackMode = false;
        checkIt = false;
        if (OpenWorld)
        {
            StartTimer = false;
            getTimeButton?.SetActive(false);
            // No mission, no clock: a mission shows it while it runs.
            TimerObject?.SetActive(false);
        }
        else if (PrefsManager.GetLevelMode() == 1)
        {
            isTimeOver = false;
            isGamePaused = false;
        }
    }

    /// <summary>Starts a countdown of <paramref name="time"/> seconds.</summary>
    public void UpdateTimer(float time)
    {
        // Re-arms expiry: while this static flag is set, FrameUpdate will not report a timeout.
        isTimeOver = false;
        if (timecounterText.IsAlive()) timecounterText.Color = Color.White;
        timeToCompleteLevel = time;
        StartTimer = true;
        TimerObject?.SetActive(true);
    }

    public void StopTimer()
    {
        isTimeOver = false;
        StartTimer = false;
        TimerObject?.SetActive(false);
    }

    protected override void FrameUpdate()
    {
        if (!StartTimer) return;
        // Zero still ticks, because expiry below needs a value under zero. With 0.01 s left, a
        // 0.016 s frame gives -0.006, which expires; after that the value stops falling.
        if (timeToCompleteLevel >= 0 && !isGamePaused)
        {
            timeToCompleteLevel -= GameTime.DeltaTime;
            totalTime += GameTime.DeltaTime;
        }
        isAttackMode = true;
        // Skipped once a bonus was taken, so the black text set by AddBonus stays black.
        if (timeToCompleteLevel <= WarningSeconds && !isplayerwarning && !OpenWorld && !isrewardAlready && timecounterText.IsAlive())
            timecounterText.Color = Color.Red;
        if (timeToCompleteLevel < 0 && !isTimeOver)
        {
            var ui = UiManagerObject_ZK.instance;
            if (OpenWorld)
            {
                if (ui.IsAlive()) ui.MissionWasted();
                StartTimer = false;
                TimerObject?.SetActive(false);
            }
            else if (ui.IsAlive()) ui.ShowFail(FailReason.TimeUp);
            if (SoundManager.Instance.IsAlive()) SoundManager.Instance.OffPlayTimmerSound();
            // Outside the open world StartTimer stays on after a timeout, so this flag alone keeps
            // the failure from being reported again on the next frame.
            isTimeOver = true;
        }
        // Whole seconds are shown: the text is made again only when the second changes.
        if (timecounterText.IsAlive() && ((int)timeToCompleteLevel != _shownSecond || timeText == null || !ReferenceEquals(timecounterText.Content, timeText)))
        {
            // The cast drops the fraction toward zero, so a slightly negative remainder still
            // shows as 00:00. The reference check also rewrites the text if something else
            // replaced it.
            _shownSecond = (int)timeToCompleteLevel;
            timecounterText.Content = FormatTime(timeToCompleteLevel);
        }
    }

    /// <summary>
    /// Starts at a value no countdown reaches, so the first running frame writes the text.
    /// </summary>
    int _shownSecond = int.MinValue;

    /// <summary>Whole minutes and seconds, each at least two digits: 125.9 → "02:05".</summary>
    public string FormatTime(float time)
    {
        // Minutes are not split into hours: 3725 s gives 62 and 5, shown as "62:05".
        intTime = (int)time;
        minuts = intTime / 60;
        seconds = intTime % 60;
        timeText = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minuts, seconds);
        return timeText;
    }

    public void TimeReward() => AddBonus(120f);

    public void TimeReward60Sec() => AddBonus(60f);

    /// <summary>
    /// Adds to what is left rather than restarting: 5.5 s plus 120 gives 125.5 s. The parameter
    /// hides the field of the same name, which holds the displayed seconds.
    /// </summary>
    void AddBonus(float seconds)
    {
        timeToCompleteLevel += seconds;
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.OffPlayTimmerSound();
        isplayerwarning = false;
        isrewardAlready = true;
        if (timecounterText.IsAlive())
        {
            var blink = timecounterText.GetComponent<TimerWarningBlink>();
            if (blink != null) blink.Enabled = false;
            newcolor = Color.Black.WithAlpha(1f);
            timecounterText.Color = newcolor;
        }
        getTimeButton?.SetActive(false);
    }

    public void starton_failtime()
    {
        // Grants ten more seconds after a failure. StartTimer is left as it is, so the countdown
        // resumes only if it was still on, and clearing isTimeOver below lets it expire again.
        timeToCompleteLevel = 10f;
        isAttackMode = false;
        checkIt = false;
        isTimeOver = false;
        isGamePaused = false;
    }
}
