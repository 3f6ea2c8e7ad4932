using System.Numerics;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>
/// Marks a scene object (an objective's target, a car, a shop) for the navigation HUD: while it is enabled and
/// active it shows as an icon on the minimap (held at the map's edge when far off), on the compass strip and as a
/// marker on the screen (held at the screen's edge with an arrow when out of view), with its distance.
/// </summary>
public sealed class HudNavigationElement : Component
{
    static Engine _engine;
    static readonly List<HudNavigationElement> Live = new();

    public Color IconColor = new(1f, 0.78f, 0.1f);
    public bool ShowOnMinimap = true;
    /// <summary>Beyond the minimap's range the icon waits at the map's edge, in the element's direction.</summary>
    public bool ClampToMinimapEdge = true;
    public bool ShowOnCompass = true;
    /// <summary>A marker on the screen over the element while the player's camera sees it.</summary>
    public bool ShowOnScreen = true;
    /// <summary>When the camera does not see it, the marker waits at the screen's edge and points at it.</summary>
    public bool ShowOffScreen = true;
    public bool ShowDistance = true;
    /// <summary>Where the markers point, relative to the object's position (world units).</summary>
    public Vector3 Offset = new(0, 2f, 0);
    /// <summary>A name written beside the minimap icon while the element is within the map (none when empty).</summary>
    public string Label;
    /// <summary>Shown only within this many metres of the player when above 0.</summary>
    public float MaxDistance;

    public Vector3 MarkerPosition => Transform.Position + Offset;

    /// <summary>The elements shown in the running engine, in the order they were enabled.</summary>
    public static IReadOnlyList<HudNavigationElement> All
    {
        get
        {
            Sync();
            return Live;
        }
    }

    static void Sync()
    {
        if (_engine == Engine.Current) return;
        _engine = Engine.Current;
        Live.Clear();
    }

    protected internal override void OnEnable()
    {
        Sync();
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_engine == Engine.Current) Live.Remove(this);
    }
}
