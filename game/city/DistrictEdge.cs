using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Physics;
using SirenCity.Platform.Rendering;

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
        // Long pieces far apart, each alone in its part of the map: drawn as one mesh for the grass and one for the
        // barrier (the city's baker, where it runs, takes them as it takes every box).
        var grass = new MeshBuilder();
        var concrete = new MeshBuilder();
        if (Reach > m)
        {
            Ground(root, lo, -m, water, hi, grass);
            Ground(root, extent + m, hi, water, hi, grass);
            Ground(root, -m, extent + m, extent + m, hi, grass);
        }
        float y = BarrierHeight / 2, t = BarrierThickness, inner = hi - t / 2;
        Wall(root, "District Edge North", new Vector3(extent / 2, y, inner), new Vector3(hi - lo, BarrierHeight, t), concrete);
        Wall(root, "District Edge West", new Vector3(lo + t / 2, y, (water + hi) / 2), new Vector3(t, BarrierHeight, hi - water), concrete);
        Wall(root, "District Edge East", new Vector3(hi - t / 2, y, (water + hi) / 2), new Vector3(t, BarrierHeight, hi - water), concrete);
        // At the water, from the corners to where the quay's own edge begins and ends (20 m past the outer roads).
        float quayFrom = -20f, quayTo = extent + 20f;
        Wall(root, "District Edge Quay West", new Vector3((lo + quayFrom) / 2, y, water + t / 2), new Vector3(quayFrom - lo, BarrierHeight, t), concrete);
        Wall(root, "District Edge Quay East", new Vector3((quayTo + hi) / 2, y, water + t / 2), new Vector3(hi - quayTo, BarrierHeight, t), concrete);
        Drawn(root, "District Edge Grass", grass, GameLayers.Ground);
        Drawn(root, "District Edge Barrier", concrete, GameLayers.Obstacles);
    }

    static void Ground(SceneObject root, float x0, float x1, float z0, float z1, MeshBuilder into)
    {
        int n = Math.Clamp((int)MathF.Ceiling(MathF.Max(x1 - x0, z1 - z0) / 30f), 1, 64);
        Piece(root, "Ground", new Vector3((x0 + x1) / 2, -0.5f, (z0 + z1) / 2), new Vector3(x1 - x0, 1f, z1 - z0),
            CityPalette.GridTopCube(CityPalette.Swatch.Grass, n), GameLayers.Ground, into);
    }

    static void Wall(SceneObject root, string name, Vector3 centre, Vector3 size, MeshBuilder into) =>
        Piece(root, name, centre, size, CityPalette.Cube(CityPalette.Swatch.Concrete), GameLayers.Obstacles, into);

    /// <summary>A solid piece: its collider here, its look with the baker or in <paramref name="into"/>.</summary>
    static void Piece(SceneObject root, string name, Vector3 centre, Vector3 size, Mesh mesh, int layer, MeshBuilder into)
    {
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        o.Transform.Position = centre;
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        if (CityMeshBaker.Active is { } baker) baker.Add(o.Transform, mesh, layer);
        else into.AddMesh(PrimitiveGeometry.Resolve(mesh) ?? mesh, o.Transform.LocalToWorld);
    }

    static void Drawn(SceneObject root, string name, MeshBuilder mesh, int layer)
    {
        if (mesh.VertexCount == 0) return;
        var o = new SceneObject(name, root.Transform) { Layer = layer };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh(name);
        r.Material = CityPalette.Material;
        r.IsStatic = true;
    }
}
