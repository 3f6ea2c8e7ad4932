/*
 * Drives the prize wheel screen in a simulated game world and checks how spins are paid for, where
 * the wheel stops, and what each prize adds to the saved balances. The tests write the balances
 * with WheelRig.Store before _rig.Open builds the screen, because the opening status is worked out
 * from what is stored. They then press buttons or call the wheel's handlers, run frames until the
 * win panel shows, and read the outcome back from PersistentStore, PrefsManager and the labels.
 * Time for the free spin comes from _rig.Now, which the tests move by hand to pass hours without
 * running frames.
 */
using System.Globalization;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Packages.Analytics;
using SirenCity.Platform.Store;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

public sealed class FortuneWheelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for every test case and disposes it afterwards,
    /// so each table row runs with its own rig.
    /// </summary>
    readonly WheelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The rows sit on both sides of the spin price of 300. With 300 coins and a free spin due, the
    /// coins go and the balance ends at 0; with 299 the free spin is used and the 299 stay. The
    /// "Get Spins" rows end with 2 spins although none was started, because the video only adds
    /// spins. The last row shows that a due free spin counts for nothing while timed spins are off.
    /// </summary>
    public static TheoryData<int, int, bool, bool, string, bool, int, int> PayOrder => new()
    {
        // stored spins, coins, timed spins on, free spin due → status before the press, spin started, spins after, coins after
        { 1, 500, true, true, "Spin Left: 1", true, 0, 500 },
        { 2, 0, true, false, "Spin Left: 2", true, 1, 0 },
        { 0, 300, true, true, "Spin And Win", true, 0, 0 },
        { 0, 301, true, false, "Spin And Win", true, 0, 1 },
        { 0, 299, true, true, "Spin And Win", true, 0, 299 },
        { 0, 299, true, false, "Next Free Spin: 3:00:00", false, 0, 299 },
        { 0, 0, false, false, "Get Spins", false, 2, 0 },
        { 0, 299, false, true, "Get Spins", false, 2, 299 },
    };

    [Theory]
    [MemberData(nameof(PayOrder))]
    public void A_press_pays_by_stored_spin_then_coins_then_the_free_spin_then_a_video(
        int spins, int coins, bool timed, bool freeDue, string status, bool spun, int spinsAfter, int coinsAfter)
    {
        // The waiting period of 4 hours started 5 hours ago (due) or 1 hour ago (3 hours left).
        WheelRig.Store(spins, coins, _rig.Now.AddHours(freeDue ? -5 : -1));
        var wheel = _rig.Open(timed: timed);
        _rig.World.Frame();
        Assert.Equal(status, _rig.Status);
        Assert.Equal(status == "Get Spins", wheel.VideoIcon.ActiveSelf);

        // The handler is called directly so that the waiting row gets past its disabled button:
        // even then the press must start nothing and take nothing.
        wheel.onClickSpinNow();
        _rig.World.Frame();
        Assert.Equal(spun, wheel.spinning);
        Assert.Equal(spinsAfter, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal(coinsAfter, PrefsManager.GetCoinsValue());
        // Checked only for started spins, since the button's state in the other rows depends on
        // whether a video is on offer or a wait is running.
        if (spun) Assert.False(wheel.spinButton.Interactable);
    }

    /// <summary>
    /// The stored spin is taken when the wheel starts, so the label drops from 1 to 0 during the
    /// spin. The way of paying for the next one is chosen again only when the prize is collected.
    /// </summary>
    [Fact]
    public void The_last_stored_spin_shows_zero_left_and_the_next_check_falls_through_to_coins()
    {
        WheelRig.Store(1, 1000);
        var wheel = _rig.Open(timed: false);
        wheel.onClickSpinNow();
        Assert.Equal("Spin Left: 0", _rig.Status);
        Assert.True(_rig.UntilWinPanel());
        wheel.GiveReward();
        // This expectation needs a prize that adds no spins, because a stored spin would come
        // before the coins.
        Assert.Equal(3, wheel.spinType);
        Assert.Equal("Spin And Win", _rig.Status);
    }

    [Fact]
    public void Without_spins_coins_or_timer_the_button_asks_for_a_video_whose_reward_adds_two_spins()
    {
        WheelRig.Store(0, 0);
        var wheel = _rig.Open(coins: false, timed: false);
        Assert.Equal("Get Spins", _rig.Status);
        // The test runs no frame between this press and the checks below, so the video's reward
        // has to arrive within the press itself.
        _rig.Parts.Spin.Press();
        Assert.Equal(RewardNumber.WheelSpins, Data_ZK.AdType);
        Assert.Equal(2, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal("Spin Left: 2", _rig.Status);
        Assert.False(wheel.VideoIcon.ActiveSelf);
        // The reward only fills the stored count; the player has to press again to use one of the
        // two spins.
        Assert.False(wheel.spinning);
        Assert.Contains(ProgressionAnalytics.Sent, r => r.Placement == "Get_Spin");
    }

    /// <summary>
    /// A stop number can be larger than the slice count: stop 9, for instance, means slice 9 % 8 =
    /// 1 and a resting angle of 405 % 360 = 45 degrees. The fixed seed makes the 120 spins
    /// repeatable.
    /// </summary>
    [Fact]
    public void Every_stop_rests_with_the_pointer_on_slice_stop_mod_8_and_stops_0_to_3_come_up_twice_as_often()
    {
        WheelRig.Store(0, 0);
        var wheel = _rig.Open(seed: 17);
        var counts = new int[8];
        for (int spin = 0; spin < 120; spin++)
        {
            // Starting the spin here rather than through onClickSpinNow leaves out the choice of
            // payment, so the long run does not depend on the balances.
            wheel.StartSpin();
            Assert.True(_rig.UntilWinPanel(), $"spin {spin} showed no result");
            int slice = wheel.SelectedReward;
            Assert.Equal(wheel.LastStop % 8, slice);
            float off = Math.Abs(wheel.LastStop * 45f % 360f - wheel.WheelAngle);
            // Angles on either side of the full turn are close together: 0 against 359.995 gives
            // an off of 359.995, and 360 - off brings that back to 0.005.
            Assert.True(Math.Min(off, 360 - off) < 0.01f);
            counts[slice]++;
            // Each result is collected before the next start, so no prize is left waiting when the
            // wheel turns again.
            wheel.GiveReward();
        }
        int low = counts.Take(4).Sum(), high = counts.Skip(4).Sum();
        // Slices 0 to 3 together should get two thirds of the spins, 80 against 40. The range
        // accepts from 74 against 46 (1.61) up to 85 against 35 (2.43).
        Assert.InRange(low / (double)high, 1.6, 2.5);
        Assert.All(counts, c => Assert.True(c > 0));
    }

    /// <summary>
    /// The numbers are the balances left by a plain collect, starting from one stored spin that the
    /// press uses up. The jackpot row therefore ends at 1 - 1 + 2 = 2 spins. The last row is a text
    /// WheelPrize.Find does not know: it pays nothing, yet the double button still shows.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> Prizes => new()
    {
        // prize, doubled: spins, coins, pans, skateboards added; double offered
        { "spin", 0, 0, 0, 0, true },
        { "1000", 0, 1000, 0, 0, true },
        { "5000", 0, 5000, 0, 0, true },
        { "pan", 0, 0, 2, 0, true },
        { "skateboard", 0, 0, 0, 2, true },
        { "jackpot", 2, 1000, 0, 0, false },
        { "lost", 0, 0, 0, 0, false },
        { "nothing known", 0, 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Collecting_pays_the_prize_of_the_slice_under_the_pointer_once(string prize, int spins, int coins, int pans, int boards, bool doubleOffered)
    {
        WheelRig.Store(1, 0);
        var wheel = _rig.Open(coins: false, timed: false);
        // Every slice carries the prize under test, so wherever the wheel stops it pays that.
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = prize;
        // The table's 0 for "spin" is replaced here: one stored spin, less the one used, plus the
        // one won, leaves 1.
        if (prize == "spin") spins = 1;
        _rig.Parts.Spin.Press();
        Assert.True(_rig.UntilWinPanel());
        Assert.Equal(doubleOffered, wheel.DoubleRewardButton.ActiveSelf);
        Assert.Equal(prize == "lost", wheel.TryAgainButton.ActiveSelf);
        Assert.Equal(prize == "jackpot", wheel.winPanalJackPotImage.SceneObject.ActiveSelf);
        // Find gives null for an unknown prize, and the panel's text must then be empty.
        Assert.Equal(WheelPrize.Find(prize)?.Announcement ?? "", wheel.winPanalText.Content);

        _rig.Parts.Collect.Press();
        // The second press must find nothing left to pay; a prize of 1000 would otherwise leave
        // 2000.
        _rig.Parts.Collect.Press();
        // The coin label counts up over several frames, so it needs time to reach the balance it
        // is compared with below.
        _rig.World.Seconds(2);
        Assert.Equal(spins, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
        Assert.Equal(pans, PersistentStore.GetInt(FortuneWheel.PanKey));
        Assert.Equal(boards, PersistentStore.GetInt(FortuneWheel.SkateboardKey));
        Assert.Equal(FortuneWheel.GetValueFormated(coins), wheel.coinsText.Content);
        Assert.False(wheel.winPanel.ActiveSelf);
        Assert.False(wheel.spinning);
    }

    /// <summary>
    /// Doubling is not always twice the plain prize. The jackpot pays 2 spins and 1000 coins when
    /// collected, but 2000 coins, 4 pans, 4 skateboards and no spins when doubled. The "spin" row
    /// ends at 1 - 1 + 2 = 2.
    /// </summary>
    [Theory]
    [InlineData("3000", 0, 6000, 0, 0)]
    [InlineData("spin", 2, 0, 0, 0)]
    [InlineData("jackpot", 0, 2000, 4, 4)]
    [InlineData("skateboard", 0, 0, 0, 4)]
    public void The_double_button_pays_the_doubled_prize_through_its_video(string prize, int spins, int coins, int pans, int boards)
    {
        WheelRig.Store(1, 0);
        var wheel = _rig.Open(coins: false, timed: false);
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = prize;
        _rig.Parts.Spin.Press();
        Assert.True(_rig.UntilWinPanel());
        // The jackpot offers no double button; its doubled prize comes only from a late reward 25.
        if (wheel.DoubleRewardButton.ActiveSelf) _rig.Parts.Double.Press();
        else RewardVideo.Request(RewardNumber.WheelDoublePrize, Data_ZK.RewardedAdWatched);
        // Both routes must go through the same reward number, whether the button or the direct
        // request started the video.
        Assert.Equal(RewardNumber.WheelDoublePrize, Data_ZK.AdType);
        Assert.Equal(spins, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal(coins, PrefsManager.GetCoinsValue());
        Assert.Equal(pans, PersistentStore.GetInt(FortuneWheel.PanKey));
        Assert.Equal(boards, PersistentStore.GetInt(FortuneWheel.SkateboardKey));
        Assert.Contains(ProgressionAnalytics.Sent, r => r.Placement == "Get_2X_Coins");
    }

    /// <summary>
    /// The starting balances leave less room than the prizes need. Coins start 647 below the limit,
    /// so even 1000 would wrap. Pans start at Max - 1, where 2 more would pass the limit by one.
    /// Spins start at Max and lose one to the press, so a single won spin just fits and two do not.
    /// </summary>
    [Theory]
    [InlineData("5000", false)]
    [InlineData("jackpot", false)]
    [InlineData("jackpot", true)]
    [InlineData("spin", true)]
    [InlineData("pan", false)]
    [InlineData("skateboard", true)]
    public void A_prize_on_a_full_balance_stops_at_the_largest_count_instead_of_wrapping(string prize, bool doubled)
    {
        const int Max = int.MaxValue;
        WheelRig.Store(Max, 2147483000);
        PersistentStore.SetInt(FortuneWheel.PanKey, Max - 1);
        PersistentStore.SetInt(FortuneWheel.SkateboardKey, Max);
        var wheel = _rig.Open(coins: false, timed: false);
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = prize;
        _rig.Parts.Spin.Press();
        Assert.True(_rig.UntilWinPanel());
        if (doubled) wheel.GiveDoubleReward();
        else wheel.GiveReward();
        _rig.World.Seconds(2);

        // The prize table decides which balances should have moved: those it pays must sit at the
        // limit, the others must keep their value from before the prize. Skateboards start at the
        // limit, so they read Max either way.
        var pay = doubled ? WheelPrize.Find(prize).Double : WheelPrize.Find(prize).Collect;
        Assert.Equal(pay.Coins > 0 ? Max : 2147483000, PrefsManager.GetCoinsValue());
        Assert.Equal(pay.Spins > 0 ? Max : Max - 1, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.Equal(pay.Pans > 0 ? Max : Max - 1, PersistentStore.GetInt(FortuneWheel.PanKey));
        Assert.Equal(Max, PersistentStore.GetInt(FortuneWheel.SkateboardKey));
        Assert.Equal(FortuneWheel.GetValueFormated(PrefsManager.GetCoinsValue()), wheel.coinsText.Content);

        // The daily prize's two spins on a full count stay at the largest count too.
        wheel.AddSpinsfordaliy();
        // After a prize without spins the count was still Max - 1, so adding two would go one past
        // the limit.
        Assert.Equal(Max, PersistentStore.GetInt(FortuneWheel.SpinsKey));
    }

    [Fact]
    public void A_spin_from_a_stored_spin_ticks_over_pegs_chases_the_lights_and_counts_the_coins_up()
    {
        WheelRig.Store(1, 100);
        var wheel = _rig.Open(coins: false, timed: false, seed: 4);
        // With the same prize on all slices, both the label seen during the turn and the final
        // balance are known whatever the stop.
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = "2000";
        wheel.duration = 3;
        wheel.onClickSpinNow();
        var litDuringSpin = new HashSet<int>();
        var names = new HashSet<string>();
        // The lights and the label change while the wheel turns, so they are sampled after each
        // frame; a single look at the end would miss them.
        while (wheel.IsTurning)
        {
            _rig.World.Frame();
            for (int i = 0; i < wheel.lightObjs.Length; i++)
                if (wheel.lightObjs[i].spRend.Sprite == wheel.dots[1]) litDuringSpin.Add(i);
            names.Add(wheel.selectedText.Content);
        }
        Assert.Contains(WheelPrize.Label("2000"), names);
        Assert.False(wheel.Arrow.ActiveSelf);
        // The ticks are spread over several audio sources, so their play counts are added up.
        Assert.True(wheel.audSource.Sum(s => s.PlayCount) >= 8, "the pointer passes at least a turn of pegs");
        Assert.True(litDuringSpin.Count > wheel.lightObjs.Length / 2);
        Assert.True(_rig.UntilWinPanel());
        wheel.GiveReward();
        // The balance is complete as soon as the prize is collected, 100 + 2000, while the label
        // catches up over the following frames.
        Assert.Equal(2100, PrefsManager.GetCoinsValue());
        var seen = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            _rig.World.Frame();
            seen.Add(wheel.coinsText.Content);
        }
        Assert.Equal("2,100", seen[^1]);
        // At least one value between the old and the new balance must appear, so a label that
        // jumps straight to the total fails.
        Assert.Contains(seen, s => s != "2,100" && s != "100");
    }

    [Theory]
    // When the screen closes: while the wheel turns, while it celebrates the stop, or with the win panel up.
    [InlineData(1.0)]
    [InlineData(6.0)]
    [InlineData(9.5)]
    public void Closing_the_screen_before_collecting_pays_the_prize_at_once_and_only_once(double after)
    {
        // Starting from no coins makes the final balance equal to the prize paid, and the numeric
        // prize texts below let the expected amount be parsed from the slice.
        WheelRig.Store(1, 0);
        var wheel = _rig.Open(coins: false, timed: false, seed: 5);
        wheel.prizes[0] = wheel.prizes[4] = "1000";
        wheel.prizes[1] = wheel.prizes[5] = "2000";
        wheel.prizes[2] = wheel.prizes[6] = "3000";
        wheel.prizes[3] = wheel.prizes[7] = "5000";
        // A turn of 5 seconds places the three closing times: at 1 second the wheel is turning, at
        // 6 it has stopped but shows no panel, and at 9.5 the panel is up.
        wheel.duration = 5;
        wheel.onClickSpinNow();
        _rig.World.Seconds(after);
        Assert.Equal(after > 8, wheel.winPanel.ActiveSelf);
        _rig.Parts.Back.Press();
        // LastStop already holds the outcome while the wheel is still turning, which is what
        // allows the prize to be paid early.
        int expected = int.Parse(wheel.prizes[wheel.LastStop % 8]);
        Assert.Equal(expected, PrefsManager.GetCoinsValue());
        Assert.Equal(0, PersistentStore.GetInt(FortuneWheel.SpinsKey));
        Assert.False(wheel.spinning);
        // When closed after 1 second the wheel has not finished its turn, so closing must also put
        // it on its stop for the picture to agree with the payment.
        Assert.Equal(wheel.LastStop % 8, wheel.SliceAt(wheel.WheelAngle));

        // Open again: no result waits, and nothing is paid twice.
        _rig.Parts.Screen.SetActive(true);
        Assert.False(_rig.UntilWinPanel(8));
        _rig.Parts.Screen.SetActive(false);
        Assert.Equal(expected, PrefsManager.GetCoinsValue());
    }

    [Theory]
    // The collect button stands alone in the middle when there is nothing to double and nothing to try again.
    [InlineData("jackpot", true, "Collect")]
    [InlineData("1000", false, "Collect")]
    [InlineData("lost", false, "OK")]
    public void The_collect_button_is_centred_when_it_is_the_only_one_and_says_ok_for_nothing_won(string prize, bool centred, string label)
    {
        WheelRig.Store(1, 0);
        var wheel = _rig.Open(coins: false, timed: false);
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = prize;
        _rig.Parts.Spin.Press();
        Assert.True(_rig.UntilWinPanel());
        var collect = _rig.Parts.Collect;
        // The offset is measured between centres on screen, so it holds whatever the parents of
        // the button and the box are; less than half a unit counts as centred.
        float middle = collect.Rect.ScreenBounds.Center.X - wheel.winPanel.Transform.Find("Box").SceneObject.GetComponent<UiRect>().ScreenBounds.Center.X;
        Assert.Equal(centred, Math.Abs(middle) < 0.5f);
        Assert.Equal(label, collect.GetComponentInChildren<Text>().Content);
    }

    [Fact]
    public void The_slice_labels_read_upright_wherever_the_wheel_rests()
    {
        WheelRig.Store(0, 0);
        var wheel = _rig.Open(coins: false, timed: false);
        // The labels are collected in slice order, so an index in this list is also a slice
        // number.
        var labels = wheel.wheelParts.Select(p => p.valueText).ToList();
        for (int stop = 0; stop < 8; stop++)
        {
            wheel.wheelToRotate.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, stop * 45f * MathF.PI / 180f);
            // The labels are corrected in a frame, so one has to run after each change of the
            // wheel's rotation.
            _rig.World.Frame();
            foreach (var t in labels)
            {
                // The label's own x axis, on screen, points rightwards or straight up or down: never leftwards (upside down).
                var x = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, t.Transform.Rotation);
                // The small margin lets through a vertical label, whose x is about zero and may
                // come out slightly negative from rounding.
                Assert.True(x.X > -0.01f, $"stop {stop}: {t.Content} reads upside down");
            }
        }
        // At rest on stop 0 the bottom slice (4) is the turned one.
        wheel.wheelToRotate.LocalRotation = System.Numerics.Quaternion.Identity;
        _rig.World.Frame();
        Assert.True(labels[4].GetComponent<UprightOnScreen>().Flipped);
        Assert.False(labels[0].GetComponent<UprightOnScreen>().Flipped);
    }

    // ---------------------------------------------------------------- the free-spin countdown

    [Fact]
    public void The_countdown_goes_on_across_a_restart()
    {
        // No stamp is stored yet, so opening the screen starts the wait and the full hour shows.
        WheelRig.Store(0, 0);
        _rig.Open(waitHours: 1);
        Assert.Equal("Next Free Spin: 1:00:00", _rig.Status);
        // The free spin's prize must not pay for the next spin: the countdown is what follows it.
        for (int i = 0; i < _rig.Wheel.prizes.Length; i++) _rig.Wheel.prizes[i] = "pan";
        _rig.Now = _rig.Now.AddMinutes(30);
        _rig.World.Frame();
        Assert.Equal("Next Free Spin: 0:30:00", _rig.Status);

        // Quit and start again: the save is written and read back from disk, the screen built anew.
        PersistentStore.Flush();
        Component.Destroy(_rig.Parts.Screen);
        _rig.World.Frame();
        PersistentStore.Open(_rig.World.DataDir);
        // These ten minutes pass with no screen open. 60 - 30 - 10 leaves 20, so the wait has to
        // be measured from a saved moment and not from the frames that ran.
        _rig.Now = _rig.Now.AddMinutes(10);
        var wheel = _rig.Open(waitHours: 1);
        // The rebuilt screen has its own prize list, so the harmless prize must be set again.
        for (int i = 0; i < wheel.prizes.Length; i++) wheel.prizes[i] = "pan";
        Assert.Equal("Next Free Spin: 0:20:00", _rig.Status);
        Assert.False(wheel.spinButton.Interactable);

        _rig.Now = _rig.Now.AddMinutes(20);
        _rig.World.Frame();
        Assert.Equal("Spin And Win", _rig.Status);
        Assert.True(wheel.spinButton.Interactable);
        wheel.onClickSpinNow();
        Assert.True(wheel.spinning);
        Assert.True(_rig.UntilWinPanel());
        wheel.GiveReward();
        _rig.World.Frame();
        // Using the free spin starts the wait anew, and a pan pays for no further spin, so the
        // countdown is what shows.
        Assert.Equal("Next Free Spin: 1:00:00", _rig.Status);
    }

    [Fact]
    public void A_clock_set_back_gives_no_free_spin_and_never_more_than_the_full_wait()
    {
        WheelRig.Store(0, 0);
        var wheel = _rig.Open(waitHours: 1);
        _rig.Now = _rig.Now.AddMinutes(50);
        _rig.World.Frame();
        Assert.Equal("Next Free Spin: 0:10:00", _rig.Status);
        // The clock now stands 5 hours 10 minutes before the stamp, which taken plainly would
        // leave 6:10:00 to wait. The wait is held to its full length of one hour instead.
        _rig.Now = _rig.Now.AddHours(-6);
        _rig.World.Frame();
        Assert.Equal("Next Free Spin: 1:00:00", _rig.Status);
        Assert.False(wheel.spinButton.Interactable);
        wheel.onClickSpinNow();
        Assert.False(wheel.spinning);
        // One hour from the set-back time must be enough. This works only if the wait was
        // restarted at that time: the old stamp would still lie more than four hours ahead.
        _rig.Now = _rig.Now.AddHours(1);
        _rig.World.Frame();
        Assert.Equal("Spin And Win", _rig.Status);
    }

    /// <summary>
    /// A missing stamp and an unreadable one are treated differently. With null nothing is written
    /// and the full wait of 2 hours begins, while "not a date" makes the spin due at once, as a
    /// wait of zero does.
    /// </summary>
    [Theory]
    [InlineData(0f, null, "Spin And Win")]
    [InlineData(2f, "not a date", "Spin And Win")]
    [InlineData(2f, null, "Next Free Spin: 2:00:00")]
    public void A_zero_wait_or_an_unreadable_stamp_makes_the_free_spin_due_at_once(float hours, string stamp, string status)
    {
        WheelRig.Store(0, 0);
        if (stamp != null) PersistentStore.SetString(TimerForSpin.TIMER_KEY, stamp);
        var wheel = _rig.Open(waitHours: hours);
        Assert.Equal(status, _rig.Status);
        Assert.Equal(status == "Spin And Win", wheel.spinButton.Interactable);
    }

    [Fact]
    public void The_wheel_lays_out_its_slices_and_lights_and_buys_a_spin_with_exactly_its_price()
    {
        WheelRig.Store(0, 300);
        var wheel = _rig.Open(timed: false);
        Assert.Equal(45f, wheel.anglePerReward);
        // Both sides drop the fraction, the left by integer division and the right by the cast, so
        // only whole degrees are compared.
        Assert.Equal(360 / (FortuneWheelScreen.LightCount + 7), (int)wheel.anglePerLight);
        Assert.Equal(FortuneWheel.TickSources, wheel.audSource.Length);
        for (int i = 0; i < 8; i++)
        {
            var part = wheel.wheelParts[i];
            Assert.Equal(i, part.myIndex);
            Assert.Equal(WheelPrize.Label(wheel.prizes[i]), part.valueText.Content);
        }
        // An empty label is accepted before the first spin; if it does show something, that must
        // be the text of slice 0.
        Assert.Equal(wheel.prizes[0], wheel.selectedText.Content == "" ? wheel.prizes[0] : wheel.selectedText.Content);
        wheel.onClickSpinNow();
        // The price is met with nothing to spare, so exactly 300 coins must be enough and leave 0.
        Assert.Equal(0, PrefsManager.GetCoinsValue());
        Assert.Equal("0", wheel.coinsText.Content);
        Assert.Equal(FortuneWheel.GetValueFormated(1234567), 1234567.ToString("n0", CultureInfo.CurrentCulture));
    }
}
