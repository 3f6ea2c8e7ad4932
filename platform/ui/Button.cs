namespace SirenCity.Platform.UI;

/// <summary>A control that does something when clicked: pressed and released on it while it is interactable.</summary>
public sealed class Button : UiControl
{
    public UiEvent OnClick { get; }

    public Button() => OnClick = new UiEvent(this, nameof(OnClick));

    /// <summary>True while the pointer holds this button down (on-screen pedals, the horn).</summary>
    public bool IsHeld => IsPressed && IsInteractable;

    /// <summary>Clicks the button from code, as the player would: only when it is interactable. Returns whether it clicked.</summary>
    public bool Press()
    {
        if (!IsInteractable) return false;
        OnClick.Raise();
        return true;
    }

    internal override void PointerClick() => OnClick.Raise();
}
