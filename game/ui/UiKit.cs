using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// The widgets every screen of the game is built from, in the look of <see cref="UiTheme"/>: boxes, labels,
/// buttons, held controls, gauges, dialogs, banners and notices. Each helper makes the scene objects under
/// <c>parent</c>, places them (positions and sizes in canvas units of the 1280 x 720 reference, y down; an anchor
/// is a point of the parent, see <see cref="UiRect.Place"/>) and returns the piece a screen goes on to wire.
/// Decorations (boxes of the gameplay display excepted, labels, gauges, banners, notices) let the pointer through;
/// buttons and dialogs take it, and a dialog's shade takes every click outside its box.
/// </summary>
public static class UiKit
{
    /// <summary>Anchors: corners and edge middles of the parent (x right, y down).</summary>
    public static readonly Vector2 TopLeft = new(0, 0), TopCentre = new(0.5f, 0), TopRight = new(1, 0);
    /// <summary>Anchors along the bottom edge of the parent.</summary>
    public static readonly Vector2 BottomLeft = new(0, 1), BottomCentre = new(0.5f, 1), BottomRight = new(1, 1);
    /// <summary>Anchors at the middle of the left and right edges.</summary>
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), MiddleRight = new(1, 0.5f);
    /// <summary>The parent's centre.</summary>
    public static readonly Vector2 Centre = UiRect.Centre;

    /// <summary>The shape of every panel and button: a rounded box, and the light line round its edge.</summary>
    public static readonly Sprite PanelSprite = Sprite.RoundedPanel(UiTheme.CornerRadius, "panel");
    /// <summary>The line round a panel's edge (see <see cref="PanelSprite"/>).</summary>
    public static readonly Sprite EdgeSprite = Sprite.RoundedOutline(UiTheme.CornerRadius, 2, "panel edge");

    /// <summary>
    /// Gives an image the panels' shape: rounded corners and (unless <paramref name="edge"/> is off) a thin light line
    /// round its edge, drawn with it.
    /// </summary>
    public static T Rounded<T>(T image, bool edge = true) where T : Image
    {
        image.Sprite = PanelSprite;
        if (!edge) return image;
        image.Edge = EdgeSprite;
        image.EdgeColor = UiTheme.EdgeColor;
        return image;
    }

    /// <summary>A panel of <paramref name="color"/> placed at an anchor, rounded and edged; it takes the pointer (so clicks do not fall through it).</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = UiFactory.Image(parent, name, color);
        img.Rect.Place(anchor, position, size);
        return Rounded(img);
    }

    /// <summary>A rectangle that fills its parent (a fade, a loading screen); it takes the pointer unless told otherwise.</summary>
    public static Image FullScreen(Transform parent, string name, Color color)
    {
        var img = UiFactory.Image(parent, name, color);
        img.Rect.Stretch();
        return img;
    }

    /// <summary>
    /// A gauge anchored to the middle of its parent's left edge: a dark back with a fill that shrinks from the
    /// right as <see cref="Image.FillAmount"/> falls (full at the start). Returns the fill.
    /// </summary>
    public static Image Gauge(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var back = UiFactory.Image(parent, name + " Back", UiTheme.GaugeBack);
        back.Rect.Place(MiddleLeft, position, size);
        back.RaycastTarget = false;
        var fill = UiFactory.Image(back.Transform, name, color);
        fill.Rect.Stretch(2, 2, 2, 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A line of text in <see cref="UiTheme.TextColor"/> in a box of <paramref name="rectSize"/>; the pointer passes through it.</summary>
    public static Text Label(Transform parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 rectSize, GuiAlign align)
    {
        var t = UiFactory.Text(parent, name, content, size, align);
        t.Rect.Place(anchor, position, rectSize);
        t.Color = UiTheme.TextColor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A bold label, the way section headings and read-out values are drawn.</summary>
    public static Text BoldLabel(Transform parent, string name, string content, float size, Vector2 anchor, Vector2 position, Vector2 rectSize, GuiAlign align)
    {
        var t = Label(parent, name, content, size, anchor, position, rectSize, align);
        t.Bold = true;
        return t;
    }

    /// <summary>A button with a centred label that calls <paramref name="onClick"/> when clicked.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, Action onClick)
    {
        var b = UiFactory.Button(parent, name, label, color, fontSize);
        b.Rect.Place(anchor, position, size);
        if (b.TargetGraphic is Image face) Rounded(face);
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>A held control (a pedal, a steering button): 1 on its input while pressed, 0 when let go.</summary>
    public static Button Pedal(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action<float> input)
    {
        var b = UiFactory.Button(parent, name, label, UiTheme.ControlColor, 26);
        b.Rect.Place(anchor, position, size);
        if (b.TargetGraphic is Image face) Rounded(face);
        b.OnPressed.AddListener(() => input(1f));
        b.OnReleased.AddListener(() => input(0f));
        return b;
    }

    /// <summary>
    /// A dialog: a box of <paramref name="size"/> at the centre of the screen with a title along its top, over a
    /// shade of the whole screen that takes every click outside the box. Activating and deactivating
    /// <see cref="UiDialog.Panel"/> shows and hides it; content goes into <see cref="UiDialog.Box"/>, laid out
    /// from the box's edges (the title takes the top <see cref="UiTheme.TitleHeight"/> units after the padding).
    /// The panel carries a <see cref="ModalPanel"/>: give it the button that Esc should press, if any.
    /// </summary>
    public static UiDialog Dialog(Transform parent, string name, Vector2 size, string title)
    {
        var shade = UiFactory.Image(parent, name, UiTheme.ShadeColor);
        shade.Rect.Stretch();
        var box = Rounded(UiFactory.Image(shade.Transform, "Box", UiTheme.PanelColor));
        box.Rect.Place(Centre, Vector2.Zero, size);
        var t = UiFactory.Text(box.Transform, "Title", title, UiTheme.TitleSize, GuiAlign.MiddleCenter);
        t.Rect.Place(TopCentre, new Vector2(0, UiTheme.DialogPadding), new Vector2(size.X - 2 * UiTheme.DialogPadding, UiTheme.TitleHeight));
        t.Bold = true;
        // Every title of the game in the display face.
        t.Face = FontFace.Display;
        t.Color = UiTheme.TextColor;
        t.RaycastTarget = false;
        shade.SceneObject.AddComponent<ModalPanel>();
        return new UiDialog(shade.SceneObject, box.Transform, t);
    }

    /// <summary>
    /// A banner: big bold text in <paramref name="color"/> on a dark band across the screen, a little above the
    /// middle; hidden until its object is activated. The pointer passes through it.
    /// </summary>
    public static SceneObject Banner(Transform parent, string name, string text, Color color)
    {
        var band = UiFactory.Image(parent, name, UiTheme.BannerBand);
        band.Rect.Place(new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(0, 130));
        band.Rect.AnchorMin = new Vector2(0, 0.38f);
        band.Rect.AnchorMax = new Vector2(1, 0.38f);
        band.RaycastTarget = false;
        var t = UiFactory.Text(band.Transform, "Text", text, UiTheme.BannerSize, GuiAlign.MiddleCenter);
        t.Rect.Stretch();
        t.Bold = true;
        t.Face = FontFace.Display;
        t.Color = color;
        t.RaycastTarget = false;
        band.SceneObject.SetActive(false);
        return band.SceneObject;
    }

    /// <summary>
    /// A short notice: bold white text on a box of <paramref name="color"/>, <paramref name="width"/> wide, at
    /// <paramref name="top"/> below the top centre of the screen; hidden until activated. The pointer passes through it.
    /// </summary>
    public static SceneObject Notice(Transform parent, string name, string text, Color color, float top = 120, float width = 420)
    {
        var box = Rounded(UiFactory.Image(parent, name, color with { A = 0.9f }));
        box.Rect.Place(TopCentre, new Vector2(0, top), new Vector2(width, 76));
        box.RaycastTarget = false;
        var t = UiFactory.Text(box.Transform, "Text", text, UiTheme.NoticeSize, GuiAlign.MiddleCenter);
        t.Rect.Stretch();
        t.Bold = true;
        t.Color = UiTheme.TextColor;
        t.RaycastTarget = false;
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }

    /// <summary>What the ad-break screen says for the second before an ad.</summary>
    public const string AdBreakText = "Ad in 1 s";

    /// <summary>The ad-break screen, hidden until activated: "Ad in 1 s" in big letters, and that the game goes on after it.</summary>
    public static Image AdBreakScreen(Transform parent)
    {
        var screen = FullScreen(parent, "Ad Break", UiTheme.AdScreenColor);
        var t = BoldLabel(screen.Transform, "Ad Break Text", AdBreakText, UiTheme.BannerSize, Centre, Vector2.Zero, Vector2.One, GuiAlign.MiddleCenter);
        Across(t.Rect, 0.5f, -10, 100);
        var note = Label(screen.Transform, "Ad Break Note", "A short ad, then the game goes on.", UiTheme.SmallSize, Centre, Vector2.Zero, Vector2.One,
            GuiAlign.MiddleCenter);
        Across(note.Rect, 0.5f, 70, 40);
        note.Color = UiTheme.SoftText;
        screen.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// A loading screen in the one look every loading bar of the game has (the scene loader's own included): a title
    /// a little above the middle and a gold bar on a dark track below it, on the screen colour. The bar is a slider
    /// (0 to 1) that the player cannot move. Returns the screen and its bar.
    /// </summary>
    public static (Image Screen, Slider Bar) LoadingScreen(Transform parent, string name, string title)
    {
        var screen = FullScreen(parent, name, UiTheme.ScreenColor);
        Brand(screen.Transform, name);
        var t = BoldLabel(screen.Transform, name + " Title", title, 30, Centre, Vector2.Zero, Vector2.One, GuiAlign.MiddleCenter);
        Across(t.Rect, 0.48f, 0, 60);
        var bar = LoadingBar(screen.Transform, name + " Bar", new Vector2(0.5f, 0.58f));
        return (screen, bar);
    }

    static Sprite _loadingEmblem;

    /// <summary>The emblem of the loading screens (made once).</summary>
    public static Sprite LoadingEmblem => _loadingEmblem ??= Emblem.Sprite(160);

    /// <summary>
    /// The game's emblem and name over the middle of a loading screen, as every loading screen of the game has them
    /// (the scene loader's, the garage's and the mission's).
    /// </summary>
    public static void Brand(Transform screen, string name)
    {
        var emblem = UiFactory.Image(screen, name + " Emblem", Color.White, LoadingEmblem);
        emblem.Rect.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(150, 150), Centre);
        emblem.PreserveAspect = true;
        emblem.RaycastTarget = false;
        var title = BoldLabel(screen, name + " Name", SplashScene.Title, 72, Centre, Vector2.Zero, Vector2.One, GuiAlign.MiddleCenter);
        Across(title.Rect, 0.36f, 0, 90);
        title.Color = UiTheme.Accent;
        title.Face = FontFace.Display;
    }

    /// <summary>Lays a line across its parent at height <paramref name="at"/> (0 top, 1 bottom), <paramref name="offset"/> lower, with a margin each side.</summary>
    static void Across(UiRect r, float at, float offset, float height)
    {
        r.AnchorMin = new Vector2(0, at);
        r.AnchorMax = new Vector2(1, at);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = new Vector2(0, offset);
        r.SizeDelta = new Vector2(-2 * UiTheme.Margin, height);
    }

    /// <summary>The game's loading bar (720 x 26, centred on <paramref name="anchor"/>): a gold fill on a dark track, not movable by the player.</summary>
    public static Slider LoadingBar(Transform parent, string name, Vector2 anchor)
    {
        var bar = UiFactory.Slider(parent, name, value: 0f);
        bar.Rect.Place(anchor, Vector2.Zero, new Vector2(720, 26), Centre);
        bar.Interactable = false;
        bar.Colors = bar.Colors with { Disabled = Color.White };
        if (bar.HandleRect.IsAlive()) bar.HandleRect.SceneObject.SetActive(false);
        if (bar.FillRect.IsAlive() && bar.FillRect.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } area) area.Stretch(3, 3, 3, 3);
        foreach (var img in bar.GetComponentsInChildren<Image>(true))
        {
            img.RaycastTarget = false;
            img.Color = img.SceneObject.Name.Contains("Fill") ? UiTheme.Accent : UiTheme.GaugeBack;
            // The track is rounded like the panels; the fill stays square so that it grows without squeezing its ends.
            if (!img.SceneObject.Name.Contains("Fill")) Rounded(img, edge: false);
        }
        return bar;
    }

    /// <summary>A full screen of <paramref name="color"/> with one line of text at its centre (loading, ad break).</summary>
    public static Image MessageScreen(Transform parent, string name, Color color, string textName, string text, float fontSize = UiTheme.NoticeSize)
    {
        var screen = FullScreen(parent, name, color);
        Label(screen.Transform, textName, text, fontSize, Centre, Vector2.Zero, new Vector2(600, 60), GuiAlign.MiddleCenter);
        return screen;
    }
}
