/*
 * Runs the SpiningManager wheel, the ShowRandomButton group and the PowerUpAnimationForarrow
 * component in a simulated world and checks what they pay, show and restore. xUnit makes a new
 * instance of the class per test case, so a TestWorld is not shared between cases. The tests set a
 * component up, run a first frame, act on it or let time pass, and then read its public state.
 * Seeded Random objects keep the spins and the choice of child repeatable.
 */
using System.Numerics;
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Rewards;

public sealed class VideoSpinWheelTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Prizes differ from section to section, so the coin total alone tells which one paid. The
    /// reward panel starts inactive, so finding it active later proves a payout. Callers run a
    /// frame before they spin or pay.
    /// </summary>
    SpiningManager Wheel(int seed = 1)
    {
        var m = _w.Add<SpiningManager>("Video Wheel");
        m.section = 8;
        m.PrizeName = new[] { 100, 200, 300, 400, 500, 600, 700, 800 };
        m.spriteName = Enumerable.Range(0, 8).Select(i => Sprite.Circle(8, "section " + i)).ToArray();
        m.RewardPannel = new SceneObject("Reward Panel");
        m.RewardPannel.SetActive(false);
        m.winText = new SceneObject("Win Text").AddComponent<Text>();
        m.winimage = new SceneObject("Win Image").AddComponent<Image>();
        m.Chooser = new Random(seed);
        return m;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(45, 1)]
    [InlineData(90, 2)]
    [InlineData(135, 3)]
    [InlineData(180, 4)]
    [InlineData(225, 5)]
    [InlineData(270, 6)]
    [InlineData(315, 7)]
    public void A_rest_angle_pays_the_section_at_that_angle(int angle, int section)
    {
        var m = Wheel();
        // Starting from 5 coins shows that the prize is added to the balance and does not replace
        // it: angle 90 is section 2, worth 300, which makes 305.
        PrefsManager.SetCoinsValue(5);
        _w.Frame();
        m.PayFor(angle);
        Assert.Equal(5 + m.PrizeName[section], PrefsManager.GetCoinsValue());
        Assert.Equal(m.PrizeName[section] + " Coins", m.winText.Content);
        Assert.Same(m.spriteName[section], m.winimage.Sprite);
        Assert.True(m.RewardPannel.ActiveSelf);
        // The panel closes by itself; 4.1 simulated seconds are enough for it to be gone.
        _w.Seconds(4.1);
        Assert.False(m.RewardPannel.ActiveSelf);
    }

    [Theory]
    [InlineData(22)]
    [InlineData(361)]
    public void An_angle_between_sections_pays_nothing(int angle)
    {
        var m = Wheel();
        _w.Frame();
        // Neither 22 nor 361 is a multiple of 45, so no section matches, and both the balance and
        // the panel must stay as they were.
        m.PayFor(angle);
        Assert.Equal(0, PrefsManager.GetCoinsValue());
        Assert.False(m.RewardPannel.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_spin_rests_on_a_section_and_pays_it_once(int seed)
    {
        var m = Wheel(seed);
        _w.Frame();
        m.SpinNow();
        // The spin is spread over frames, so the final angle and the payout can be read only after
        // enough time for it to come to rest.
        _w.Seconds(15);
        Assert.InRange(m.randVal, 200, 299);
        Assert.Equal(0, m.finalAngle % 45);
        int section = m.finalAngle / 45;
        // The balance was zero before the spin, so being equal to a single prize also rules out a
        // second payment.
        Assert.Equal(m.PrizeName[section], PrefsManager.GetCoinsValue());
        // An even number of half steps leaves the wheel on a section; an odd one needed one more half step.
        int halfSteps = m.randVal + (m.randVal % 2);
        // For example, a randVal of 201 is rounded up to 202 half steps; 202 * 22.5 = 4545, which
        // leaves 225 after twelve full turns, so section 5 pays 600.
        Assert.Equal(halfSteps * 22.5f % 360f, m.finalAngle, 0);
        Assert.Contains(Log.Lines, l => l.Text == "Final angle " + m.finalAngle);
    }

    [Fact]
    public void The_steps_slow_down_towards_the_end()
    {
        float dt = 1f / 60f, initial = dt * 0.0001f;
        // Samples a spin of 200 steps from 5 to 99.5 percent of its length. The wait grows from
        // almost nothing to 1.88 frames and stays there, as steps 170 and 199 share one value.
        var waits = new[] { 10, 50, 70, 110, 130, 150, 170, 199 }.Select(i => SpiningManager.StepWait(i, 200, dt, initial)).ToArray();
        Assert.Equal(new[] { initial, dt * 0.5f, dt * 0.85f, dt, dt * 1.68f, dt * 1.78f, dt * 1.88f, dt * 1.88f }, waits);
    }

    [Fact]
    public void The_bonus_group_shows_one_child_at_a_time_and_a_single_child_stays_shown()
    {
        var group = new SceneObject("Bonus");
        var kids = Enumerable.Range(0, 3).Select(i => new SceneObject("b" + i, group.Transform)).ToArray();
        // With the children switched off beforehand, the one found active after the first frame
        // must have been shown by the component.
        foreach (var k in kids) k.SetActive(false);
        group.AddComponent<ShowRandomButton>().Chooser = new Random(4);
        var single = new SceneObject("Single");
        var only = new SceneObject("only", single.Transform);
        single.AddComponent<ShowRandomButton>();
        _w.Frame();
        Assert.Single(kids, k => k.ActiveSelf);
        var shown = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            _w.Seconds(4.5);
            Assert.Single(kids, k => k.ActiveSelf);
            shown.Add(kids.First(k => k.ActiveSelf).Name);
            Assert.True(only.ActiveSelf);
        }
        // The order is left to the seeded Random, so the test asks only for two different children
        // in eight looks, not for all three.
        Assert.True(shown.Count >= 2);
    }

    [Fact]
    public void The_arrow_bobs_pulses_and_spins_and_switching_each_off_puts_it_back()
    {
        var o = new SceneObject("Arrow");
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        var a = o.AddComponent<PowerUpAnimationForarrow>();
        a.rotationSpeedsInDegreePerSecond = new Vector3(0, 0, 90);
        a.yOffsetAmplitude = 1;
        a.yOffsetCycleDuration = 4;
        a.scaleCycleDuration = 4;
        _w.Frame();
        _w.Seconds(1.0);
        // A quarter period in: the bob is at its top and the pulse at its largest.
        Assert.Equal(3f, o.Transform.LocalPosition.Y, 1);
        Assert.Equal(2f * 1.5f, o.Transform.LocalScale.X, 1);
        // One second at 90 degrees per second is about a quarter turn, whose dot product with the
        // identity is cos 45°, roughly 0.71 and well under the limit.
        Assert.True(Quaternion.Dot(o.Transform.LocalRotation, Quaternion.Identity) < 0.99f);
        // No frame runs between a switch and its check, so the setter itself must restore the
        // starting value. The half second afterwards shows that the scale does not start moving
        // again.
        a.SetAnimateScale(false);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        a.SetAnimateYOffset(false);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.LocalPosition);
        a.SetAnimateRotation(false);
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
        _w.Seconds(0.5);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        Assert.False(a.GetAnimateScale() || a.GetAnimateYOffset() || a.GetAnimateRotation());
    }
}
