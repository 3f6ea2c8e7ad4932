using System.Numerics;
using SirenCity.Platform.Rendering;
using SirenCity.Platform.UI;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// The minimap: a camera high above <see cref="PlayerTransform"/> looking straight down draws the district into a
/// render texture that an image of the HUD shows. Once <see cref="Bake"/> is called the camera instead draws the
/// whole city once, north up, into a picture kept for that city, and the map shows the part of it round the player
/// (<see cref="MinimapView"/>) with the route over it, so that nothing is drawn in 3D for the map frame by frame.
/// The map stays centred on the player; with
/// <see cref="RotateWithPlayer"/> its top turns with the player's heading, or with the view of the HUD's camera
/// when <see cref="Hud"/> is set (the player's arrow points up while he faces the way the map does), otherwise
/// north stays up and the arrow turns. The HUD elements show as icons on the map, held at its edge
/// in their direction when they are farther than the map reaches.
/// </summary>
public class MinimapCanvasController : Component
{
    /// <summary>What the map centres on (the walking character or the driven car).</summary>
    public Transform PlayerTransform;
    public Camera MinimapCamera;
    /// <summary>The image that shows the camera's picture; its rectangle is the map's area.</summary>
    public Image MapImage;
    /// <summary>The player's arrow at the map's centre.</summary>
    public UiRect PlayerIcon;
    /// <summary>The rectangle the element icons are placed in (the map's area), centred on the player.</summary>
    public UiRect IconLayer;
    public bool RotateWithPlayer = true;
    /// <summary>
    /// When set, a turning map turns with this HUD's heading (the view that the compass and the on-screen markers
    /// follow) instead of the player's own, so that map, compass and markers agree; the player's arrow then shows
    /// which way he faces in that view.
    /// </summary>
    public NavigationHud Hud;
    /// <summary>Metres from the map's centre to its top edge (the camera's half-height); 0 takes the camera's own size.</summary>
    public float Range;
    /// <summary>Height of the map camera above the player.</summary>
    public float Height = 150f;
    /// <summary>Icons beyond the map wait on a circle (else on the rectangle) this many map units inside its edge.</summary>
    public bool CircularEdge = true;
    public float EdgeInset = 10f;
    public float IconSize = 18f;

    /// <summary>The baked map's view (after <see cref="Bake"/>), or null while the camera draws the map live.</summary>
    public MinimapView View { get; private set; }

    /// <summary>Pixels across a baked map.</summary>
    public const int BakedSize = 2048;

    static readonly Dictionary<string, RenderTexture> Baked = new();

    /// <summary>
    /// Draws the square of half-size <paramref name="halfSize"/> round <paramref name="centre"/> once, north up, into
    /// a picture kept under <paramref name="key"/> (a later scene with the same key, the same city, uses it without
    /// drawing it again), and shows the map from it from now on, with <paramref name="route"/> (its points) over it.
    /// The route line itself is switched off, as nothing draws it in 3D any more.
    /// </summary>
    public void Bake(string key, Vector3 centre, float halfSize, LineRenderer route)
    {
        if (!MinimapCamera.IsAlive() || !MapImage.IsAlive()) return;
        if (!Baked.TryGetValue(key, out var texture)) Baked[key] = texture = new RenderTexture(BakedSize, BakedSize);
        var cam = MinimapCamera;
        cam.TargetTexture = texture;
        cam.OrthographicSize = halfSize;
        // Drawn once: the window keeps the picture of a texture camera until it is due again.
        cam.RenderEvery = int.MaxValue;
        cam.FarClip = Math.Max(cam.FarClip, Height + 400f);
        cam.Transform.SetPositionAndRotation(new Vector3(centre.X, centre.Y + Height, centre.Z), MathX.Euler(90f, 0f, 0f));
        MapImage.Enabled = false;
        View = MapImage.SceneObject.GetComponent<MinimapView>() ?? MapImage.SceneObject.AddComponent<MinimapView>();
        View.RaycastTarget = false;
        View.Baked = Sprite.FromRenderTexture(texture, "baked minimap");
        View.BakedCentre = centre;
        View.BakedHalfSize = halfSize;
        View.Route = route;
        if (route.IsAlive())
        {
            View.RouteWidth = route.StartWidth;
            route.Enabled = false;
        }
    }

    readonly List<Image> _icons = new();
    readonly List<HudNavigationElement> _shown = new();
    static Sprite _iconSprite;

    /// <summary>The heading the map's top points along, as of the last frame.</summary>
    public float MapHeading { get; private set; }

    /// <summary>The elements with an icon on the map, as of the last frame, each with its icon (<see cref="IconOf"/>).</summary>
    public IReadOnlyList<HudNavigationElement> ShownElements => _shown;

    /// <summary>The icon of an element on the map as of the last frame (null when it has none).</summary>
    public Image IconOf(HudNavigationElement element)
    {
        int i = _shown.IndexOf(element);
        return i >= 0 ? _icons[i] : null;
    }

    public const float DefaultRange = 60f;

    protected internal override void Start() => LateFrameUpdate();

    float EffectiveRange()
    {
        if (Range <= 0f) Range = !View.IsAlive() && MinimapCamera.IsAlive() && MinimapCamera.OrthographicSize > 0 ? MinimapCamera.OrthographicSize : DefaultRange;
        return Range;
    }

    protected internal override void LateFrameUpdate()
    {
        var player = PlayerTransform;
        if (player?.SceneObject.IsAlive() != true)
        {
            HideIconsFrom(0);
            _shown.Clear();
            return;
        }
        var pos = player.Position;
        float heading = HudMath.Heading(player.Rotation);
        float view = Hud.IsAlive() && Hud.PlayerCamera.IsAlive() ? Hud.Heading : heading;
        MapHeading = RotateWithPlayer ? view : 0f;

        float range = EffectiveRange();
        if (View.IsAlive())
        {
            View.Centre = pos;
            View.Heading = MapHeading;
            View.Range = range;
        }
        else if (MinimapCamera.IsAlive())
        {
            MinimapCamera.OrthographicSize = range;
            MinimapCamera.Transform.SetPositionAndRotation(new Vector3(pos.X, pos.Y + Height, pos.Z), MathX.Euler(90f, MapHeading, 0f));
        }
        if (PlayerIcon.IsAlive())
            PlayerIcon.Transform.LocalRotation = MathX.Euler(0, 0, -MathX.DeltaAngle(MapHeading, heading));

        PlaceIcons(pos, range);
    }

    void PlaceIcons(Vector3 centre, float range)
    {
        _shown.Clear();
        var layer = IconLayer.IsAlive() ? IconLayer : MapImage.IsAlive() ? MapImage.Rect : null;
        if (layer == null) return;
        var half = layer.Size * 0.5f;
        var all = HudNavigationElement.All;
        int used = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (!e.IsAlive() || !e.ShowOnMinimap) continue;
            var p = e.Transform.Position;
            if (e.MaxDistance > 0 && HudMath.GroundDistance(p, centre) > e.MaxDistance) continue;
            var offset = HudMath.MinimapOffset(centre, MapHeading, p, range, half, CircularEdge, EdgeInset, out bool clamped);
            if (clamped && !e.ClampToMinimapEdge) continue;
            var icon = Icon(used++, layer);
            icon.SceneObject.SetActive(true);
            icon.Color = e.IconColor;
            icon.Rect.AnchoredPosition = offset;
            icon.Transform.LocalScale = clamped ? new Vector3(0.75f, 0.75f, 1f) : Vector3.One;
            ShowLabel(used - 1, icon, clamped ? null : e.Label);
            _shown.Add(e);
        }
        HideIconsFrom(used);
    }

    /// <summary>Where the shown elements' icons sit, in map units from the map's centre (x right, y down).</summary>
    public Vector2 IconOffset(HudNavigationElement element) => IconOf(element)?.Rect.AnchoredPosition ?? Vector2.Zero;

    Image Icon(int index, UiRect layer)
    {
        while (_icons.Count <= index)
        {
            _iconSprite ??= Sprite.Circle(32, "minimap icon");
            var img = UiFactory.Image(layer.Transform, "Icon " + _icons.Count, Color.White, _iconSprite);
            img.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(IconSize, IconSize), UiRect.Centre);
            img.RaycastTarget = false;
            _icons.Add(img);
        }
        return _icons[index];
    }

    readonly List<Text> _labels = new();

    /// <summary>The name beside an icon (hidden when there is none, or while the icon waits at the map's edge).</summary>
    void ShowLabel(int index, Image icon, string label)
    {
        while (_labels.Count <= index) _labels.Add(null);
        var text = _labels[index];
        if (string.IsNullOrEmpty(label))
        {
            if (text.IsAlive()) text.SceneObject.SetActive(false);
            return;
        }
        if (!text.IsAlive())
        {
            // Centred under the icon, so that it stays on the map as long as the icon does.
            text = UiFactory.Text(icon.Transform, "Label", label, 12f, GuiAlign.UpperCenter);
            text.Rect.Place(UiRect.Centre, new Vector2(0, IconSize * 0.5f + 1f), new Vector2(150f, 16f), new Vector2(0.5f, 0f));
            text.Wrap = false;
            text.Bold = true;
            text.RaycastTarget = false;
            _labels[index] = text;
        }
        text.SceneObject.SetActive(true);
        if (text.Content != label) text.Content = label;
    }

    void HideIconsFrom(int index)
    {
        for (int i = index; i < _icons.Count; i++)
            if (_icons[i].IsAlive()) _icons[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds a minimap under a parent rectangle: a framed map image in the top right corner, the camera with its
    /// render texture, the icon layer and the player's arrow.
    /// </summary>
    public static MinimapCanvasController Create(Transform parent, string name = "Minimap", float size = 230f, int textureSize = 256, float range = DefaultRange)
    {
        var frame = UiFactory.Image(parent, name, new Color(0.05f, 0.06f, 0.08f, 0.85f));
        frame.Rect.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(size + 8f, size + 8f));
        frame.RaycastTarget = false;

        var texture = new RenderTexture(textureSize, textureSize);
        var map = UiFactory.Image(frame.Transform, "Map", Color.White, Sprite.FromRenderTexture(texture, "minimap"));
        map.Rect.Stretch(4, 4, 4, 4);
        map.RaycastTarget = false;

        var icons = UiFactory.Node(map.Transform, "Icons").Stretch();

        var arrow = UiFactory.Image(map.Transform, "Player", new Color(1f, 1f, 1f), ArrowSprite());
        arrow.Rect.Place(UiRect.Centre, Vector2.Zero, new Vector2(22, 22), UiRect.Centre);
        arrow.RaycastTarget = false;

        var camObject = new SceneObject("Minimap Camera", frame.Transform);
        var cam = camObject.AddComponent<Camera>();
        cam.TargetTexture = texture;
        cam.OrthographicSize = range;
        cam.ClearToSky = false;
        cam.ClearColor = new Color(0.16f, 0.2f, 0.17f);
        cam.NearClip = 1f;
        cam.FarClip = 600f;
        cam.Depth = -10f;

        var controller = frame.SceneObject.AddComponent<MinimapCanvasController>();
        controller.MinimapCamera = cam;
        controller.MapImage = map;
        controller.IconLayer = icons;
        controller.PlayerIcon = arrow.Rect;
        controller.Range = range;
        return controller;
    }

    static Sprite _arrow;

    /// <summary>A white arrow pointing up.</summary>
    static Sprite ArrowSprite()
    {
        if (_arrow != null) return _arrow;
        const int s = 32;
        var t = new Texture("minimap arrow", s, s);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // A triangle from the top middle to the bottom corners, with a notch at the bottom.
                float fy = (y + 0.5f) / s, fx = MathF.Abs((x + 0.5f) / s - 0.5f) * 2f;
                bool inside = fx <= fy && !(fy > 0.75f && fx < (fy - 0.75f) * 4f);
                t.SetPixel(x, y, inside ? Color.White : Color.Clear);
            }
        t.Changed();
        return _arrow = Sprite.FromTexture(t);
    }
}
