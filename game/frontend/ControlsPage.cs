using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The keys page of the settings: one row per driving command with its key; "Change" waits for the next key
/// pressed (Esc cancels) and stores it at once. A key another command has is swapped and the page says so; a key
/// the game uses while driving is refused with a word why. "Defaults" asks first.
/// </summary>
public class ControlsPage : Component
{
    /// <summary>Seconds a swap or a refusal stays on the hint line.</summary>
    public const float NoticeSeconds = 4f;

    public Text[] keyTexts = Array.Empty<Text>();
    public Text hintText;
    /// <summary>The command waiting for its new key, or null.</summary>
    public KeyBindings.Command? listening;
    /// <summary>The question before every key goes back to its default.</summary>
    public ConfirmDialog confirm;

    /// <summary>Pixels from one command's row to the next (at the 1280x720 reference).</summary>
    const float RowStep = 40;

    string _notice;
    bool _noticeIsRefusal;
    float _noticeLeft;

    /// <summary>What the hint line says after the last change ("" when it shows the usual hint).</summary>
    public string Notice => _noticeLeft > 0 ? _notice : "";

    /// <summary>Builds the rows in <paramref name="box"/> (a dialog's box).</summary>
    public void Build(Transform box)
    {
        var all = KeyBindings.All;
        keyTexts = new Text[all.Length];
        for (int i = 0; i < all.Length; i++)
        {
            var c = all[i];
            float y = 80 + i * RowStep;
            UiKit.Label(box, "Command " + c, KeyBindings.Title(c), UiTheme.SmallSize, UiKit.TopLeft, new Vector2(60, y), new Vector2(240, 40), GuiAlign.MiddleLeft);
            keyTexts[i] = UiKit.BoldLabel(box, "Key " + c, "", UiTheme.SmallSize, UiKit.TopLeft, new Vector2(310, y), new Vector2(200, 40), GuiAlign.MiddleCenter);
            keyTexts[i].Color = UiTheme.Accent;
            UiKit.Button(box, "Change " + c, "Change", UiKit.TopLeft, new Vector2(540, y + 2), new Vector2(150, 36), UiTheme.PlainColor, UiTheme.CaptionSize,
                () => Listen(c));
        }
        hintText = UiKit.Label(box, "Keys Hint", "", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(40, 84 + all.Length * RowStep), new Vector2(680, 30),
            GuiAlign.MiddleLeft);
        hintText.Color = UiTheme.SoftText;
        // Clear of the bottom-left corner, where the ads' medium rectangle may show.
        UiKit.Button(box, "Default Keys", "Defaults", UiKit.BottomLeft, new Vector2(UiTheme.DialogPadding + 50, -UiTheme.DialogPadding), new Vector2(160, 56),
            UiTheme.GreyColor, UiTheme.SmallSize, AskDefaults);
    }

    /// <summary>The defaults button: asks first, then every command goes back to its default key.</summary>
    public void AskDefaults()
    {
        MenuSound.Click();
        if (!confirm.IsAlive())
        {
            ResetToDefaults();
            return;
        }
        confirm.Ask("RESET THE KEYS?", "Every driving command goes back to its first key (W, S, A, D, Space, Left Shift, E, R, Z, X).", "Reset",
            ResetToDefaults, focusYes: false);
    }

    void ResetToDefaults()
    {
        KeyBindings.ResetAll();
        Show("Every key is back to its default.", refusal: false);
    }

    void Show(string notice, bool refusal)
    {
        _notice = notice;
        _noticeIsRefusal = refusal;
        _noticeLeft = string.IsNullOrEmpty(notice) ? 0 : NoticeSeconds;
        Refresh();
    }

    protected override void OnEnable()
    {
        listening = null;
        _noticeLeft = 0;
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
        if (_noticeLeft > 0)
        {
            _noticeLeft -= GameTime.UnscaledDeltaTime;
            if (_noticeLeft <= 0) Refresh();
        }
        if (listening is not { } c) return;
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None || !Input.WasKeyPressed(key)) continue;
            listening = null;
            _endedFrame = GameTime.FrameCount;
            if (key == Key.Escape)
            {
                Refresh();
                return;
            }
            var outcome = KeyBindings.Set(c, key);
            Show(outcome.Notice, refusal: !outcome.Bound);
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
            if (keyTexts[i].IsAlive()) keyTexts[i].Content = listening == all[i] ? "press a key..." : KeyBindings.KeyName(KeyBindings.Get(all[i]));
        if (!hintText.IsAlive()) return;
        bool notice = _noticeLeft > 0 && listening == null;
        hintText.Content = listening != null ? "Press the new key, or Esc to keep the old one."
            : notice ? _notice : "The arrow keys and a gamepad always drive too.";
        hintText.Color = notice ? (_noticeIsRefusal ? UiTheme.DangerText : UiTheme.Accent) : UiTheme.SoftText;
    }
}
