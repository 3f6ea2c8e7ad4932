using System.Globalization;
using System.Numerics;
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// The navigation HUD on its canvas: a compass strip near the top with the cardinal points, ticks and the
/// elements' bearings; markers over the elements the player's camera sees, with their distance, and arrows at the
/// screen's edge for those it does not; and the minimap (<see cref="Minimap"/>). The game shows and hides the whole
/// HUD by activating its object. <see cref="Create"/> builds one with everything in place.
/// </summary>
public class HudNavigationCanvas : Component
{
    static readonly string[] PointNames = { "N", "NE", "E", "SE", "S", "SW", "W", "NW" };
    static readonly string[] DistanceTexts = new string[1000];

    /// <summary>Whose position and which camera the HUD follows; the one on the same object (or in the scene) when not set.</summary>
    public NavigationHud Hud;
    public MinimapCanvasController Minimap;
    /// <summary>Build a compass strip and a marker layer at the wake when none is given (and a canvas when the object has none).</summary>
    public bool BuildMissingParts = true;
    /// <summary>Sort order of the canvas built when the object has none.</summary>
    public int SortOrder = 5;
    /// <summary>Where a built compass strip hangs below the top centre of the screen, in canvas units.</summary>
    public float CompassTop = 110f;
    /// <summary>The compass strip; its width shows <see cref="CompassDegrees"/>.</summary>
    public UiRect Compass;
    public float CompassDegrees = 180f;
    /// <summary>The full-screen rectangle the on-screen markers are placed in.</summary>
    public UiRect MarkerLayer;
    /// <summary>Markers at the screen's edge keep this many pixels from it.</summary>
    public float ScreenEdgeMargin = 48f;
    /// <summary>
    /// Canvas units the arrows of off-screen elements keep from each edge (left, top, right, bottom), at the least
    /// <see cref="ScreenEdgeMargin"/> in pixels: room the rest of the interface keeps along the edges.
    /// </summary>
    public Vector4 ArrowInsets;
    public float MarkerSize = 30f;

    readonly List<Text> _points = new();
    readonly List<UiRect> _ticks = new();
    readonly List<float> _tickBearings = new();
    readonly List<Image> _compassIcons = new();
    readonly List<Marker> _markers = new();
    readonly List<HudNavigationElement> _onScreen = new();
    Canvas _canvas;
    static Sprite _markerSprite, _arrowSprite;

    sealed class Marker
    {
        public UiRect Root;
        public Image Icon;
        public Image Arrow;
        public Text Distance;
        public int ShownMetres = -1;
    }

    /// <summary>The screen marker of an element as of the last frame: its place in canvas units, whether it is held at the edge, its distance text.</summary>
    public bool TryGetMarker(HudNavigationElement element, out Vector2 canvasPosition, out bool atEdge, out string distance)
    {
        int i = _onScreen.IndexOf(element);
        if (i < 0)
        {
            canvasPosition = default;
            atEdge = false;
            distance = null;
            return false;
        }
        var m = _markers[i];
        canvasPosition = m.Root.AnchoredPosition;
        atEdge = m.Arrow.SceneObject.ActiveSelf;
        distance = m.Distance.SceneObject.ActiveSelf ? m.Distance.Content : null;
        return true;
    }

    /// <summary>The compass label of a cardinal or intercardinal point ("N", "NE" …), with whether it shows and its offset from the strip's centre.</summary>
    public (bool Visible, float Offset) CompassPoint(string name)
    {
        int i = Array.IndexOf(PointNames, name);
        if (i < 0 || i >= _points.Count) return (false, 0);
        var t = _points[i];
        return (t.SceneObject.ActiveSelf, t.Rect.AnchoredPosition.X);
    }

    /// <summary>True while the HUD is shown (its object active).</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy;

    protected internal override void Wake()
    {
        _canvas = GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
        Hud ??= GetComponent<NavigationHud>();
        if (!BuildMissingParts) return;
        if (_canvas == null)
        {
            if (GetComponent<UiRect>() == null) SceneObject.AddComponent<UiRect>();
            _canvas = SceneObject.AddComponent<Canvas>();
            _canvas.SortOrder = SortOrder;
        }
        if (!MarkerLayer.IsAlive()) MarkerLayer = BuildMarkerLayer(Transform);
        if (!Compass.IsAlive()) Compass = BuildCompassStrip(Transform, CompassTop);
    }

    protected internal override void Start()
    {
        Hud ??= Scenes.FindFirst<NavigationHud>();
        if (Compass.IsAlive() && _points.Count == 0) BuildCompass();
    }

    protected internal override void LateFrameUpdate()
    {
        var sys = Hud;
        if (!sys.IsAlive()) return;
        float heading = sys.Heading;
        UpdateCompass(heading, sys);
        UpdateMarkers(sys);
    }

    // ---------------------------------------------------------------- compass

    void BuildCompass()
    {
        for (int i = 0; i < 24; i++)
        {
            float bearing = i * 15f;
            if (i % 3 == 0) continue;
            var tick = UiFactory.Image(Compass.Transform, "Tick " + bearing, new Color(1, 1, 1, 0.6f));
            tick.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(2, 10), new Vector2(0.5f, 1f));
            tick.RaycastTarget = false;
            _ticks.Add(tick.Rect);
            _tickBearings.Add(bearing);
        }
        for (int i = 0; i < PointNames.Length; i++)
        {
            bool major = i % 2 == 0;
            var label = UiFactory.Text(Compass.Transform, PointNames[i], PointNames[i], major ? 22 : 16, GuiAlign.MiddleCenter);
            label.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(48, 30), UiRect.Centre);
            label.Bold = major;
            label.Color = i == 0 ? new Color(1f, 0.35f, 0.3f) : Color.White;
            label.RaycastTarget = false;
            _points.Add(label);
        }
    }

    void UpdateCompass(float heading, NavigationHud sys)
    {
        if (!Compass.IsAlive()) return;
        float width = Compass.Size.X;
        for (int i = 0; i < _points.Count; i++)
        {
            float x = HudMath.CompassOffset(heading, i * 45f, CompassDegrees, width, out bool visible);
            var t = _points[i];
            t.SceneObject.SetActive(visible);
            t.Rect.AnchoredPosition = new Vector2(x, 0);
        }
        for (int i = 0; i < _ticks.Count; i++)
        {
            float x = HudMath.CompassOffset(heading, _tickBearings[i], CompassDegrees, width, out bool visible);
            _ticks[i].SceneObject.SetActive(visible);
            _ticks[i].AnchoredPosition = new Vector2(x, -4);
        }
        int used = 0;
        if (sys.HasPlayer)
        {
            var from = sys.PlayerController.Position;
            var all = HudNavigationElement.All;
            for (int i = 0; i < all.Count; i++)
            {
                var e = all[i];
                if (!e.IsAlive() || !e.ShowOnCompass || !InRange(e, from)) continue;
                float x = HudMath.CompassOffset(heading, HudMath.Bearing(from, e.Transform.Position), CompassDegrees, width, out _);
                var icon = CompassIcon(used++);
                icon.SceneObject.SetActive(true);
                icon.Color = e.IconColor;
                icon.Rect.AnchoredPosition = new Vector2(x, 18);
            }
        }
        for (int i = used; i < _compassIcons.Count; i++) _compassIcons[i].SceneObject.SetActive(false);
    }

    Image CompassIcon(int index)
    {
        while (_compassIcons.Count <= index)
        {
            _markerSprite ??= Sprite.Circle(32, "hud marker");
            var img = UiFactory.Image(Compass.Transform, "Compass Icon " + _compassIcons.Count, Color.White, _markerSprite);
            img.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(12, 12), UiRect.Centre);
            img.RaycastTarget = false;
            _compassIcons.Add(img);
        }
        return _compassIcons[index];
    }

    // ---------------------------------------------------------------- screen markers

    void UpdateMarkers(NavigationHud sys)
    {
        _onScreen.Clear();
        var cam = sys.PlayerCamera;
        if (!MarkerLayer.IsAlive() || !cam.IsAlive() || !cam.IsActiveAndEnabled || _canvas == null || !sys.HasPlayer)
        {
            HideMarkersFrom(0);
            return;
        }
        var rect = _canvas.PixelRect;
        float scale = _canvas.ScaleFactor;
        float sw = Device.ScreenWidth, sh = Device.ScreenHeight;
        var from = sys.PlayerController.Position;
        var all = HudNavigationElement.All;
        int used = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (!e.IsAlive() || !e.ShowOnScreen || !InRange(e, from)) continue;
            bool inFront = HudMath.WorldToScreen(cam, e.MarkerPosition, sw, sh, out var px, out _);
            bool inside = inFront && px.X >= rect.X && px.Y >= rect.Y && px.X <= rect.X + rect.Width && px.Y <= rect.Y + rect.Height;
            bool atEdge = false;
            float angle = 0;
            if (!inside)
            {
                if (!e.ShowOffScreen) continue;
                if (!inFront && MathF.Abs(px.X - (rect.X + rect.Width * 0.5f)) + MathF.Abs(px.Y - (rect.Y + rect.Height * 0.5f)) < 1f)
                    px.Y = rect.Y + rect.Height; // straight behind: point down
                // The arrows run round the part of the screen the rest of the interface leaves free.
                float l = MathF.Max(ArrowInsets.X * scale, ScreenEdgeMargin), t = MathF.Max(ArrowInsets.Y * scale, ScreenEdgeMargin);
                float r = MathF.Max(ArrowInsets.Z * scale, ScreenEdgeMargin), b = MathF.Max(ArrowInsets.W * scale, ScreenEdgeMargin);
                float aw = MathF.Max(2f, rect.Width - l - r), ah = MathF.Max(2f, rect.Height - t - b);
                px = HudMath.ClampToRect(px, rect.X + l, rect.Y + t, aw, ah, 0f, !inFront, out angle, out _);
                atEdge = true;
            }
            var m = MarkerAt(used++);
            m.Root.SceneObject.SetActive(true);
            m.Root.AnchoredPosition = new Vector2((px.X - rect.X) / scale, (px.Y - rect.Y) / scale);
            m.Icon.Color = e.IconColor;
            m.Arrow.SceneObject.SetActive(atEdge);
            if (atEdge)
            {
                m.Arrow.Color = e.IconColor;
                m.Arrow.Transform.LocalRotation = MathX.Euler(0, 0, angle - 90f);
            }
            bool showDistance = e.ShowDistance;
            m.Distance.SceneObject.SetActive(showDistance);
            if (showDistance)
            {
                int metres = (int)MathF.Round(Vector3.Distance(from, e.Transform.Position));
                if (metres != m.ShownMetres)
                {
                    m.ShownMetres = metres;
                    m.Distance.Content = DistanceText(metres);
                }
            }
            _onScreen.Add(e);
        }
        HideMarkersFrom(used);
    }

    static bool InRange(HudNavigationElement e, Vector3 from) =>
        e.MaxDistance <= 0 || HudMath.GroundDistance(from, e.Transform.Position) <= e.MaxDistance;

    Marker MarkerAt(int index)
    {
        while (_markers.Count <= index)
        {
            _markerSprite ??= Sprite.Circle(32, "hud marker");
            _arrowSprite ??= Sprite.RoundedRect(12, 24, 4, "hud arrow");
            var root = UiFactory.Node(MarkerLayer.Transform, "Marker " + _markers.Count);
            root.Place(Vector2.Zero, Vector2.Zero, new Vector2(MarkerSize, MarkerSize), UiRect.Centre);
            var icon = UiFactory.Image(root.Transform, "Icon", Color.White, _markerSprite);
            icon.Rect.Stretch();
            icon.RaycastTarget = false;
            var arrow = UiFactory.Image(root.Transform, "Arrow", Color.White, _arrowSprite);
            arrow.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(10, MarkerSize * 1.6f), new Vector2(0.5f, 1f));
            arrow.RaycastTarget = false;
            var distance = UiFactory.Text(root.Transform, "Distance", "", 16, GuiAlign.UpperCenter);
            distance.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, 4), new Vector2(120, 22), new Vector2(0.5f, 0f));
            distance.RaycastTarget = false;
            _markers.Add(new Marker { Root = root, Icon = icon, Arrow = arrow, Distance = distance });
        }
        return _markers[index];
    }

    void HideMarkersFrom(int index)
    {
        for (int i = index; i < _markers.Count; i++) _markers[i].Root.SceneObject.SetActive(false);
    }

    static string DistanceText(int metres)
    {
        if (metres < 0) metres = 0;
        if (metres < DistanceTexts.Length)
            return DistanceTexts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + " m";
        return metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    /// <summary>
    /// Builds the whole navigation HUD: a canvas with the system (its player controller and camera to be set),
    /// the compass strip at the top, the marker layer and the minimap in the top right corner.
    /// </summary>
    public static HudNavigationCanvas Create(string name = "HUD Navigation", int sortOrder = 10, Transform parent = null)
    {
        var canvas = UiFactory.Canvas(name, sortOrder, parent);
        if (parent != null) canvas.OverrideSorting = true;
        var root = canvas.SceneObject;
        var system = root.AddComponent<NavigationHud>();
        var minimap = MinimapCanvasController.Create(root.Transform);
        // The compass strip and the marker layer are built when the HUD wakes.
        var hud = root.AddComponent<HudNavigationCanvas>();
        hud.Hud = system;
        hud.Minimap = minimap;
        // The map turns with the view the compass shows, so that the two agree.
        minimap.Hud = system;
        return hud;
    }

    static UiRect BuildMarkerLayer(Transform parent)
    {
        var markers = UiFactory.Node(parent, "Markers").Stretch();
        // Behind the rest of the HUD: markers go first among the children.
        markers.Transform.SetAsFirstSibling();
        return markers;
    }

    static UiRect BuildCompassStrip(Transform parent, float top)
    {
        var compass = UiFactory.Image(parent, "Compass", new Color(0f, 0f, 0f, 0.45f));
        compass.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(520, 40), new Vector2(0.5f, 0f));
        compass.RaycastTarget = false;
        var needle = UiFactory.Image(compass.Transform, "Needle", new Color(1f, 0.85f, 0.2f));
        needle.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(3, 16), new Vector2(0.5f, 1f));
        needle.RaycastTarget = false;
        return compass.Rect;
    }
}
