using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A person made of boxes and a sphere, 1.75 m tall, standing with its feet at its object's origin and facing +z:
/// the sizes and joint points shared by the walking pedestrian (limbs on pivots that the animator swings) and the
/// rag doll (one rigid body per part, held by joints). Each part is named; a limb's pivot is its joint.
/// </summary>
public static class HumanFigure
{
    /// <summary>One part: its name, its parent part (null for the pelvis), centre and size when standing, and the joint to its parent.</summary>
    public readonly record struct Segment(string Name, string Parent, Vector3 Centre, Vector3 Size, Vector3 Joint, float Mass, bool Round = false);

    /// <summary>Left is −x. The pelvis comes first, every parent before its children.</summary>
    public static readonly Segment[] Segments =
    {
        new("Pelvis", null, new(0, 0.95f, 0), new(0.34f, 0.2f, 0.2f), new(0, 0.95f, 0), 12f),
        new("Chest", "Pelvis", new(0, 1.3f, 0), new(0.38f, 0.48f, 0.22f), new(0, 1.05f, 0), 18f),
        new("Head", "Chest", new(0, 1.67f, 0), new(0.23f, 0.25f, 0.24f), new(0, 1.55f, 0), 5f, Round: true),
        new("LeftUpperArm", "Chest", new(-0.25f, 1.38f, 0), new(0.1f, 0.3f, 0.1f), new(-0.25f, 1.52f, 0), 2.5f),
        new("LeftForearm", "LeftUpperArm", new(-0.25f, 1.09f, 0), new(0.09f, 0.28f, 0.09f), new(-0.25f, 1.23f, 0), 1.5f),
        new("RightUpperArm", "Chest", new(0.25f, 1.38f, 0), new(0.1f, 0.3f, 0.1f), new(0.25f, 1.52f, 0), 2.5f),
        new("RightForearm", "RightUpperArm", new(0.25f, 1.09f, 0), new(0.09f, 0.28f, 0.09f), new(0.25f, 1.23f, 0), 1.5f),
        new("LeftThigh", "Pelvis", new(-0.1f, 0.64f, 0), new(0.14f, 0.4f, 0.14f), new(-0.1f, 0.85f, 0), 8f),
        new("LeftShin", "LeftThigh", new(-0.1f, 0.23f, 0), new(0.12f, 0.4f, 0.12f), new(-0.1f, 0.43f, 0), 4f),
        new("RightThigh", "Pelvis", new(0.1f, 0.64f, 0), new(0.14f, 0.4f, 0.14f), new(0.1f, 0.85f, 0), 8f),
        new("RightShin", "RightThigh", new(0.1f, 0.23f, 0), new(0.12f, 0.4f, 0.12f), new(0.1f, 0.43f, 0), 4f),
    };

    public static readonly Color Skin = new(0.86f, 0.68f, 0.55f);

    /// <summary>Shirt colours a pedestrian is dressed in.</summary>
    public static readonly Color[] Shirts =
    {
        new(0.8f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.8f), new(0.95f, 0.8f, 0.2f),
        new(0.25f, 0.65f, 0.35f), new(0.9f, 0.9f, 0.92f), new(0.55f, 0.3f, 0.7f),
    };

    public static readonly Color[] Trousers = { new(0.15f, 0.18f, 0.3f), new(0.25f, 0.22f, 0.2f), new(0.1f, 0.1f, 0.12f) };

    public static Segment Find(string name) => Array.Find(Segments, s => s.Name == name);

    /// <summary>The colour a part is dressed in.</summary>
    public static Color ColourOf(string part, Color shirt, Color trousers)
    {
        if (part == "Head" || part.EndsWith("Forearm", StringComparison.Ordinal)) return Skin;
        if (part.Contains("Thigh", StringComparison.Ordinal) || part.Contains("Shin", StringComparison.Ordinal) || part == "Pelvis") return trousers;
        return shirt;
    }

    /// <summary>
    /// A mesh child of <paramref name="parent"/> drawing several parts that move together (the trunk with the head,
    /// a whole arm), each at its local position and size and in its colour, as one mesh with the figure's shared
    /// palette material. The mesh is shared by every figure dressed alike, so that the window draws the alike parts
    /// of many figures in one call.
    /// </summary>
    public static MeshRenderer MergedMesh(Transform parent, string name, int layer, params (Segment Part, Vector3 LocalCentre, Color Colour)[] parts)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MergedOf(parts);
        r.Material = PaletteMaterial;
        r.CastShadows = false;
        return r;
    }

    /// <summary>Every colour a figure is dressed in, one cell each of a 4 by 4 palette.</summary>
    static readonly Color[] PaletteColours = new[] { Skin }.Concat(Shirts).Concat(Trousers).ToArray();
    const int Cells = 4, CellPixels = 4;
    static readonly Dictionary<string, Mesh> Merged = new();
    static Material _paletteMaterial;

    /// <summary>The material of every merged figure mesh: the palette of the figure colours.</summary>
    public static Material PaletteMaterial
    {
        get
        {
            if (_paletteMaterial != null) return _paletteMaterial;
            var t = new Texture("Figure Palette", Cells * CellPixels, Cells * CellPixels);
            for (int i = 0; i < PaletteColours.Length; i++)
                for (int y = 0; y < CellPixels; y++)
                    for (int x = 0; x < CellPixels; x++)
                        t.SetPixel(i % Cells * CellPixels + x, i / Cells * CellPixels + y, PaletteColours[i].WithAlpha(1));
            t.Changed();
            return _paletteMaterial = new Material("Figure", Color.White) { Texture = t };
        }
    }

    static Vector2 UvOf(Color c)
    {
        int i = Math.Max(0, Array.IndexOf(PaletteColours, c));
        return new Vector2((i % Cells + 0.5f) / Cells, (i / Cells + 0.5f) / Cells);
    }

    static Mesh MergedOf((Segment Part, Vector3 LocalCentre, Color Colour)[] parts)
    {
        // By shape, size, place and colour: a left arm and a right one are the same mesh about their shoulders.
        var key = string.Join(";", parts.Select(p => $"{p.Part.Round}{p.Part.Size}@{p.LocalCentre}:{p.Colour}"));
        lock (Merged)
        {
            if (Merged.TryGetValue(key, out var mesh)) return mesh;
            var b = new MeshBuilder();
            foreach (var (part, centre, colour) in parts)
                b.AddMesh(PrimitiveGeometry.For(part.Round ? PrimitiveShape.Sphere : PrimitiveShape.Cube),
                    Matrix4x4.CreateScale(part.Size) * Matrix4x4.CreateTranslation(centre), UvOf(colour));
            return Merged[key] = b.ToMesh("Figure " + string.Join("+", parts.Select(p => p.Part.Name)));
        }
    }

    /// <summary>A mesh child of <paramref name="parent"/> drawing a part at a local position, scaled to its size.</summary>
    public static MeshRenderer Mesh(Transform parent, Segment s, Vector3 localCentre, Color colour, int layer)
    {
        var o = new SceneObject(s.Name + " Mesh", parent) { Layer = layer };
        o.Transform.LocalPosition = localCentre;
        o.Transform.LocalScale = s.Size;
        var r = MeshRenderer.AddTo(o, s.Round ? PrimitiveShape.Sphere : PrimitiveShape.Cube, colour);
        r.CastShadows = false;
        return r;
    }
}
