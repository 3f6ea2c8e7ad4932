namespace SirenCity.Platform.UI;

/// <summary>
/// What the player did this frame, as the interface needs it: the pointer in screen pixels (origin top
/// left, y down), its primary button, typed characters and the editing keys. The window fills one each frame
/// (<see cref="NewFrame"/> first) and hands it to <see cref="UiSystem.Process"/>.
/// </summary>
public sealed class UiInput
{
    char[] _typedBuffer = new char[16];
    int _typedCount;

    public float PointerX, PointerY;
    /// <summary>False while the pointer is outside the window: nothing is hovered.</summary>
    public bool PointerPresent = true;
    /// <summary>The primary button went down this frame.</summary>
    public bool ButtonDown;
    /// <summary>The primary button is down.</summary>
    public bool ButtonHeld;
    /// <summary>The primary button came up this frame.</summary>
    public bool ButtonUp;

    /// <summary>Presses of each editing key this frame (key repeats count).</summary>
    public int Backspaces, Deletes, LeftPresses, RightPresses;
    public bool Home, End, Enter;

    /// <summary>The characters typed this frame, in order.</summary>
    public ReadOnlySpan<char> Typed => new(_typedBuffer, 0, _typedCount);

    /// <summary>Forgets this frame's events (button edges, keys, characters); the pointer and the held button stay.</summary>
    public void NewFrame()
    {
        ButtonDown = ButtonUp = false;
        Backspaces = Deletes = LeftPresses = RightPresses = 0;
        Home = End = Enter = false;
        _typedCount = 0;
    }

    /// <summary>Moves the pointer and sets the button; a change of the held state becomes this frame's down or up.</summary>
    public void SetPointer(float x, float y, bool held)
    {
        PointerX = x;
        PointerY = y;
        PointerPresent = true;
        if (held && !ButtonHeld) ButtonDown = true;
        if (!held && ButtonHeld) ButtonUp = true;
        ButtonHeld = held;
    }

    /// <summary>
    /// A whole click between two frames (down and up again): this frame gets both edges, so the control under the
    /// pointer is pressed and clicked at once. Call after <see cref="SetPointer"/>; nothing happens while held.
    /// </summary>
    public void Tap()
    {
        if (ButtonHeld) return;
        ButtonDown = true;
        ButtonUp = true;
    }

    public void Type(char c)
    {
        if (_typedCount == _typedBuffer.Length) Array.Resize(ref _typedBuffer, _typedBuffer.Length * 2);
        _typedBuffer[_typedCount++] = c;
    }

    public void Type(string text)
    {
        if (text == null) return;
        foreach (var c in text) Type(c);
    }
}
