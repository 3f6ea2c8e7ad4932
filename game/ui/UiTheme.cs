using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// The look every screen of the game shares: its colours by meaning, its font sizes and its spacing, in canvas
/// units of the 1280 x 720 reference. Screens take their colours and sizes from here (through <see cref="UiKit"/>
/// or directly) instead of writing their own, so the menu, the gameplay interface and the screens still to come
/// read as one game. Colours of a button say what it does: <see cref="GoColor"/> moves the player on,
/// <see cref="StopColor"/> declines or ends, <see cref="PlainColor"/> is a neutral choice, <see cref="GreyColor"/>
/// leaves (home, close), <see cref="VideoColor"/> plays a rewarded video.
/// </summary>
public static class UiTheme
{
    // ---- surfaces ----

    /// <summary>The box of a dialog: solid, so nothing of the screen behind shows through its text.</summary>
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.12f, 1f);
    /// <summary>The box of a short notice over a screen.</summary>
    public static readonly Color NoticeColor = new(0.13f, 0.15f, 0.22f, 1f);
    /// <summary>The half-clear backing of a read-out of the gameplay display (coins, health, timer).</summary>
    public static readonly Color HudBack = new(0.05f, 0.06f, 0.09f, 0.7f);
    /// <summary>The dimming of the whole screen behind a dialog.</summary>
    public static readonly Color ShadeColor = new(0, 0, 0, 0.7f);
    /// <summary>A screen that covers everything while something loads.</summary>
    public static readonly Color ScreenColor = new(0.05f, 0.06f, 0.09f, 1f);
    /// <summary>The screen of an ad break.</summary>
    public static readonly Color AdScreenColor = new(0, 0, 0, 0.92f);
    /// <summary>The band behind a banner's big text.</summary>
    public static readonly Color BannerBand = new(0, 0, 0, 0.6f);
    /// <summary>The empty part of a gauge.</summary>
    public static readonly Color GaugeBack = new(0.2f, 0.22f, 0.27f);
    /// <summary>The background of a full screen of the front end (the menu).</summary>
    public static readonly Color BackgroundColor = new(0.08f, 0.1f, 0.16f);

    /// <summary>The light line round the edge of every panel and button.</summary>
    public static readonly Color EdgeColor = new(1f, 1f, 1f, 0.18f);
    /// <summary>Canvas units of the rounded corners of panels and buttons.</summary>
    public const int CornerRadius = 10;

    // ---- text ----

    /// <summary>Ordinary text.</summary>
    public static readonly Color TextColor = Color.White;
    /// <summary>Captions and secondary text beside a value.</summary>
    public static readonly Color SoftText = new(0.8f, 0.83f, 0.9f);
    /// <summary>Small print: notes and hints that need not catch the eye.</summary>
    public static readonly Color FaintText = new(0.6f, 0.62f, 0.7f);
    /// <summary>The game's gold: coins, titles, what was won.</summary>
    public static readonly Color Accent = new(0.98f, 0.72f, 0.15f);
    /// <summary>Bad news in text: a failure, not enough coins.</summary>
    public static readonly Color DangerText = new(1f, 0.35f, 0.35f);
    /// <summary>The colour of a lost mission's banner.</summary>
    public static readonly Color AlarmColor = new(0.95f, 0.2f, 0.2f);

    // ---- buttons and gauges ----

    /// <summary>A button that moves the player on (start, next, accept, get in).</summary>
    public static readonly Color GoColor = new(0.18f, 0.62f, 0.3f);
    /// <summary>A button that declines or ends something.</summary>
    public static readonly Color StopColor = new(0.78f, 0.2f, 0.2f);
    /// <summary>A neutral choice (replay, restart, a level of the list).</summary>
    public static readonly Color PlainColor = new(0.2f, 0.45f, 0.85f);
    /// <summary>A button that leaves or closes (home, close, pause).</summary>
    public static readonly Color GreyColor = new(0.32f, 0.34f, 0.4f);
    /// <summary>A button that plays a rewarded video.</summary>
    public static readonly Color VideoColor = new(0.55f, 0.3f, 0.8f);
    /// <summary>The chosen one of a row of choices (the vehicle picked).</summary>
    public static readonly Color SelectedColor = new(0.95f, 0.65f, 0.1f);
    /// <summary>The ring round the control the keyboard or gamepad is on: a colour no other state uses.</summary>
    public static readonly Color FocusColor = new(0.35f, 0.95f, 1f);
    /// <summary>A choice that is not open yet (a locked level or vehicle).</summary>
    public static readonly Color LockedColor = new(0.3f, 0.3f, 0.33f);
    /// <summary>An on-screen driving or walking control, half clear over the road.</summary>
    public static readonly Color ControlColor = new(1f, 1f, 1f, 0.22f);
    /// <summary>The fill of a fuel gauge.</summary>
    public static readonly Color FuelColor = new(0.95f, 0.55f, 0.15f);
    /// <summary>The fill of a nitro gauge.</summary>
    public static readonly Color NitroColor = new(0.25f, 0.75f, 1f);

    // ---- font sizes (canvas units) ----

    /// <summary>A banner across the screen ("LEVEL COMPLETE").</summary>
    public const float BannerSize = 72;
    /// <summary>The name of the game at the top of a front-end screen.</summary>
    public const float ScreenTitleSize = 56;
    /// <summary>The title of a dialog.</summary>
    public const float TitleSize = 44;
    /// <summary>A short notice or a screen's single line ("Loading...").</summary>
    public const float NoticeSize = 40;
    /// <summary>A section heading of a screen.</summary>
    public const float HeadingSize = 32;
    /// <summary>The label of a main button of a dialog.</summary>
    public const float ButtonSize = 28;
    /// <summary>The body text of a dialog.</summary>
    public const float BodySize = 26;
    /// <summary>Secondary text and smaller buttons.</summary>
    public const float SmallSize = 22;
    /// <summary>Captions of the gameplay display and small print; the smallest size that reads at 600 x 700.</summary>
    public const float CaptionSize = 18;

    // ---- spacing (canvas units) ----

    /// <summary>Between the screen's edge and what sits along it.</summary>
    public const float Margin = 20;
    /// <summary>Between a dialog's edge and its content (title, bottom row of buttons).</summary>
    public const float DialogPadding = 20;
    /// <summary>Between two neighbouring pieces of the gameplay display.</summary>
    public const float Gap = 8;
    /// <summary>The height of a dialog's title line.</summary>
    public const float TitleHeight = 56;
}
