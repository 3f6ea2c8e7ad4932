/*
 * Checks small components and helpers one at a time: timers, switches, rotators, the frame rate
 * read-out, the prize wheel and the graphics quality profiles. Most tests build scene objects by
 * hand, set their fields, step a TestWorld with Frame, Frames or Seconds and then read the
 * resulting state. xUnit makes a new instance, and so a new world, for each test case. Input is
 * static, so it is reset both before and after a case. Both wheel tests get their wheel from
 * PrizeWheel, which wires up the texts and panels that the wheel writes to.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.ImageEffect;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Common;

public sealed class SmallBehaviourTests : IDisposable
{
    readonly TestWorld _w = new();

    public SmallBehaviourTests() => Input.Reset();

    public void Dispose()
    {
        Input.Reset();
        _w.Dispose();
    }

    [Fact]
    public void Deactivate_by_time_counts_from_the_last_activation()
    {
        var o = new SceneObject("Notice");
        o.AddComponent<DeactivateByTime>().DeactivateTime = 3;
        _w.Frame();
        _w.Seconds(2);
        // Switching off and on after 2 s must restart the 3 s count. The next 2 s bring the total
        // to 4 s, so a count kept from the first activation would have ended by then; 1.1 s more
        // makes 3.1 s since the second one.
        o.SetActive(false);
        o.SetActive(true);
        _w.Seconds(2);
        Assert.True(o.ActiveSelf);
        _w.Seconds(1.1);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void Auto_deactivate_restarts_its_countdown_when_asked_again()
    {
        var o = new SceneObject("Drift Text");
        var a = o.AddComponent<AutoDesactive>();
        _w.Frame();
        a.SetAutoDesactivate(1);
        _w.Seconds(0.8);
        // Asked again at 0.8 s of 1 s. At 1.6 s the first countdown would be over, but only 0.8 s
        // of the second has passed; another 0.3 s takes it to 1.1 s.
        a.SetAutoDesactivate(1);
        _w.Seconds(0.8);
        Assert.True(o.ActiveSelf);
        _w.Seconds(0.3);
        Assert.False(o.ActiveSelf);
    }

    /// <summary>
    /// An empty component: the switches under test only need something whose Enabled flag can be
    /// read.
    /// </summary>
    sealed class Probe : Component { }

    [Fact]
    public void Behaviour_switches_wait_their_time_or_act_at_once()
    {
        var one = _w.Add<Probe>();
        var many = new[] { _w.Add<Probe>(), _w.Add<Probe>() };
        var s = new SceneObject("Switch").AddComponent<SetBehaviourState>();
        s.Behaviour = one;
        s.initialWait = 1;
        var m = new SceneObject("Switches").AddComponent<SetBehavioursState>();
        m.Behaviours = many;
        m.initialWait = 2;
        _w.Frame();
        // The checks fall on either side of each wait: 0.9 s and 1.1 s around the single switch's
        // 1 s, then 1.1 s and 2.1 s around the 2 s of the group.
        _w.Seconds(0.9);
        Assert.True(one.Enabled);
        _w.Seconds(0.2);
        Assert.False(one.Enabled);
        Assert.All(many, b => Assert.True(b.Enabled));
        _w.Seconds(1);
        Assert.All(many, b => Assert.False(b.Enabled));
        // A direct call skips the wait: the components must be on again with no frame run in
        // between.
        m.SetBehavioursMethod(true);
        Assert.All(many, b => Assert.True(b.Enabled));
    }

    /// <summary>
    /// Presses beyond an end are swallowed, not stored up: in "bbn" both back presses leave index
    /// 0, so the one next press gives 1. In "nnbb" the index goes 1, 2, 1, 0, which turns back off
    /// and next on again.
    /// </summary>
    public static TheoryData<int, string, string> Cycles => new()
    {
        // buttons, presses (n next, b back), expected: shown index, next interactable, back interactable
        { 1, "", "0 next back-off" },
        { 1, "n", "0 next-off back-off" },
        { 3, "nn", "2 next-off back" },
        { 3, "nnb", "1 next back" },
        { 3, "nnbb", "0 next back-off" },
        { 3, "bbn", "1 next back" },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void The_button_cycle_stops_at_both_ends(int count, string presses, string expected)
    {
        var c = new SceneObject("Cycle").AddComponent<ButtonCycleController>();
        c.buttons = Enumerable.Range(0, count).Select(i => UiFactory.Button(null, "b" + i, "b" + i)).ToArray();
        c.nextButton = UiFactory.Button(null, "next", ">");
        c.backButton = UiFactory.Button(null, "back", "<");
        _w.Frame();
        foreach (var p in presses)
            if (p == 'n') c.NextButton();
            else c.PreviousButton();
        // FindIndex gives the first active button, and Single makes sure that no other is active,
        // so the index describes the whole cycle.
        int shown = Array.FindIndex(c.buttons, b => b.SceneObject.ActiveSelf);
        Assert.Single(c.buttons, b => b.SceneObject.ActiveSelf);
        string state = $"{shown} {(c.nextButton.Interactable ? "next" : "next-off")} {(c.backButton.Interactable ? "back" : "back-off")}";
        Assert.Equal(expected, state);
    }

    /// <summary>
    /// Starts a routine that waits one real second and then sets Done, so that a test can see when
    /// the wait ended.
    /// </summary>
    sealed class RealWait : Component
    {
        public bool Done;
        protected internal override void Start() => StartRoutine(Body());

        System.Collections.IEnumerator Body()
        {
            yield return CoroutineUtil.WaitForRealSeconds(1f);
            Done = true;
        }
    }

    [Fact]
    public void A_real_time_wait_keeps_its_length_while_the_game_is_paused()
    {
        // With a scale of 0 the game's time stands still, so a wait counted in game time would
        // never end. The real-time wait must still be running at 0.9 s and be over at 1.1 s. The
        // scale is static and is put back to 1 afterwards.
        GameTime.TimeScale = 0;
        var r = _w.Add<RealWait>();
        _w.Seconds(0.9);
        Assert.False(r.Done);
        _w.Seconds(0.2);
        Assert.True(r.Done);
        GameTime.TimeScale = 1;
    }

    [Fact]
    public void The_rotators_turn_at_their_rates()
    {
        var z = _w.Add<Rotate>();
        var abs = _w.Add<Roate>();
        abs.rotate = true;
        var y = _w.Add<Rotatee>();
        _w.Frame();
        // Needed because the rotators are measured in two ways: abs takes its angle from the whole
        // game time (60 degrees per second), while y turns by 100 degrees per second from this
        // moment on. A precision of 0 compares whole degrees.
        float t0 = GameTime.Time;
        _w.Seconds(0.5);
        Assert.Equal(50f, z.Transform.LocalEulerAngles.Z, 0);
        Assert.Equal(GameTime.Time * 60f, abs.Transform.LocalEulerAngles.Z, 0);
        Assert.Equal(100f * (GameTime.Time - t0), y.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void The_position_controller_follows_the_car_and_else_the_bus()
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(1, 2, 3);
        var bus = new SceneObject("Bus");
        bus.Transform.Position = new Vector3(7, 8, 9);
        var cam = new SceneObject("Camera");
        var p = cam.AddComponent<PositionControler>();
        p.Camera = cam;
        p.Carposition = car.Transform;
        p.BusPosition = bus.Transform;
        p.ForCar = true;
        _w.Frame();
        Assert.Equal(car.Transform.Position, cam.Transform.Position);
        p.ForCar = false;
        _w.Frame();
        Assert.Equal(bus.Transform.Position, cam.Transform.Position);
    }

    [Fact]
    public void The_frame_rate_read_out_toggles_with_F3_and_smooths_the_frame_time()
    {
        var o = new SceneObject("Fps");
        var fps = o.AddComponent<fpsDisplay>();
        // The frame time is smoothed, so enough frames must run for it to settle at 1000 / 60,
        // about 16.7 ms.
        _w.Frames(200);
        Assert.Equal(1000f / 60f, fps.deltaTime * 1000f, 1);
        Assert.StartsWith("16.7 ms (60 fps)  0.02", fps.Readout());
        Assert.False(fps.Visible);
        Input.State.SetKeyTapped(Key.F3);
        _w.Frame();
        Input.State.BeginFrame();
        Assert.True(fps.Visible);
        var gui = new RecordingGui();
        _w.Engine.RunImmediateGui(gui);
        var label = Assert.Single(gui.Labels);
        // The label spans the full width: 1280 is the ScreenWidth that RecordingGui reports.
        Assert.Equal((0f, 250f, 1280f, 14f, 28), (label.X, label.Y, label.W, label.H, label.Size));
        Input.State.SetKeyTapped(Key.F3);
        _w.Frame();
        Assert.False(fps.Visible);
    }

    /// <summary>
    /// Keeps the place, size and text of each label so that a test can read them back. Colour and
    /// alignment are dropped and boxes leave no trace, so a test of those needs more recorded here.
    /// </summary>
    sealed class RecordingGui : IImmediateGui
    {
        public readonly List<(float X, float Y, float W, float H, int Size, string Text)> Labels = new();
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public void Label(float x, float y, float width, float height, string text, int fontSize, Color color, GuiAlign align = GuiAlign.UpperLeft) =>
            Labels.Add((x, y, width, height, fontSize, text));
        public void Box(float x, float y, float width, float height, Color color) { }
    }

    [Fact]
    public void The_image_effect_is_added_at_run_time_with_its_profile()
    {
        var cam = new SceneObject("Camera");
        // The object is off while the component gets its profile, so that the profile is already
        // there on activation. The effect must exist straight after SetActive(true), without a
        // frame.
        cam.SetActive(false);
        var add = cam.AddComponent<AddImageEffectRunTime>();
        add.profile = PostProcessProfile.City();
        cam.SetActive(true);
        Assert.NotNull(add._effect);
        Assert.Same(add.profile, cam.GetComponent<PostProcessing>().Profile);
    }

    [Fact]
    public void Sort_order_goes_to_the_canvas_on_the_same_object()
    {
        var canvas = UiFactory.Canvas("Popup");
        canvas.SceneObject.AddComponent<SetSortOrder>();
        _w.Frame();
        // No order is set above, so 8 is what the component applies by default.
        Assert.Equal(8, canvas.SortOrder);
    }

    [Theory]
    [InlineData(299, false, 299)]
    [InlineData(300, true, 0)]
    [InlineData(1000, true, 700)]
    public void The_prize_wheel_spins_for_300_of_its_own_balance(int money, bool spins, int after)
    {
        PersistentStore.SetInt(WheelManager.MoneyKey, money);
        // Coins are a separate balance: the wheel takes its 300 from MoneyKey, and the 55 coins
        // must come through the spin unchanged.
        PrefsManager.SetCoinsValue(55);
        var (wheel, _) = PrizeWheel();
        _w.Frame();
        wheel.Spin();
        Assert.Equal(spins, wheel.wheel.IsSpinning);
        // A refused spin opens the no-money panel and leaves the balance alone, as with 299. An
        // accepted one takes the price at once, before the wheel stops: 1000 becomes 700 in both
        // the store and the text.
        Assert.Equal(!spins, wheel.go.ActiveSelf);
        Assert.Equal(after, PersistentStore.GetInt(WheelManager.MoneyKey));
        Assert.Equal(after.ToString(), wheel.text.Content);
        _w.Seconds(wheel.wheel.Duration + 0.5);
        Assert.False(wheel.wheel.IsSpinning);
        Assert.Equal(spins, wheel.win.ActiveSelf);
        Assert.Equal(55, PrefsManager.GetCoinsValue());
        // Where the wheel stops depends on the random source, so the prize is read from the win
        // text and not written into the test.
        if (spins) Assert.Equal(after + int.Parse(wheel.winT.Content), PersistentStore.GetInt(WheelManager.MoneyKey));
        wheel.ok();
        wheel.OkWin();
        Assert.False(wheel.go.ActiveSelf || wheel.win.ActiveSelf);
    }

    /// <summary>
    /// Without an explicit end balance the expected one is start + prize, so index 2 gives 10 + 500
    /// = 510. Indices 0 and 9 lie outside the rewards: they leave the balance as it is and open no
    /// win panel.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 500)]
    [InlineData(3, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 200)]
    [InlineData(6, 100)]
    [InlineData(7, 200)]
    [InlineData(8, 300)]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(8, 300, int.MaxValue - 100, int.MaxValue)]
    public void Each_prize_wheel_reward_adds_its_prize(int index, int prize, int start = 10, int? after = null)
    {
        // A balance near the largest count stops there instead of wrapping round to a negative one.
        int expected = after ?? start + prize;
        PersistentStore.SetInt(WheelManager.MoneyKey, start);
        var (wheel, _) = PrizeWheel();
        _w.Frame();
        wheel.Prize(index);
        Assert.Equal(expected, PersistentStore.GetInt(WheelManager.MoneyKey));
        Assert.Equal(prize > 0, wheel.win.ActiveSelf);
        Assert.Equal(expected.ToString(), wheel.text.Content);
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, false, false, false)]
    [InlineData(GraphicsQuality.Medium, true, false, false)]
    [InlineData(GraphicsQuality.High, true, true, true)]
    public void The_quality_choice_picks_the_streets_post_processing(int level, bool vignette, bool bloom, bool grading)
    {
        var profile = GraphicsQuality.PostProfile(level);
        // Low has no profile at all, and only Low has its vignette off, so the vignette flag also
        // tells whether a profile is expected.
        Assert.Equal(vignette, profile != null);
        if (profile == null) return;
        Assert.Equal((vignette, bloom, grading), (profile.Vignette.Enabled, profile.Bloom.Enabled, profile.ColorGrading.Enabled));
    }

    (WheelManager, SceneObject) PrizeWheel()
    {
        var o = new SceneObject("Prize Wheel");
        var w = o.AddComponent<WheelManager>();
        // A fixed seed makes the wheel draw the same numbers in each run.
        w.wheel.Random = new Random(9);
        w.text = new SceneObject("Money").AddComponent<Text>();
        w.go = new SceneObject("No Money");
        // Both panels start hidden, so finding one open later means that the wheel opened it.
        w.go.SetActive(false);
        w.win = new SceneObject("Win");
        w.win.SetActive(false);
        w.winT = new SceneObject("Win Text").AddComponent<Text>();
        return (w, o);
    }
}
