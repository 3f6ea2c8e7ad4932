using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The keys page of the settings: one row per driving command with its key; "Change" waits for the next key
/// pressed (Esc cancels) and stores it at once.
/// </summary>
public class ControlsPage : Component
{
    public Text[] keyTexts = Array.Empty<Text>();
    public Text hintText;
    /// <summary>The command waiting for its new key, or null.</summary>
    public KeyBindings.Command? listening;

    /// <summary>Pixels from one command's row to the next (at the 1280x720 reference).</summary>
    const float RowStep = 44;

    /// <summary>Builds the rows in <paramref name="box"/> (a dialog's box).</summary>
    public void Build(Transform box)
    {
        var all = KeyBindings.All;
        keyTexts = new Text[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            float y = 84 + i * RowStep;
            UiKit.Label(box, "Command " + c, KeyBindings.Title(c), UiTheme.SmallSize, UiKit.TopLeft, new Vector2(60, y), new Vector2(240, 40), GuiAlign.MiddleLeft);
            keyTexts[i] = UiKit.BoldLabel(box, "Key " + c, "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(310, y), new Vector2(200, 40), GuiAlign.MiddleCenter);
            keyTexts[i].Color = UiTheme.Accent;
            UiKit.Button(box, "Change " + c, "Change", UiKit.TopLeft, new Vector2(540, y + 2), new Vector2(150, 36), UiTheme.PlainColor, UiTheme.CaptionSize,
                () => Listen(c));
        }
        hintText = UiKit.Label(box, "Keys Hint", "", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(60, 84 + all.Length * RowStep), new Vector2(640, 30),
            GuiAlign.MiddleLeft);
        hintText.Color = UiTheme.SoftText;
        UiKit.Button(box, "Default Keys", "Defaults", UiKit.BottomLeft, new Vector2(UiTheme.DialogPadding, -UiTheme.DialogPadding), new Vector2(160, 56),
            UiTheme.GreyColor, UiTheme.SmallSize, () => { KeyBindings.ResetAll(); Refresh(); });
    }

    protected override void OnEnable()
    {
        listening = null;
        Refresh();
    }

    public void Listen(KeyBindings.Command c)
    {
        MenuSound.Click();
        listening = c;
        Refresh();
    }

    protected override void FrameUpdate()
    {
        if (listening is not { } c) return;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Input.WasKeyPressed(key)) continue;
            if (key != Key.Escape) KeyBindings.Set(c, key);
            listening = null;
            _endedFrame = GameTime.FrameCount;
            Refresh();
            return;
        }
    }

    /// <summary>While a row waits for its key, Esc only cancels the wait.</summary>
    public bool IsListening => listening != null || _endedFrame == GameTime.FrameCount;

    int _endedFrame = -1;

    void Refresh()
    {
        var all = KeyBindings.All;
        for (int i = 0; i < all.Length && i < keyTexts.Length; i++)
            if (keyTexts[i].IsAlive()) keyTexts[i].Content = listening == all[i] ? "press a key..." : KeyBindings.Get(all[i]).ToString();
        if (hintText.IsAlive())
            hintText.Content = listening != null ? "Press the new key, or Esc to keep the old one." : "The arrow keys and a gamepad always drive too.";
    }
}
