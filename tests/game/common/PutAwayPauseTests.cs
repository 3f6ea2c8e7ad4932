/*
 * Checks what happens to the pause panel, the time scale and the listener when the window loses
 * focus or is minimised and then comes back. Each test loads a level or the menu through the rig,
 * reports the window state with Away and Back, and runs frames so that the watcher set up by
 * PutAwayPause.Watch can react. Listener, Input and ApplicationFocus are static, so the
 * constructor puts them into a known state before a test starts.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.Audio;
using SirenCity.Platform.Input;
using SirenCity.Tests.Game.Frontend;
using Xunit;

namespace SirenCity.Tests.Game.Common;

/// <summary>A window put away: a level pauses as Esc would, the sound stops, a menu goes on silent, and coming back restores the sound.</summary>
public sealed class PutAwayPauseTests : IDisposable
{
    readonly GameUiRig _rig = new();

    public PutAwayPauseTests()
    {
        Listener.Reset();
        Input.Reset();
        PutAwayPause.Watch(_rig.World.Engine);
        ApplicationFocus.Report(focused: true, minimised: false);
    }

    public void Dispose()
    {
        Listener.Reset();
        Input.Reset();
        _rig.Dispose();
    }

    /// <summary>
    /// Each word changes one flag: "focus" gives focused false with minimised false, "minimise"
    /// gives minimised true while focused stays true, so either flag alone must count as away.
    /// Another word would report a window in front.
    /// </summary>
    static void Away(string how) => ApplicationFocus.Report(focused: how != "focus", minimised: how == "minimise");
    static void Back() => ApplicationFocus.Report(focused: true, minimised: false);

    [Theory]
    [InlineData("focus")]
    [InlineData("minimise")]
    public void A_level_put_away_shows_the_pause_panel_on_return_and_its_sound_stops_while_away(string how)
    {
        var ui = _rig.LoadGamePlay();
        _rig.World.Frames(3);
        Assert.False(ui.Pause.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);

        Away(how);
        _rig.World.Frame();
        Assert.True(Listener.Paused);
        Assert.True(ui.Pause.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);

        Back();
        _rig.World.Frame();
        Assert.False(Listener.Paused);
        Assert.True(ui.Pause.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);

        // Esc resumes from there, as after any pause.
        _rig.World.Tap(Key.Escape);
        Assert.False(ui.Pause.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_level_that_has_ended_is_not_paused_and_a_paused_one_stays_paused_after_the_return()
    {
        var ui = _rig.LoadGamePlay();
        _rig.World.Frame();
        ui.ShowPauseNow();
        Away("focus");
        _rig.World.Frame();
        Back();
        _rig.World.Frame();
        Assert.True(ui.Pause.ActiveSelf);
        ui.Resume();

        ui.ShowFail();
        _rig.World.Frame();
        Away("minimise");
        _rig.World.Frame();
        Assert.False(ui.Pause.ActiveSelf);
        Assert.True(Listener.Paused);
        // No frame runs between this report and the next check, so the sound has to come back
        // within the report itself.
        Back();
        Assert.False(Listener.Paused);
    }

    [Fact]
    public void A_menu_keeps_running_without_sound_and_gets_it_back_on_return()
    {
        _rig.World.Engine.LoadNow(GameScenes.Menu);
        _rig.World.Frame();
        Away("minimise");
        int frame = GameTime.FrameCount;
        double time = GameTime.Time;
        // Something that starts the sound while the window is away (a menu opening) does not make it heard.
        Listener.Paused = false;
        // The pause has to be put back during these frames, while the game itself goes on: the
        // frame count grows by exactly ten.
        _rig.World.Frames(10);
        Assert.True(Listener.Paused);
        Assert.Equal(frame + 10, GameTime.FrameCount);
        Assert.True(GameTime.Time > time);
        Back();
        Assert.False(Listener.Paused);
    }

    [Fact]
    public void Sound_paused_before_the_window_was_put_away_stays_paused_on_return()
    {
        _rig.World.Engine.LoadNow(GameScenes.Menu);
        _rig.World.Frame();
        // Set before Away, so the return must bring back this earlier value instead of just
        // switching the sound on.
        Listener.Paused = true;
        Away("focus");
        _rig.World.Frames(2);
        Back();
        Assert.True(Listener.Paused);
    }
}
