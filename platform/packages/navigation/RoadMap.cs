namespace SirenCity.Platform.Packages.Navigation;

/// <summary>Holds the road network of a scene, where the path drawers find it.</summary>
public sealed class RoadMap : Component
{
    public RoadNetwork Network;

    /// <summary>The road network of the first road map among the loaded scenes, or null.</summary>
    public static RoadNetwork Find() => Scenes.FindFirst<RoadMap>()?.Network;
}
