using System.Numerics;
using SirenCity.Platform;

namespace SirenCity.Game;

/// <summary>
/// The edge of a district built without a fence: a strip of grass beyond the city's own ground, out past the drift
/// yards, and a low concrete barrier round it, with the quay's edge carried on to it at the water, so that no car
/// leaves the district (the floor far below stays as the last guard).
/// </summary>
public static class DistrictEdge
{
    /// <summary>Metres from the outermost roads to the barrier: past the drift yards' own barriers and grass.</summary>
    public const float Reach = 90f;
    public const float BarrierHeight = 1.1f, BarrierThickness = 0.8f;

    /// <summary>
    /// The barrier's inner faces: x from <see cref="Bounds"/>.Min.X to Max.X, z from the water edge to Max.Y
    /// (metres).
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Bounds(CityLayout layout) =>
        (new Vector2(-Reach + BarrierThickness / 2, layout.WaterEdgeZ), new Vector2(layout.Extent + Reach - BarrierThickness / 2, layout.Extent + Reach - BarrierThickness / 2));

    /// <summary>Builds the strip and the barrier round <paramref name="layout"/>, whose own ground reaches <paramref name="groundMargin"/> past its outermost roads.</summary>
    public static void Build(SceneObject root, CityLayout layout, float groundMargin)
    {
        float extent = layout.Extent, water = layout.WaterEdgeZ;
        float lo = -Reach, hi = extent + Reach, m = groundMargin;
        if (Reach > m)
        {
            CityBuilder.GroundTiles(root, lo, -m, water, hi);
            CityBuilder.GroundTiles(root, extent + m, hi, water, hi);
            CityBuilder.GroundTiles(root, -m, extent + m, extent + m, hi);
        }
        float y = BarrierHeight / 2, t = BarrierThickness, inner = hi - t / 2;
        CityBuilder.Box(root, "District Edge North", new Vector3(extent / 2, y, inner), new Vector3(hi - lo, BarrierHeight, t), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        CityBuilder.Box(root, "District Edge West", new Vector3(lo + t / 2, y, (water + hi) / 2), new Vector3(t, BarrierHeight, hi - water), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        CityBuilder.Box(root, "District Edge East", new Vector3(hi - t / 2, y, (water + hi) / 2), new Vector3(t, BarrierHeight, hi - water), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        // At the water, from the corners to where the quay's own edge begins and ends (20 m past the outer roads).
        float quayFrom = -20f, quayTo = extent + 20f;
        CityBuilder.Box(root, "District Edge Quay West", new Vector3((lo + quayFrom) / 2, y, water + t / 2), new Vector3(quayFrom - lo, BarrierHeight, t), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
        CityBuilder.Box(root, "District Edge Quay East", new Vector3((quayTo + hi) / 2, y, water + t / 2), new Vector3(hi - quayTo, BarrierHeight, t), CityPalette.Swatch.Concrete, GameLayers.Obstacles);
    }
}
