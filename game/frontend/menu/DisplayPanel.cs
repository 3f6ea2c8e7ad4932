using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

using static SirenCity.Game.MenuWidgets;

namespace SirenCity.Game;

/// <summary>
/// The display page of the settings: a window or full screen, the window's size, vertical sync and the frame-rate
/// cap. A choice is stored and applied at once (<see cref="DisplayPrefs"/>); the marks show what the game has now, so
/// F11 and the one-run --window and --fullscreen show here too. A window size larger than the monitor is dark.
/// </summary>
public class DisplayPanel : Component
{
    public SceneObject windowMark, fullScreenMark, vsyncOnMark, vsyncOffMark;
    public SceneObject[] sizeMarks = Array.Empty<SceneObject>();
    public Button[] sizeButtons = Array.Empty<Button>();
    public SceneObject[] capMarks = Array.Empty<SceneObject>();
    public Text hintText;

    const float Left = 270, RowStep = 96, FirstRow = 96, ColumnWidth = 140;

    /// <summary>Builds the page as a dialog under <paramref name="root"/>, hidden; returns its panel.</summary>
    internal static SceneObject Build(Transform root)
    {
        var d = UiKit.Dialog(root, "Display", new Vector2(900, 600), "DISPLAY");
        var box = d.Box;
        var page = d.Panel.AddComponent<DisplayPanel>();

        // The two-choice rows first, the four-choice rows under them, all in the same four columns, so the arrow
        // keys step from each row to the next.
        Row(box, "Screen", 0);
        page.windowMark = Choice(box, "Window", "Window", 0, 0, () => DisplayPrefs.SetFullScreen(false)).Mark;
        page.fullScreenMark = Choice(box, "Full Screen", "Full screen", 0, 1, () => DisplayPrefs.SetFullScreen(true)).Mark;

        Row(box, "Vertical sync", 1);
        page.vsyncOnMark = Choice(box, "VSync On", "On", 1, 0, () => DisplayPrefs.SetVSync(true)).Mark;
        page.vsyncOffMark = Choice(box, "VSync Off", "Off", 1, 1, () => DisplayPrefs.SetVSync(false)).Mark;

        Row(box, "Window size", 2);
        var sizes = DisplayPrefs.WindowSizes;
        page.sizeMarks = new SceneObject[sizes.Length];
        page.sizeButtons = new Button[sizes.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            (page.sizeButtons[i], page.sizeMarks[i]) = Choice(box, "Size " + DisplayPrefs.SizeKey(w, h), DisplayPrefs.SizeLabel(w, h), 2, i,
                () => DisplayPrefs.SetWindowSize(w, h));
        }

        Row(box, "Frame rate", 3);
        var caps = DisplayPrefs.FrameCaps;
        page.capMarks = new SceneObject[caps.Length];
        for (int i = 0; i < caps.Length; i++)
        {
            int cap = caps[i];
            page.capMarks[i] = Choice(box, "Cap " + DisplayPrefs.CapLabel(cap), DisplayPrefs.CapLabel(cap), 3, i, () => DisplayPrefs.SetFrameCap(cap)).Mark;
        }

        page.hintText = UiKit.Label(box, "Display Hint", "", UiTheme.CaptionSize, UiKit.TopLeft, new Vector2(40, FirstRow + 4 * RowStep - 10),
            new Vector2(820, 30), GuiAlign.MiddleLeft);
        page.hintText.Color = UiTheme.SoftText;

        var back = UiKit.Button(box, "Display Close", "Back", UiKit.BottomCentre, new Vector2(0, -UiTheme.DialogPadding), new Vector2(200, 56),
            UiTheme.GreyColor, UiTheme.ButtonSize, () => { MenuSound.Click(); d.Panel.SetActive(false); });
        BackKey(d.Panel, back);
        d.Panel.SetActive(false);
        return d.Panel;
    }

    static void Row(Transform box, string text, int row) =>
        UiKit.BoldLabel(box, text + " Label", text, UiTheme.BodySize, UiKit.TopLeft, new Vector2(40, FirstRow + row * RowStep), new Vector2(220, 56),
            GuiAlign.MiddleLeft);

    /// <summary>A choice button of a row, with its mark (a gold bar under the label) that shows while it is the one in use.</summary>
    static (Button Button, SceneObject Mark) Choice(Transform box, string name, string label, int row, int column, Action choose)
    {
        var at = new Vector2(Left + column * (ColumnWidth + 10), FirstRow + row * RowStep);
        var b = UiKit.Button(box, name, label, UiKit.TopLeft, at, new Vector2(ColumnWidth, 56), UiTheme.PlainColor, UiTheme.CaptionSize + 2,
            () => { MenuSound.Click(); choose(); });
        var mark = UiFactory.Image(b.Transform, "Mark", UiTheme.SelectedColor);
        mark.Rect.Stretch(0, 50, 0, 0);
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        return (b, mark.SceneObject);
    }

    static string Hint(bool full, bool anyTooBig) => (full, anyTooBig) switch
    {
        (true, true) => "F11 or a window size goes back to a window. Sizes larger than this monitor are dark.",
        (true, false) => "F11 or a window size goes back to a window.",
        (false, true) => "F11 switches to full screen. Sizes larger than this monitor are dark.",
        _ => "F11 switches between the window and full screen.",
    };

    protected override void OnEnable() => Refresh();

    // The page shows again only when a display setting or the monitor changed (each change counts in Version).
    (int Version, int Width, int Height) _shown = (-1, 0, 0);

    protected override void FrameUpdate()
    {
        var now = (DisplaySettings.Version, DisplaySettings.MonitorWidth, DisplaySettings.MonitorHeight);
        if (now != _shown) Refresh();
    }

    /// <summary>Shows the marks of what is in use now, and darkens window sizes that do not fit on the monitor.</summary>
    public void Refresh()
    {
        _shown = (DisplaySettings.Version, DisplaySettings.MonitorWidth, DisplaySettings.MonitorHeight);
        bool full = DisplaySettings.FullScreen;
        windowMark?.SetActive(!full);
        fullScreenMark?.SetActive(full);
        vsyncOnMark?.SetActive(DisplaySettings.VSync);
        vsyncOffMark?.SetActive(!DisplaySettings.VSync);
        bool anyTooBig = false;
        for (int i = 0; i < sizeMarks.Length && i < DisplayPrefs.WindowSizes.Length; i++)
        {
            var (w, h) = DisplayPrefs.WindowSizes[i];
            sizeMarks[i]?.SetActive(w == DisplaySettings.WindowWidth && h == DisplaySettings.WindowHeight);
            bool fits = DisplaySettings.Fits(w, h);
            anyTooBig |= !fits;
            if (i < sizeButtons.Length && sizeButtons[i].IsAlive()) sizeButtons[i].Interactable = fits;
        }
        for (int i = 0; i < capMarks.Length && i < DisplayPrefs.FrameCaps.Length; i++)
            capMarks[i]?.SetActive(DisplayPrefs.FrameCaps[i] == DisplaySettings.FrameCap);
        if (hintText.IsAlive()) hintText.Content = Hint(full, anyTooBig);
    }
}
