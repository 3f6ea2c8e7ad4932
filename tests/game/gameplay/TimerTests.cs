/*
 * Covers the level countdown and the other timed pieces of the game: the mission call, the ad
 * break and the clock. The countdown tests go through Timer, which builds the interface and a
 * TimeController and then sets the seconds, after which the test steps frames of 1/60 s and reads
 * the text, its colour and the panels. The rest build their own objects in the same rig world. The
 * pause and time-out flags and the time scale are static, so tests set or read them without going
 * through an instance.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Gameplay;

public sealed class TimerTests : IDisposable
{
    readonly GameplayRig _rig = new();
    TestWorld W => _rig.World;

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds a timer with 300 s, lets one frame run so that it has started, and only then sets the
    /// wanted seconds. The next frame the test runs is therefore the first one to count from that
    /// value. It may be called twice in one test, since it builds a new interface and timer in the
    /// same world.
    /// </summary>
    TimeController Timer(float seconds, string gameMode = "challange")
    {
        GameplayRig.Store(gameMode: gameMode);
        _rig.BuildUi();
        var t = _rig.BuildTimer(300f);
        W.Frame();
        t.UpdateTimer(seconds);
        return t;
    }

    /// <summary>
    /// Seconds are cut, not rounded: 59.99 stays 00:59 and 125.9 is 2 x 60 + 5.9, so 02:05.
    /// Negative time reads as zero, and minutes run past 59 instead of turning into hours.
    /// </summary>
    [Theory]
    [InlineData(125.9f, "02:05")]
    [InlineData(9.5f, "00:09")]
    [InlineData(-0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "60:00")]
    public void Time_reads_as_whole_minutes_and_seconds(float time, string text)
    {
        var t = W.Object("t").AddComponent<TimeController>();
        Assert.Equal(text, t.FormatTime(time));
        // FormatTime also keeps its result in timeText.
        Assert.Equal(text, t.timeText);
    }

    [Fact]
    public void A_level_of_90_s_shows_01_29_from_its_first_counting_frame()
    {
        var t = Timer(90f);
        W.Frame();
        // One frame leaves 90 - 1/60 = 89.98 s, which is cut to 01:29.
        Assert.Equal("01:29", t.timecounterText.Content);
        Assert.Equal(Color.White, t.timecounterText.Color);
        Assert.True(t.TimerObject.ActiveSelf);
    }

    [Fact]
    public void The_text_turns_red_at_10_s_left_not_at_10_01()
    {
        // The extra 1/60 s is what the next frame takes away, so the colour is judged at 10.01 s,
        // just above the limit.
        var t = Timer(10.01f + 1f / 60f);
        W.Frame();
        Assert.True(MathF.Abs(t.timeToCompleteLevel - 10.01f) < 1e-4f);
        Assert.Equal(Color.White, t.timecounterText.Color);
        var exact = Timer(10f + 1f / 60f);
        W.Frame();
        // The limit itself is red, so it does not matter whether float rounding lands on 10 or
        // just below.
        Assert.True(exact.timeToCompleteLevel <= 10f);
        // Alpha is set to 1 before comparing, so that only the colour itself counts.
        Assert.Equal(Color.Red, exact.timecounterText.Color with { A = 1f });
    }

    [Fact]
    public void The_time_out_fires_once_on_the_first_negative_frame_and_not_at_exactly_0()
    {
        var t = Timer(1f);
        var ui = _rig.Ui;
        // Count down by hand to exactly 0: nothing fires.
        t.timeToCompleteLevel = 1f / 60f;
        W.Frame();
        Assert.Equal(0f, t.timeToCompleteLevel, 4);
        Assert.False(ui.Fail.ActiveSelf);
        // Written by hand to remove the rounding left by the subtraction, so the next frame starts
        // from a true 0.
        t.timeToCompleteLevel = 0f;
        // Exactly 0 still counts (0 ≥ 0) and goes negative: the fail opens.
        W.Frame();
        Assert.True(t.timeToCompleteLevel < 0);
        Assert.True(ui.Fail.ActiveSelf);
        Assert.True(TimeController.isTimeOver);
        // Once only: the panel closed by hand stays closed however long the time stays out.
        ui.Fail.SetActive(false);
        // Makes sure the count is running for the next 2 s, so a closed panel proves the once-only
        // rule and not just a stopped timer.
        t.StartTimer = true;
        W.Seconds(2);
        Assert.False(ui.Fail.ActiveSelf);
        Assert.Equal("00:00", t.timecounterText.Content);
    }

    [Fact]
    public void A_level_with_no_time_fails_on_its_first_counting_frame_and_a_new_countdown_rearms()
    {
        var t = Timer(0f);
        W.Frame();
        Assert.True(_rig.Ui.Fail.ActiveSelf);
        _rig.Ui.Fail.SetActive(false);
        // UpdateTimer clears the time-out flag, which lets the fail panel open a second time. Of
        // the 0.5 s, 0.1 s is left after the first wait, and the second wait goes past the end.
        t.UpdateTimer(0.5f);
        Assert.False(TimeController.isTimeOver);
        W.Seconds(0.4);
        Assert.False(_rig.Ui.Fail.ActiveSelf);
        W.Seconds(0.2);
        Assert.True(_rig.Ui.Fail.ActiveSelf);
    }

    [Fact]
    public void The_countdown_stands_still_while_paused_by_flag_or_time_scale()
    {
        var t = Timer(30f);
        GameTime.TimeScale = 0f;
        W.Seconds(1);
        // Compared without tolerance: not even one frame may be taken off. The time scale and the
        // flag are tried in turn, each with the other one released.
        Assert.Equal(30f, t.timeToCompleteLevel);
        GameTime.TimeScale = 1f;
        TimeController.isGamePaused = true;
        W.Seconds(1);
        Assert.Equal(30f, t.timeToCompleteLevel);
        TimeController.isGamePaused = false;
        W.Seconds(1);
        // One second is really counted now, and the 0.1 s margin allows for a frame more or less.
        Assert.InRange(t.timeToCompleteLevel, 28.9f, 29.1f);
    }

    [Fact]
    public void A_time_bonus_adds_its_seconds_and_the_red_warning_never_comes_back()
    {
        var t = Timer(5f);
        W.Frame();
        Assert.Equal(Color.Red, t.timecounterText.Color with { A = 1f });
        t.TimeReward60Sec();
        // 5 s less one frame is 4.98 s, and the 60 s bonus makes it 64.98 s.
        Assert.InRange(t.timeToCompleteLevel, 64.9f, 65f);
        Assert.Equal(Color.Black, t.timecounterText.Color);
        Assert.False(t.getTimeButton.ActiveSelf);
        // Under 10 s again, where the text would be red without the bonus; it has to stay black.
        t.timeToCompleteLevel = 3f;
        W.Frames(5);
        Assert.Equal(Color.Black, t.timecounterText.Color);
        t.TimeReward();
        // Five frames take 3 s down to 2.92 s, so this reward is worth 120 s.
        Assert.InRange(t.timeToCompleteLevel, 122.8f, 123f);
    }

    [Fact]
    public void A_stopped_timer_hides_and_fires_nothing()
    {
        var t = Timer(0.2f);
        t.StopTimer();
        // Five times longer than the 0.2 s left, so a timer that still counted would have opened
        // the fail panel.
        W.Seconds(1);
        Assert.False(t.TimerObject.ActiveSelf);
        Assert.False(_rig.Ui.Fail.ActiveSelf);
    }

    [Fact]
    public void In_the_open_world_a_running_mission_out_of_time_is_wasted_not_failed_and_the_display_hides()
    {
        GameplayRig.Store(gameMode: "free");
        var ui = _rig.BuildUi();
        ui.Wasted = new SceneObject("Wasted");
        ui.Wasted.SetActive(false);
        var world = new SceneObject("World").AddComponent<OpenWorldManager>();
        TimeController t;
        // Waking is held back until the block ends, so that timeForFreeCoin is already 45 when the
        // timer wakes and takes its starting time from it.
        using (W.Engine.DeferWakes())
        {
            t = _rig.BuildTimer();
            t.timeForFreeCoin = 45;
        }
        W.Frame();
        // In the open world the timer does not count on its own; the UpdateTimer call below,
        // standing for a mission, sets it going.
        Assert.False(t.StartTimer);
        Assert.False(t.getTimeButton.ActiveSelf);
        Assert.Equal(45f, t.timeToCompleteLevel);
        t.UpdateTimer(0.1f);
        W.Seconds(0.3);
        Assert.True(ui.Wasted.ActiveSelf);
        Assert.False(ui.Fail.ActiveSelf);
        Assert.False(t.StartTimer);
        Assert.False(t.TimerObject.ActiveSelf);
        Assert.Equal(Color.White, t.timecounterText.Color);
    }

    [Fact]
    public void The_mission_call_first_shows_7_and_accepts_itself_about_7_real_seconds_later_at_time_scale_0_1()
    {
        GameplayRig.Store(gameMode: "free");
        var ui = _rig.BuildUi();
        ui.FakeLoading = new SceneObject("FakeLoading");
        ui.FakeLoading.SetActive(false);
        var countdown = ui.CallManager.GetComponent<CounDownFormission>();
        countdown.countdountext = new SceneObject("count", ui.CallManager.Transform).AddComponent<Text>();
        W.Frame();
        ui.CallManager.SetActive(true);
        GameTime.TimeScale = 0.1f;
        W.Frame();
        Assert.Equal("Automattically accept in   7   sec", countdown.countdountext.Content);
        // The wait is in real seconds: at scale 0.1 these 6.8 s are only 0.68 s of game time. The
        // call is still open here and has closed by 7.2 s.
        W.Seconds(6.8);
        Assert.True(ui.CallManager.ActiveSelf);
        W.Seconds(0.4);
        Assert.False(ui.CallManager.ActiveSelf);
        Assert.True(ui.FakeLoading.ActiveSelf);
        // Accepting the call also puts the time scale back from 0.1 to 1.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_ad_break_counts_10_s_hides_and_comes_back_90_s_later_with_a_fresh_count()
    {
        GameplayRig.Store();
        var ui = _rig.BuildUi();
        ui.adpenel = new SceneObject("adpenel");
        var timer = ui.adpenel.AddComponent<Countdowntimer>();
        timer.countdountext = new SceneObject("n", ui.adpenel.Transform).AddComponent<Text>();
        W.Frame();
        Assert.Equal("10", timer.countdountext.Content);
        W.Seconds(9.8);
        Assert.True(ui.adpenel.ActiveSelf);
        W.Seconds(0.3);
        Assert.False(ui.adpenel.ActiveSelf);
        // The flag is set while the panel waits hidden, and is cleared when it comes back.
        Assert.True(timer.singlecall);
        // The panel went at about 10 s, so its return is due near 100 s. This wait ends at 99.6 s
        // and the next at 100.6 s.
        W.Seconds(89.5);
        Assert.False(ui.adpenel.ActiveSelf);
        W.Seconds(1);
        Assert.True(ui.adpenel.ActiveSelf);
        Assert.False(timer.singlecall);
        // A fresh count from 10 has run for about 0.6 s by now; a count carried over would be near
        // 0.
        Assert.InRange(timer.currentime, 9f, 10.5f);
    }

    [Fact]
    public void The_clock_turns_its_hands_in_whole_degrees_from_10000_s()
    {
        var o = W.Object("clock");
        var clock = o.AddComponent<Clock>();
        clock.secondsHandle = W.Object("s");
        clock.minutesHandle = W.Object("m");
        clock.hoursHandle = W.Object("h");
        W.Frame();
        Assert.Equal(10000, clock.inGameSeconds);
        // 60000° = 240° after full turns, 1000° = 280°, 83°.
        Assert.Equal(240f, clock.secondsHandle.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(280f, clock.minutesHandle.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(83f, clock.hoursHandle.Transform.LocalEulerAngles.Y, 2);
        // The hour hand moves one whole degree per 120 s: 10000 / 120 is cut to 83 and 10120 / 120
        // to 84.
        W.Seconds(120);
        Assert.Equal(10120, clock.inGameSeconds);
        Assert.Equal(84f, clock.hoursHandle.Transform.LocalEulerAngles.Y, 2);
    }
}
