/*
 * Exercises the text input field through the static UiSystem: what each content type lets in,
 * editing at the caret, focus, events and the drawn caret. Each test opens its own UiWorld and
 * canvas, gives a field focus by a click or by Focus, then sends keys either as whole input frames
 * through the Frame helper or straight to the field with Type. Focus is shared by all fields, so
 * UiSystem.Focused is checked along with the field's own IsFocused.
 */
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Platform.UI;

public class InputFieldTests
{
    /// <summary>
    /// Refused characters are dropped one by one and the rest kept. In "-4-5" the first minus
    /// stands in front and stays, the second does not, giving "-45"; in "1.5.2x" the second point
    /// and the x go, giving "1.52". Pin takes digits only, and Standard still loses control
    /// characters such as the tab.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.IntegerNumber, "12a3", "123")]
    [InlineData(InputContentType.IntegerNumber, "-4-5", "-45")]
    [InlineData(InputContentType.IntegerNumber, "abc", "")]
    [InlineData(InputContentType.IntegerNumber, "1.5", "15")]
    [InlineData(InputContentType.Pin, "-5", "5")]
    [InlineData(InputContentType.Pin, "1.9 8x4", "1984")]
    [InlineData(InputContentType.DecimalNumber, "1.5.2x", "1.52")]
    [InlineData(InputContentType.DecimalNumber, "-.5", "-.5")]
    [InlineData(InputContentType.Standard, "Ana 7!", "Ana 7!")]
    [InlineData(InputContentType.Standard, "a\tb\u0007", "ab")]
    public void Typing_keeps_only_what_the_content_type_accepts(InputContentType type, string typed, string expected)
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var field = UiFactory.InputField(canvas.Transform, "Age", type);
        // The factory puts a new field at the centre of the 1280 x 720 canvas, so a press and
        // release here give it the focus that typing needs.
        world.Pointer(640, 360, true);
        world.Pointer(640, 360, false);
        Assert.True(field.IsFocused);
        world.Input.NewFrame();
        world.Input.Type(typed);
        UiSystem.Process(world.Input);
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextDisplay.Content);

        // Set from code, the same rule holds.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void A_minus_sign_goes_only_in_front()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var field = UiFactory.InputField(canvas.Transform, "Day", InputContentType.IntegerNumber);
        field.Text = "12";
        field.CaretPosition = 0;
        // Type returns how many characters were accepted, so 0 below means refused, with the text
        // left as it was.
        Assert.Equal(1, field.Type("-"));
        Assert.Equal("-12", field.Text);
        field.CaretPosition = 0;
        Assert.Equal(0, field.Type("5"));                   // nothing before the sign
        Assert.Equal(0, field.Type("-"));
    }

    [Fact]
    public void Caret_keys_backspace_delete_and_the_character_limit_edit_at_the_caret()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var field = UiFactory.InputField(canvas.Transform, "Name");
        field.CharacterLimit = 5;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.Focus();

        Frame(world, i => i.Type("abcdefg"));
        Assert.Equal("abcde", field.Text);
        // Caret moves come before deletions within a frame: from 5 the caret goes to 3, then the
        // backspace removes "c" and leaves it at 2. The other way round would give "abcd".
        Frame(world, i => { i.LeftPresses = 2; i.Backspaces = 1; });
        Assert.Equal("abde", field.Text);
        Assert.Equal(2, field.CaretPosition);
        // The delete runs before the typing, which is why "abe" shows up in the change list ahead
        // of "abXe".
        Frame(world, i => { i.Deletes = 1; i.Type("X"); });
        Assert.Equal("abXe", field.Text);
        Frame(world, i => { i.Home = true; i.Type("1"); });
        Assert.Equal("1abXe", field.Text);
        Frame(world, i => { i.End = true; i.Type("2"); });  // at the limit: refused
        Assert.Equal("1abXe", field.Text);
        // One change is raised per edit, not per character: seven typed letters cut to five give a
        // single "abcde", and the refused "2" gives none.
        Assert.Equal(new[] { "abcde", "abde", "abe", "abXe", "1abXe" }, changes);
    }

    [Fact]
    public void Enter_submits_and_ends_the_edit_and_a_press_elsewhere_ends_it_too()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var field = UiFactory.InputField(canvas.Transform, "Name");
        var events = new List<string>();
        field.OnSubmit.AddListener(t => events.Add("submit " + t));
        field.OnEndEdit.AddListener(t => events.Add("end " + t));

        UiSystem.ClickAt(640, 360);
        Frame(world, i => i.Type("Zed"));
        // Enter raises the submit event first and the end event second; the listeners share one
        // list so that this order can be checked.
        Frame(world, i => i.Enter = true);
        Assert.False(field.IsFocused);
        Assert.Null(UiSystem.Focused);
        Frame(world, i => i.Type("more"));                  // not focused: typing goes nowhere
        Assert.Equal("Zed", field.Text);

        UiSystem.ClickAt(640, 360);
        Assert.True(field.IsFocused);
        UiSystem.ClickAt(10, 10);                            // nothing there, but the edit still ends
        Assert.False(field.IsFocused);
        // The last entry comes from the second edit, which ended by a click elsewhere: no submit,
        // and an end event although the text had not changed.
        Assert.Equal(new[] { "submit Zed", "end Zed", "end Zed" }, events);
    }

    [Fact]
    public void Focus_moves_between_fields_and_the_placeholder_shows_only_when_empty()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var day = UiFactory.InputField(canvas.Transform, "Day", InputContentType.IntegerNumber);
        // Both fields start at the centre, so this one is moved up to y 260 to be clicked apart
        // from the other.
        day.Rect.AnchoredPosition = new System.Numerics.Vector2(0, -100);
        var month = UiFactory.InputField(canvas.Transform, "Month", InputContentType.IntegerNumber);
        int dayEnds = 0;
        day.OnEndEdit.AddListener(_ => dayEnds++);

        UiSystem.ClickAt(640, 260);
        Assert.Same(day, UiSystem.Focused);
        Frame(world, i => i.Type("7"));
        Assert.False(day.Placeholder.Enabled);
        Assert.True(month.Placeholder.Enabled);
        UiSystem.ClickAt(640, 360);
        Assert.Same(month, UiSystem.Focused);
        Assert.False(day.IsFocused);
        // Clicking the second field ends the first one's edit exactly once.
        Assert.Equal(1, dayEnds);

        // Hiding the focused field ends its edit.
        month.SceneObject.SetActive(false);
        Assert.Null(UiSystem.Focused);
    }

    [Fact]
    public void The_focused_field_draws_a_caret_after_the_text_and_long_text_scrolls_to_keep_it_in_view()
    {
        using var world = new UiWorld();
        var canvas = UiWorld.NewCanvas();
        var field = UiFactory.InputField(canvas.Transform, "Name", fontSize: 20);  // text box 280 wide
        field.Focus();
        field.Type("abcd");                                  // 4 x 10 px with the fixed-width stand-in
        var list = UiSystem.BuildDrawList();
        // Single also shows that the placeholder is not drawn beside the typed text.
        var text = list.Commands.ToArray().Single(c => c.Kind == DrawKind.Text);
        // The caret is the last command in the list and has no owner, which is how the test finds
        // it.
        var caret = list.Commands.ToArray().Last();
        Assert.Null(caret.Owner);
        Assert.Equal(text.X + 40, caret.X, 2);
        Assert.True(text.Clip);

        field.Type(new string('x', 40));                     // 440 px: scrolled so the caret is at the right edge
        list = UiSystem.BuildDrawList();
        caret = list.Commands.ToArray().Last();
        // With 44 characters of 10 px in a 280 px box, the text has to start 160 px left of the
        // box for its end to meet the right edge.
        var box = field.TextDisplay.Rect.ScreenBounds;
        Assert.Equal(box.Right, caret.X, 1);
    }

    /// <summary>
    /// Runs one input frame. The keys are filled in after NewFrame and before Process, and all keys
    /// set in one call are handled in the same frame.
    /// </summary>
    static void Frame(UiWorld world, Action<UiInput> fill)
    {
        world.Input.NewFrame();
        fill(world.Input);
        UiSystem.Process(world.Input);
    }
}
