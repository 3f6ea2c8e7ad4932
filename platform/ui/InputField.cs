using System.Numerics;
using System.Text;

namespace SirenCity.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters go in at the caret (those the
/// content type refuses and those past the character limit are dropped), backspace and delete remove, the
/// arrow keys, home and end move the caret, and enter submits. Focus ends on enter, on a press elsewhere, or
/// when the field stops being interactable; the end of an edit is reported with the text.
/// </summary>
public sealed class InputField : UiControl
{
    string _text = "";
    int _caret;

    /// <summary>Shows the entered text (markup off, one line, scrolled to keep the caret in view).</summary>
    public Text TextDisplay;
    /// <summary>Shown while the field is empty.</summary>
    public Widget Placeholder;
    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit;
    public InputContentType ContentType = InputContentType.Standard;
    public Color CaretColor = new(0.1f, 0.1f, 0.1f);
    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth = 2f;

    public UiValueEvent<string> OnValueChanged { get; }
    /// <summary>Editing ended (enter, focus lost); called with the text.</summary>
    public UiValueEvent<string> OnEndEdit { get; }
    /// <summary>Enter was pressed; called with the text, before <see cref="OnEndEdit"/>.</summary>
    public UiValueEvent<string> OnSubmit { get; }

    public InputField()
    {
        OnValueChanged = new UiValueEvent<string>(this, nameof(OnValueChanged));
        OnEndEdit = new UiValueEvent<string>(this, nameof(OnEndEdit));
        OnSubmit = new UiValueEvent<string>(this, nameof(OnSubmit));
    }

    public bool IsFocused { get; private set; }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The text; set from code it is filtered like typing (refused characters dropped, the limit kept).</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string value, bool notify)
    {
        var filtered = Filter(value ?? "");
        bool changed = filtered != _text;
        _text = filtered;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        if (IsFocused) _caret = _text.Length;
        ShowText();
        if (changed && notify) OnValueChanged.Raise(_text);
    }

    string Filter(string value)
    {
        var sb = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (Accepts(ContentType, sb, sb.Length, c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>Whether a character may go into the text at a position, for a content type.</summary>
    public static bool Accepts(InputContentType type, StringBuilder text, int position, char c)
    {
        if (char.IsControl(c)) return false;
        switch (type)
        {
            case InputContentType.IntegerNumber:
                if (c is >= '0' and <= '9') return !(position == 0 && text.Length > 0 && text[0] == '-');
                return c == '-' && position == 0 && (text.Length == 0 || text[0] != '-');
            case InputContentType.Pin:
                return c is >= '0' and <= '9';
            case InputContentType.DecimalNumber:
                if (c is >= '0' and <= '9') return !(position == 0 && text.Length > 0 && text[0] == '-');
                if (c == '-') return position == 0 && (text.Length == 0 || text[0] != '-');
                if (c == '.')
                {
                    if (position == 0 && text.Length > 0 && text[0] == '-') return false;
                    for (int i = 0; i < text.Length; i++)
                        if (text[i] == '.') return false;
                    return true;
                }
                return false;
            default:
                return true;
        }
    }

    /// <summary>Types characters at the caret, as the keyboard would. Returns how many went in.</summary>
    public int Type(string characters)
    {
        if (string.IsNullOrEmpty(characters)) return 0;
        return Type(characters.AsSpan());
    }

    public int Type(ReadOnlySpan<char> characters)
    {
        if (characters.IsEmpty) return 0;
        var sb = new StringBuilder(_text);
        int caret = _caret, added = 0;
        foreach (var c in characters)
        {
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (!Accepts(ContentType, sb, caret, c)) continue;
            sb.Insert(caret, c);
            caret++;
            added++;
        }
        if (added == 0) return 0;
        Replace(sb.ToString(), caret);
        return added;
    }

    /// <summary>Removes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret <= 0) return;
        Replace(_text.Remove(_caret - 1, 1), _caret - 1);
    }

    /// <summary>Removes the character after the caret.</summary>
    public void Delete()
    {
        if (_caret >= _text.Length) return;
        Replace(_text.Remove(_caret, 1), _caret);
    }

    public void MoveCaret(int by) => CaretPosition = _caret + by;

    void Replace(string text, int caret)
    {
        _text = text;
        _caret = Math.Clamp(caret, 0, _text.Length);
        ShowText();
        OnValueChanged.Raise(_text);
    }

    /// <summary>Gives the field the keyboard, caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable) return;
        if (UiSystem.Focused != this) UiSystem.SetFocus(this);
        IsFocused = true;
        _caret = _text.Length;
        ShowText();
    }

    /// <summary>Ends editing and reports the text (nothing when not focused).</summary>
    public void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (UiSystem.Focused == this) UiSystem.SetFocus(null);
        ShowText();
        OnEndEdit.Raise(_text);
    }

    /// <summary>Enter: reports the text as submitted, then ends editing.</summary>
    public void Submit()
    {
        OnSubmit.Raise(_text);
        EndEdit();
    }

    void ShowText()
    {
        if (TextDisplay.IsAlive())
        {
            TextDisplay.RichText = false;
            TextDisplay.Wrap = false;
            TextDisplay.ForceClip = true;
            TextDisplay.Content = _text;
            TextDisplay.CaretIndex = IsFocused ? _caret : -1;
        }
        if (Placeholder.IsAlive()) Placeholder.Enabled = _text.Length == 0;
    }

    /// <summary>Keys and characters of this frame, while focused.</summary>
    internal void HandleKeys(UiInput input)
    {
        for (int i = 0; i < input.LeftPresses; i++) MoveCaret(-1);
        for (int i = 0; i < input.RightPresses; i++) MoveCaret(1);
        if (input.Home) CaretPosition = 0;
        if (input.End) CaretPosition = _text.Length;
        for (int i = 0; i < input.Backspaces; i++) Backspace();
        for (int i = 0; i < input.Deletes; i++) Delete();
        if (input.Typed.Length > 0) Type(input.Typed);
        ShowText();
        if (input.Enter) Submit();
    }

    internal override void PointerDown(Vector2 screen)
    {
        if (!IsFocused) Focus();
    }

    internal override void AfterChildren(DrawContext ctx, in RectLayout layout)
    {
        if (!IsFocused || !TextDisplay.IsAlive() || !TextDisplay.IsActiveAndEnabled) return;
        // Blink: on for half a second, off for half a second, from the moment of focus.
        if (((long)Math.Floor((ctx.RealTime - _focusTime) * 2.0) & 1) == 1) return;
        var color = CaretColor with { A = CaretColor.A * ctx.Alpha };
        if (color.A <= 0) return;
        var text = TextDisplay.Rect.Layout;
        var s = text.PixelScale;
        if (s.X == 0 || s.Y == 0) return;
        var p = TextDisplay.CaretPosition;
        // The caret's box in the text's local units.
        var a = text.Min + new Vector2(p.X / MathF.Abs(s.X), p.Y / MathF.Abs(s.Y));
        var b = a + new Vector2(CaretWidth, TextDisplay.CaretHeight / MathF.Abs(s.Y));
        ctx.List.AddRect(text, a, b, color, null, default, null, false);
    }

    double _focusTime;

    internal void MarkFocusTime(double now) => _focusTime = now;

    protected internal override void Start() => ShowText();

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }
}
