/*
 * Checks the text input script in its three uses: parsed from lines into timed events, played into
 * an InputState, and recorded from an InputState back into text. Only wait lines move the script's
 * clock; the other commands become events at the time reached so far. Positions are written for a
 * 1280 by 720 reference and scaled to the real screen. A frame runs in a fixed order: BeginFrame,
 * then what the window sets, then Apply or Capture with the time in milliseconds.
 */
using System.Numerics;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Platform.InputScripts;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait", 1, "wait takes one value")]
    [InlineData("wait soon", 1, "wait needs a number of milliseconds")]
    [InlineData("down", 1, "down takes one value")]
    [InlineData("down Hyperspace", 1, "'Hyperspace' is not a key name")]
    [InlineData("down 5", 1, "'5' is not a key name")]
    [InlineData("click 10", 1, "click takes 2 values")]
    [InlineData("click 1281 10", 1, "'1281' is not a position from 0 to 1280")]
    [InlineData("press 10 -3", 1, "'-3' is not a position from 0 to 720")]
    [InlineData("jump 10 10", 1, "unknown command 'jump'")]
    [InlineData("type", 1, "type needs the text")]
    [InlineData("quit now", 1, "quit takes nothing")]
    [InlineData("# fine\n\nwait 10\nup Sapce", 4, "line 4 ('up Sapce')")]
    public void A_bad_line_is_named_in_the_one_message(string text, int line, string expected)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(text.Split('\n')));
        Assert.Equal(line, ex.Line);
        Assert.Contains(expected, ex.Message);
        Assert.StartsWith($"line {line} ", ex.Message);
    }

    [Fact]
    public void Waits_add_up_and_each_line_keeps_its_time_and_number()
    {
        var s = InputScript.Parse(new[] { "wait 100", "DOWN w", "wait 50.5", "up W", "click 640 360", "type Alex Smith", "quit" });
        Assert.Equal(new[] { 100, 150.5, 150.5, 150.5, 150.5 }, s.Events.Select(e => e.AtMs));
        Assert.Equal(Key.W, s.Events[0].Key);
        Assert.Equal(new Vector2(640, 360), s.Events[2].Point);
        Assert.Equal("Alex Smith", s.Events[3].Text);
        Assert.Equal(new[] { 2, 4, 5, 6, 7 }, s.Events.Select(e => e.Line));
    }

    [Fact]
    public void A_written_script_reads_back_to_the_same_events()
    {
        var text = "wait 250\ndown Enter\nwait 40\nup Enter\nclick 100 200\npress 5 6\nwait 17\nmove 7 8\nrelease 9 10\ntap Escape\ntype hello\nquit\n";
        // The text ends in a line break, so Split leaves an empty last line that Parse has to pass
        // over.
        var first = InputScript.Parse(text.Split('\n'));
        var again = InputScript.Parse(InputScript.Write(first.Events).Split('\n'));
        Assert.Equal(first.Events.Select(e => (e.Kind, e.AtMs, e.Key, e.Point, e.Text)), again.Events.Select(e => (e.Kind, e.AtMs, e.Key, e.Point, e.Text)));
    }

    static (InputState State, InputScriptPlayer Player) Play(params string[] lines) => (new InputState(), new InputScriptPlayer(InputScript.Parse(lines)));

    [Fact]
    public void Events_apply_on_the_first_frame_at_or_after_their_time_and_held_keys_stay_held()
    {
        var (s, p) = Play("wait 100", "down W", "wait 100", "up W");
        s.BeginFrame();
        p.Apply(s, 99, 1280, 720);
        Assert.False(s.IsHeld(Key.W));
        s.BeginFrame();
        p.Apply(s, 100, 1280, 720);
        Assert.True(s.WasPressed(Key.W));
        // A window's own input may clear the key each frame: the script holds it again.
        s.BeginFrame();
        // Only the hold is restored at 150 ms, between the down at 100 and the up at 200; a second
        // press would make the game act twice.
        s.SetKey(Key.W, false);
        p.Apply(s, 150, 1280, 720);
        Assert.True(s.IsHeld(Key.W));
        Assert.False(s.WasPressed(Key.W));
        s.BeginFrame();
        p.Apply(s, 200, 1280, 720);
        Assert.True(s.WasReleased(Key.W));
        Assert.True(p.Finished);
    }

    /// <summary>
    /// With no wait, the lines all fall at 0 ms and one Apply takes them together. The press has to
    /// be remembered although the key ends up released, and an up without a down is no press.
    /// </summary>
    [Theory]
    [InlineData("down Enter|up Enter", true)]
    [InlineData("tap Enter", true)]
    [InlineData("up Enter", false)]
    public void A_key_down_and_up_in_one_frame_is_still_a_press(string lines, bool pressed)
    {
        var (s, p) = Play(lines.Split('|'));
        s.BeginFrame();
        p.Apply(s, 0, 1280, 720);
        Assert.Equal(pressed, s.WasPressed(Key.Enter));
        Assert.False(s.IsHeld(Key.Enter));
    }

    [Fact]
    public void Pointer_positions_scale_from_the_reference_to_the_screen_and_a_click_is_a_tap()
    {
        // The screen is 1.5 times the reference, so 640, 360 lands on 960, 540 and 200, 100 on
        // 300, 150.
        var (s, p) = Play("click 640 360", "wait 10", "press 100 100", "wait 10", "release 200 100");
        s.BeginFrame();
        p.Apply(s, 0, 1920, 1080);
        Assert.Equal(new Vector2(960, 540), s.PointerPosition);
        Assert.True(s.WasPointerTapped(PointerButton.Primary));
        s.BeginFrame();
        p.Apply(s, 10, 1920, 1080);
        Assert.True(s.WasPointerPressed(PointerButton.Primary));
        s.BeginFrame();
        s.SetPointerButton(PointerButton.Primary, false);
        p.Apply(s, 15, 1920, 1080);
        Assert.True(s.IsPointerHeld(PointerButton.Primary));
        s.BeginFrame();
        p.Apply(s, 20, 1920, 1080);
        Assert.True(s.WasPointerReleased(PointerButton.Primary));
        Assert.Equal(new Vector2(300, 150), s.PointerPosition);
    }

    [Fact]
    public void A_recording_writes_what_the_player_did_in_the_reference_size()
    {
        var r = new InputScriptRecorder();
        var s = new InputState();
        s.BeginFrame();
        s.SetPointer(new Vector2(960, 540));
        // Moving the pointer with no button down writes no line, but the position stays for the
        // click: 960 / 1.5 = 640.
        r.Capture(s, 0, 1920, 1080);
        s.BeginFrame();
        s.SetKey(Key.Space, true);
        s.SetPointerTapped(PointerButton.Primary);
        r.Capture(s, 120, 1920, 1080);
        s.BeginFrame();
        s.SetKey(Key.Space, false);
        r.Capture(s, 300, 1920, 1080);
        Assert.Equal("wait 120\ndown Space\nclick 640 360\nwait 180\nup Space\n", r.Text);
    }
    /// <summary>A writer that takes <see cref="room"/> writes, then fails as a full disk does.</summary>
    sealed class FillingWriter(int room) : StringWriter
    {
        /// <summary>
        /// Counts down on each Write of a string: with room for 1, the first passes and leaves 0,
        /// the second throws.
        /// </summary>
        int _room = room;
        public override void Write(string value)
        {
            if (_room-- <= 0) throw new IOException("No space left on device");
            base.Write(value);
        }
    }

    [Fact]
    public void A_recording_to_a_writer_has_each_line_there_as_it_happens_and_a_full_disk_keeps_the_lines_before()
    {
        var s = new InputState();
        void Frame(InputScriptRecorder r, double ms, bool space)
        {
            s.BeginFrame();
            s.SetKey(Key.Space, space);
            r.Capture(s, ms, 1280, 720);
        }

        var sink = new StringWriter();
        var live = new InputScriptRecorder(sink);
        Frame(live, 0, false);
        Frame(live, 120, true);
        // Written before the recording ends: a run killed now keeps it.
        Assert.Equal("wait 120\ndown Space\n", sink.ToString());
        Frame(live, 300, false);
        Assert.Equal("wait 120\ndown Space\nwait 180\nup Space\n", sink.ToString());
        // With a writer the events are not kept in Events, only counted: the down and the up make
        // 2, the waits none.
        Assert.Empty(live.Events);
        Assert.Equal(2, live.Count);
        Assert.Null(live.WriteFailure);

        var full = new FillingWriter(1);
        var cut = new InputScriptRecorder(full);
        // The second frame's write fails inside Capture, which must not throw it on; the third
        // frame comes after the failure and must add nothing.
        Frame(cut, 120, true);
        Frame(cut, 300, false);
        Frame(cut, 400, true);
        Assert.Equal("wait 120\ndown Space\n", full.ToString());
        Assert.IsType<IOException>(cut.WriteFailure);
    }
}
