/*
 * Tests the clocks that waits, routines, delayed calls and physics steps run on. Delay and
 * WaitRealSeconds follow unscaled time, while WaitSeconds, calls by name and physics follow game
 * time, which TimeScale slows or stops. Waiter starts these waits and notes in Done when they
 * finish; the tests advance the world by frames or seconds and check what is there. The first
 * frame of a world adds no time, so some tests run one frame before they start to measure.
 */
using System.Collections;
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public class TimingTests : IDisposable
{
    readonly TestWorld _w = new();
    public void Dispose() => _w.Dispose();

    sealed class Waiter : Component
    {
        public readonly List<string> Done = new();
        public int Ticks;

        public async void WaitWall(int ms, string tag)
        {
            await Delay(ms);
            Done.Add(tag);
        }

        public IEnumerator Scaled(float s, string tag)
        {
            yield return new WaitSeconds(s);
            Done.Add(tag);
        }

        public IEnumerator Real(float s, string tag)
        {
            yield return new WaitRealSeconds(s);
            Done.Add(tag);
        }

        /// <summary>
        /// Never ends by itself; it runs until it is stopped or its object is deactivated.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Done.Add("outer-start");
            yield return Inner();
            Done.Add("outer-end");
        }

        IEnumerator Inner()
        {
            yield return new WaitSeconds(0.1f);
            Done.Add("inner");
        }

        public void Ping() => Done.Add("ping@" + GameTime.Time.ToString("0.00"));
        public void Pong() => Done.Add("pong");
    }

    [Fact]
    public void A_wall_clock_wait_runs_on_at_time_scale_zero_and_after_its_component_was_disabled()
    {
        var w = _w.Add<Waiter>();
        w.WaitWall(1000, "wall");
        GameTime.TimeScale = 0;
        w.Enabled = false;
        // Ends just short of the 1000 ms wait; the next 0.05 s brings the total to 1.03 s and past
        // it.
        _w.Seconds(0.98);
        Assert.Empty(w.Done);
        _w.Seconds(0.05);
        Assert.Equal(new[] { "wall" }, w.Done);
        Assert.Equal(0f, GameTime.Time);
    }

    [Fact]
    public void A_zero_wall_clock_wait_resumes_in_a_later_frame_not_inline()
    {
        var w = _w.Add<Waiter>();
        w.WaitWall(0, "now");
        Assert.Empty(w.Done);
        _w.Frame();
        Assert.Equal(new[] { "now" }, w.Done);
    }

    [Fact]
    public void Wall_clock_waits_resume_earliest_first_and_frames_with_waits_pending_allocate_nothing()
    {
        var w = _w.Add<Waiter>();
        // Added out of order; the two 2 s waits resume in the frame that reaches 2 s, the others in the next one.
        _w.Do(() =>
        {
            w.WaitWall(2010, "c");
            w.WaitWall(2005, "b");
            w.WaitWall(2000, "a1");
            w.WaitWall(2000, "a2");
            w.WaitWall(60000, "much later");
        });
        // Warm-up frames, so that first-time allocations are not counted. With the 60 measured
        // ones they come to under 1.2 s, so all five waits are still pending.
        _w.Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) _w.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, _w.Engine.PendingWallClockWaits);
        // Brings the total to about 2.45 s, past 2010 ms, so only the wait of 60 s is left. Equal
        // waits resume in the order they were added, a1 before a2.
        _w.Seconds(1.3);
        Assert.Equal(new[] { "a1", "a2", "b", "c" }, w.Done);
        Assert.Equal(1, _w.Engine.PendingWallClockWaits);
    }

    [Fact]
    public void Scaled_routines_and_delayed_calls_stand_still_at_time_scale_zero()
    {
        var w = _w.Add<Waiter>();
        w.StartRoutine(w.Scaled(0.5f, "scaled"));
        w.StartRoutine(w.Real(0.5f, "real"));
        w.CallLater(nameof(Waiter.Pong), 0.5f);
        // This first frame adds no time, so the routine and the delayed call still have their full
        // 0.5 s to go when game time stops.
        _w.Frame();
        GameTime.TimeScale = 0;
        _w.Seconds(2);
        Assert.Equal(new[] { "real" }, w.Done);
        Assert.True(w.IsCallPending(nameof(Waiter.Pong)));
        GameTime.TimeScale = 1;
        _w.Seconds(0.55);
        Assert.Equal(new[] { "real", "scaled", "pong" }, w.Done);
    }

    /// <summary>
    /// A wait of 1 game second ends when scale times real seconds reaches 1: 0.5 x 1.0 = 0.5 is too
    /// little, while 0.5 x 2.05 = 1.025 and 2 x 0.55 = 1.1 are enough.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, true)]
    [InlineData(0.5f, 1.0, false)]
    [InlineData(0.5f, 2.05, true)]
    [InlineData(2f, 0.55, true)]
    public void Scaled_waits_count_game_seconds(float scale, double realSeconds, bool done)
    {
        var w = _w.Add<Waiter>();
        _w.Frame();
        GameTime.TimeScale = scale;
        w.StartRoutine(w.Scaled(1f, "x"));
        _w.Seconds(realSeconds);
        Assert.Equal(done, w.Done.Contains("x"));
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_but_disabling_the_component_does_not()
    {
        var w = _w.Add<Waiter>();
        w.StartRoutine(w.EveryFrame());
        _w.Frames(3);
        w.Enabled = false;
        _w.Frames(3);
        Assert.Equal(7, w.Ticks); // one at the start, then one per frame
        w.SceneObject.SetActive(false);
        _w.Frames(3);
        // Reactivating does not bring the routine back: deactivation ended it, so the count stays
        // at 1 + 3 + 3 = 7.
        w.SceneObject.SetActive(true);
        _w.Frames(3);
        Assert.Equal(7, w.Ticks);
    }

    [Fact]
    public void Routines_stop_one_by_one_or_all_at_once_and_nest()
    {
        var w = _w.Add<Waiter>();
        var a = w.StartRoutine(w.EveryFrame());
        var b = w.StartRoutine(w.Outer());
        _w.Frame();
        w.StopRoutine(a);
        var ticks = w.Ticks;
        _w.Seconds(0.2);
        Assert.Equal(ticks, w.Ticks);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, w.Done);
        Assert.False(b.IsRunning);
        w.StartRoutine(w.EveryFrame());
        w.StartRoutine(w.Scaled(0.1f, "never"));
        w.StopAllRoutines();
        _w.Seconds(0.3);
        Assert.DoesNotContain("never", w.Done);
        // EveryFrame never returns, so it must have been StopAllRoutines that brought the count to
        // 0.
        Assert.Equal(0, _w.Engine.RunningRoutines);
    }

    [Fact]
    public void Delayed_calls_repeat_cancel_and_name_missing_methods_in_the_log()
    {
        var w = _w.Add<Waiter>();
        _w.Frame();
        w.CallRepeating(nameof(Waiter.Ping), 0.1f, 0.25f);
        _w.Seconds(0.7);
        Assert.Equal(3, w.Done.Count); // 0.1, 0.35, 0.6
        w.CancelCall(nameof(Waiter.Ping));
        // A call left in place would have come at 0.85 s, within this stretch.
        _w.Seconds(0.5);
        Assert.Equal(3, w.Done.Count);
        w.CallLater(nameof(Waiter.Pong), 0.1f);
        w.CallLater(nameof(Waiter.Ping), 0.1f);
        w.CancelAllCalls();
        Assert.False(w.IsAnyCallPending());
        w.CallLater("NoSuchMethod", 0.1f);
        // Checked before another frame runs: the name is looked up when the call is made, and a
        // missing method is logged, not thrown.
        Assert.Contains(Log.Lines, l => l.Text.Contains("NoSuchMethod"));
        _w.Seconds(0.3);
        Assert.Equal(3, w.Done.Count);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        var p = _w.Add<Probe>();
        _w.Seconds(1.0);
        // 1 s holds 50 steps of 0.02 s, and the range allows one either way. At half scale, below,
        // 25 are due.
        Assert.InRange(p.PhysicsUpdates, 49, 51);
        GameTime.TimeScale = 0;
        var before = p.PhysicsUpdates;
        _w.Seconds(1.0);
        Assert.Equal(before, p.PhysicsUpdates);
        GameTime.TimeScale = 0.5f;
        _w.Seconds(1.0);
        Assert.InRange(p.PhysicsUpdates - before, 24, 26);
    }

    [Fact]
    public void Time_values_of_a_frame()
    {
        _w.Frame();
        GameTime.TimeScale = 0.5f;
        _w.Frames(60);
        Assert.Equal(1f / 60f, GameTime.UnscaledDeltaTime, 5);
        Assert.Equal(0.5f / 60f, GameTime.DeltaTime, 5);
        Assert.Equal(0.5f, GameTime.Time, 3);
        Assert.Equal(1f, GameTime.RealTimeSinceStart, 3);
        // The frame without time counts too: 1 + 60 = 61, whereas the 60 frames of 1/60 s give 1 s
        // of real time and 0.5 s of game time.
        Assert.Equal(61, GameTime.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.TimeScale = -1);
    }

    [Fact]
    public void An_exception_after_a_wall_clock_wait_is_logged_not_thrown()
    {
        _w.Add<Bad>(); // starts its async procedure from Start, inside a frame
        _w.Seconds(0.2);
        Assert.Equal(1, _w.Engine.ErrorCount);
        Assert.Contains(Log.Lines, l => l.Text.Contains("after wait"));
    }

    sealed class Bad : Component
    {
        protected internal override void Start() => Go();

        /// <summary>
        /// An async void method has no task to carry its exception, which goes to the
        /// synchronization context that was current at the start; hence the start inside a frame,
        /// where the engine can log it.
        /// </summary>
        async void Go()
        {
            await Delay(50);
            throw new InvalidOperationException("after wait");
        }
    }
}
