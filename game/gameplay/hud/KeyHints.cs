using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The car's buttons a keyboard player does not need (reset, siren, get out) shrink to one line of key hints
/// ("R reset · H siren · E get out") until the pointer is used in the run or the touch buttons are on; then the
/// buttons show as they are. Their keys work either way (<see cref="GameplayKeys"/> counts a hinted button as on
/// screen). With the touch buttons on, the speed and nitro read-outs step up out of the pedals' corner.
/// </summary>
public class KeyHints : Component
{
    /// <summary>The hint line's separator.</summary>
    public const string Separator = " · ";

    /// <summary>The buttons' groups (each carries a <see cref="HintedButton"/>), and what each hint says after its key.</summary>
    public (CanvasGroup Group, Button Button, KeyBindings.Command? Command, string Key, string Words)[] buttons = Array.Empty<(CanvasGroup, Button, KeyBindings.Command?, string, string)>();
    public SceneObject hint;
    public Text hintText;
    /// <summary>The read-outs of the bottom-right corner, and where they go when the touch pedals take it.</summary>
    public UiRect[] corner = Array.Empty<UiRect>();
    public Vector2[] cornerAt = Array.Empty<Vector2>(), cornerWithPedals = Array.Empty<Vector2>();

    /// <summary>The pointer was pressed in this run: the buttons show from then on.</summary>
    public static bool PointerUsed;

    /// <summary>The buttons show in full (rather than as hints).</summary>
    public static bool Full => PointerUsed || TouchButtons.Shown;

    string _shown;
    long _state, _presses = -1;

    protected override void FrameUpdate()
    {
        long presses = UiSystem.PointerPresses;
        if (_presses < 0) _presses = presses;
        if (presses != _presses || Input.WasPointerPressed(PointerButton.Primary) || Input.WasPointerPressed(PointerButton.Secondary)) PointerUsed = true;
        _presses = presses;
        Apply();
    }

    /// <summary>The hint line for the buttons that are up now ("" when none is).</summary>
    public string HintLine()
    {
        var parts = new List<string>();
        foreach (var (group, button, command, key, words) in buttons)
        {
            if (!button.IsAlive() || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable) continue;
            parts.Add((command is { } c ? KeyBindings.KeyName(KeyBindings.Get(c)) : key) + " " + words);
        }
        return string.Join(Separator, parts);
    }

    public void Apply()
    {
        bool full = Full;
        // Which buttons are up: the line is made again only when that changes (keys are rebound in the menu, not in play).
        long state = full ? -1 : 0;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (group, button, _, _, _) = buttons[i];
            if (group.IsAlive()) group.Alpha = full ? 1f : 0f;
            if (full || !button.IsAlive() || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable) continue;
            state |= 1L << i;
        }
        if (state != _state || _shown == null)
        {
            _state = state;
            _shown = full ? "" : HintLine();
            if (hintText.IsAlive()) hintText.Content = _shown;
        }
        var line = _shown;
        if (hint.IsAlive() && hint.ActiveSelf != (line.Length > 0)) hint.SetActive(line.Length > 0);
        bool pedals = TouchButtons.Shown;
        for (int i = 0; i < corner.Length; i++)
            if (corner[i].IsAlive()) corner[i].AnchoredPosition = pedals ? cornerWithPedals[i] : cornerAt[i];
    }
}

/// <summary>Marks the group of a button that <see cref="KeyHints"/> may shrink to a hint: it counts as on screen for its key.</summary>
public class HintedButton : Component
{
}
