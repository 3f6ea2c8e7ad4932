/*
 * Checks the animator by building a small figure, with Shoulder/Arm and Lamp under one root, and
 * stepping a state machine with four states over it. The constructor makes the objects, Controller
 * builds the states and transitions, and Make puts the two together on the root, because the clips
 * find their targets by path from there. Some tests call Advance with chosen times, so state and
 * pose can be worked out by hand; others run frames of the world to bring in Enabled and GameTime.
 * TimeScale is global, so Dispose puts it back to 1 for the tests that follow.
 */
using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Rendering;

public sealed class AnimatorTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly SceneObject _root;
    readonly Transform _arm;
    readonly SceneObject _lamp;

    public AnimatorTests()
    {
        _root = new SceneObject("Figure");
        _arm = new SceneObject("Arm", new SceneObject("Shoulder", _root.Transform).Transform).Transform;
        // A rest position other than zero lets a test tell a return to rest from a reset to the
        // origin.
        _arm.LocalPosition = new Vector3(0.3f, 0, 0);
        _lamp = new SceneObject("Lamp", _root.Transform);
    }

    public void Dispose()
    {
        GameTime.TimeScale = 1f;
        _w.Dispose();
    }

    /// <summary>Idle (no clip), Walk (arm swings ±40° a second, speed from "Speed"), Sit (arm down, not looping), Hit (lamp on at 0.4 s, 0.6 s long).</summary>
    static AnimatorController Controller()
    {
        var walk = new AnimationClip("Walk");
        // The arm falls 80 degrees in half a second, which is 160 a second, and the equal first
        // and last keys make the loop join without a jump.
        walk.Curve("Shoulder/Arm", AnimatedProperty.LocalEulerAngles).Key(0, 40, 0, 0).Key(0.5f, -40, 0, 0).Key(1f, 40, 0, 0);
        var sit = new AnimationClip("Sit", loop: false);
        sit.Curve("Shoulder/Arm", AnimatedProperty.LocalPosition).Key(0, 0.3f, 0, 0).Key(1f, 0.3f, -0.5f, 0);
        var hit = new AnimationClip("Hit", loop: false);
        hit.Curve("Lamp", AnimatedProperty.Active).Key(0, 0).Key(0.4f, 1);
        // The last key is at 0.4 s, so the length is set by hand to keep the state going until 0.6
        // s.
        hit.Length = 0.6f;
        var c = new AnimatorController("Figure").AddFloat("Speed").AddBool("Sit").AddTrigger("Hit");
        var idle = c.AddState("Idle");
        var walking = c.AddState("Walk", walk);
        walking.SpeedParameter = "Speed";
        var sitting = c.AddState("Sit", sit);
        var hitState = c.AddState("Hit", hit);
        c.AddTransition(idle, walking, 0.2f, AnimatorCondition.Greater("Speed", 0.1f));
        c.AddTransition(walking, idle, 0.2f, AnimatorCondition.Less("Speed", 0.1f));
        // With null as the source the transition is not bound to one state; the tests take it from
        // Idle.
        c.AddTransition(null, sitting, 0f, AnimatorCondition.If("Sit"));
        c.AddTransition(sitting, idle, 0f, AnimatorCondition.IfNot("Sit"));
        c.AddTransition(null, hitState, 0f, AnimatorCondition.If("Hit"));
        c.AddTransition(hitState, idle, 0.1f).HasExitTime = true;
        return c;
    }

    Animator Make()
    {
        var a = _root.AddComponent<Animator>();
        a.controller = Controller();
        return a;
    }

    /// <summary>
    /// Euler angles may come back as 320 for -40, so the pitch is wrapped to the half turn either
    /// side of zero.
    /// </summary>
    static float Pitch(Transform t) => MathX.Wrap180(MathX.ToEuler(t.LocalRotation).X);

    [Theory]
    // time, x when the clip holds its end, x when it loops
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(1f, 2f, 0f)]
    [InlineData(1.75f, 2f, 1.5f)]
    public void A_clip_moves_in_straight_lines_between_keys_and_a_clip_that_does_not_loop_holds_its_end(float time, float held, float looping)
    {
        var clip = new AnimationClip("c", loop: false);
        // The keys are added last first, so the curve must order them by time. At 1.75 s the held
        // clip stays at 1 s and gives 2, while the looping one is at 0.75 s and gives 1.5.
        var curve = clip.Curve("", AnimatedProperty.LocalPosition).Key(1f, 2f, 0, 0).Key(0, 0, 0, 0);
        Assert.Equal(held, curve.Evaluate(clip.LocalTime(time)).X, 4);
        clip.Loop = true;
        Assert.Equal(looping, curve.Evaluate(clip.LocalTime(time)).X, 4);
    }

    [Fact]
    public void A_float_above_its_threshold_starts_the_walk_with_a_cross_fade_and_its_value_sets_the_pace()
    {
        var a = Make();
        _w.Frame();
        Assert.Equal("Idle", a.CurrentStateName);
        a.SetFloat("Speed", 1f);
        a.Advance(0.01f);
        Assert.Equal("Walk", a.CurrentStateName);
        Assert.True(a.IsInTransition);
        // That makes 0.1 s of a 0.2 s fade. The walk is then near 40 - 160 x 0.1 = 24 degrees, so
        // half of it is about 12.
        a.Advance(0.09f);
        // Halfway through the fade the arm is halfway between rest (0) and the walk's pose (~+32 at 0.1 s).
        var mid = Pitch(_arm);
        Assert.InRange(mid, 10f, 22f);
        a.Advance(0.15f);
        Assert.False(a.IsInTransition);
        Assert.Equal(40f - 160f * a.StateTime, Pitch(_arm), 0);
        // Twice the speed parameter, twice the pace.
        var t0 = a.StateTime;
        a.SetFloat("Speed", 2f);
        a.Advance(0.1f);
        Assert.Equal(t0 + 0.2f, a.StateTime, 4);
    }

    [Fact]
    public void A_bool_holds_a_state_and_letting_it_go_returns_the_objects_to_their_rest_pose()
    {
        var a = Make();
        a.SetBool("Sit", true);
        // Two seconds run past the one-second clip. Sit stays true throughout, so a state that
        // restarted itself at each step would never get down to -0.5.
        for (int i = 0; i < 60; i++) a.Advance(1f / 30f);
        Assert.Equal("Sit", a.CurrentStateName);
        Assert.Equal(-0.5f, _arm.LocalPosition.Y, 3);
        a.SetBool("Sit", false);
        a.Advance(0.02f);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(new Vector3(0.3f, 0, 0), _arm.LocalPosition);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires_and_the_state_leaves_at_its_exit_time()
    {
        _lamp.SetActive(false);
        var a = Make();
        a.Advance(0.02f);
        a.SetTrigger("Hit");
        a.Advance(0.02f);
        Assert.Equal("Hit", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Hit"));
        // Roughly 0.2 s into Hit the lamp's key at 0.4 s is still ahead; 0.25 s more passes it,
        // and a further 0.2 s passes the exit at 0.6 s.
        a.Advance(0.2f);
        Assert.False(_lamp.ActiveSelf);
        a.Advance(0.25f);
        Assert.True(_lamp.ActiveSelf);
        Assert.Equal("Hit", a.CurrentStateName);
        a.Advance(0.2f);
        Assert.Equal("Idle", a.CurrentStateName);
        // Back at rest once the fade is over: the lamp was off when the animator first saw it.
        a.Advance(0.2f);
        Assert.False(_lamp.ActiveSelf);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_pose_and_keeps_its_time_and_an_unscaled_one_runs_while_paused()
    {
        var a = Make();
        a.SetFloat("Speed", 1f);
        _w.Seconds(0.5);
        var pose = _arm.LocalRotation;
        var time = a.StateTime;
        a.Enabled = false;
        _w.Seconds(0.5);
        Assert.Equal(pose, _arm.LocalRotation);
        Assert.Equal(time, a.StateTime);
        a.Enabled = true;
        GameTime.TimeScale = 0f;
        _w.Seconds(0.3);
        Assert.Equal(time, a.StateTime);
        a.UnscaledTime = true;
        _w.Seconds(0.3);
        Assert.True(a.StateTime > time + 0.25f);
    }
}
