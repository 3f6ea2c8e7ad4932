using System.Numerics;
using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// A low-poly car body made in code from a vehicle's <see cref="VehicleLook"/>: a lower body with a sloping nose
/// and boot, a cabin with raked windscreen and rear window, side glass, wheel arches, sills, bumpers and a
/// grille, head and tail lights, brake lights and a wheel with its rim. Every surface takes its colour from a
/// small palette texture, so that the body is one mesh with one material, one draw; the lights (head, tail and
/// brake) are in the same mesh as glowing surfaces (<see cref="GlowingSurface"/>: drawn unlit), and the body's
/// palette is swapped for one with bright brake lamps while braking (the two differ only in the brake lamps).
/// </summary>
public static class CarBodyBuilder
{
    /// <summary>Cells of the palette texture (4 by 4 cells of 4 by 4 pixels).</summary>
    public enum Swatch
    {
        Paint, PaintShade, Glass, Trim, Chrome, Tyre, Headlight, Taillight, Brake, Indicator, Grille, Roof, PoliceBlue,
    }

    const int Cells = 4, CellPixels = 4;

    /// <summary>
    /// The meshes of a car (body space, the car facing +Z; the body with its glowing lamps) and its palettes:
    /// <see cref="Palette"/> with the brake lamps lit, <see cref="PaletteBrakesOff"/> with them dark.
    /// </summary>
    public sealed record Parts(Mesh Body, Mesh Wheel, Texture Palette, Texture PaletteBrakesOff);

    /// <summary>The UV at the middle of a palette cell.</summary>
    public static Vector2 UvOf(Swatch s)
    {
        int i = (int)s;
        return new Vector2((i % Cells + 0.5f) / Cells, (i / Cells + 0.5f) / Cells);
    }

    /// <summary>The palette of a car: its paint, a shade of it, and the fixed colours of glass, trim and lights.</summary>
    public static Texture Palette(VehicleLook look, bool brakesLit = true)
    {
        var t = new Texture("Car Palette", Cells * CellPixels, Cells * CellPixels);
        foreach (Swatch s in Enum.GetValues<Swatch>())
        {
            var c = s switch
            {
                Swatch.Paint => look.Body,
                Swatch.PaintShade => Color.Lerp(look.Body, Color.Black, 0.25f),
                Swatch.Roof => look.Roof ?? look.Body,
                Swatch.Glass => Color.Lerp(new Color(0.12f, 0.17f, 0.24f), look.Cabin, 0.12f),
                Swatch.Trim => new Color(0.07f, 0.07f, 0.08f),
                Swatch.Chrome => new Color(0.72f, 0.74f, 0.78f),
                Swatch.Tyre => new Color(0.06f, 0.06f, 0.065f),
                Swatch.Headlight => new Color(1f, 0.97f, 0.82f),
                Swatch.Taillight => new Color(0.55f, 0.04f, 0.04f),
                Swatch.Brake => brakesLit ? new Color(1f, 0.12f, 0.08f) : new Color(0.32f, 0.03f, 0.03f),
                Swatch.Indicator => new Color(1f, 0.6f, 0.1f),
                Swatch.Grille => new Color(0.12f, 0.12f, 0.13f),
                Swatch.PoliceBlue => new Color(0.08f, 0.12f, 0.5f),
                _ => Color.White,
            };
            int cx = (int)s % Cells * CellPixels, cy = (int)s / Cells * CellPixels;
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++)
                    t.SetPixel(cx + x, cy + y, c.WithAlpha(1));
        }
        t.Changed();
        return t;
    }

    public static Parts Make(VehicleLook look, VehicleSuspension wheels, bool police = false)
    {
        var body = new Shell();
        var lights = body.Glowing();
        var size = look.BodySize;
        float hw = size.X / 2, hl = size.Z / 2, bottom = -size.Y / 2, top = size.Y / 2;
        float cabinFront = look.CabinOffset.Z + look.CabinSize.Z / 2, cabinRear = look.CabinOffset.Z - look.CabinSize.Z / 2;
        float nose = look.Nose * size.Y, tail = look.Nose * 0.6f * size.Y;

        // Lower body: sections from the front bumper to the rear one, each (z, bottom, top, half width).
        var sections = new List<(float Z, float Bottom, float Top, float Half)>
        {
            (hl, bottom + 0.12f * size.Y, top - nose, hw * 0.9f),
            (hl - 0.12f, bottom, top - nose * 0.55f, hw),
            (MathF.Min(cabinFront + 0.15f, hl - 0.3f), bottom, top, hw),
            (MathF.Max(cabinRear - 0.1f, -hl + 0.3f), bottom, top, hw),
            (-hl + 0.12f, bottom, top - tail * 0.5f, hw),
            (-hl, bottom + 0.12f * size.Y, top - tail, hw * 0.9f),
        };
        for (int i = 0; i + 1 < sections.Count; i++)
        {
            var a = sections[i];
            var b = sections[i + 1];
            // Top (hood, roof of the body, boot lid), then both sides, then the underside.
            body.Face(new(-a.Half, a.Top, a.Z), new(a.Half, a.Top, a.Z), new(b.Half, b.Top, b.Z), new(-b.Half, b.Top, b.Z), Vector3.UnitY, Swatch.Paint);
            foreach (float side in new[] { -1f, 1f })
            {
                float mid = (a.Bottom + a.Top) * 0.5f, midB = (b.Bottom + b.Top) * 0.5f;
                body.Face(new(side * a.Half, mid, a.Z), new(side * a.Half, a.Top, a.Z), new(side * b.Half, b.Top, b.Z), new(side * b.Half, midB, b.Z), new Vector3(side, 0, 0), Swatch.Paint);
                body.Face(new(side * a.Half, a.Bottom, a.Z), new(side * a.Half, mid, a.Z), new(side * b.Half, midB, b.Z), new(side * b.Half, b.Bottom, b.Z), new Vector3(side, 0, 0), Swatch.PaintShade);
            }
            body.Face(new(-a.Half, a.Bottom, a.Z), new(a.Half, a.Bottom, a.Z), new(b.Half, b.Bottom, b.Z), new(-b.Half, b.Bottom, b.Z), -Vector3.UnitY, Swatch.Trim);
        }
        var front = sections[0];
        var rear = sections[^1];
        body.Face(new(-front.Half, front.Bottom, front.Z), new(front.Half, front.Bottom, front.Z), new(front.Half, front.Top, front.Z), new(-front.Half, front.Top, front.Z), Vector3.UnitZ, Swatch.Paint);
        body.Face(new(-rear.Half, rear.Bottom, rear.Z), new(rear.Half, rear.Bottom, rear.Z), new(rear.Half, rear.Top, rear.Z), new(-rear.Half, rear.Top, rear.Z), -Vector3.UnitZ, Swatch.Paint);

        // Bumpers, grille and sills in dark trim.
        float bumperTop = front.Bottom + (front.Top - front.Bottom) * 0.38f;
        body.Box(new Vector3(0, (front.Bottom + bumperTop) / 2 - 0.02f, hl + 0.03f), new Vector3(size.X * 0.94f, bumperTop - front.Bottom, 0.12f), Swatch.Trim);
        float rearBumperTop = rear.Bottom + (rear.Top - rear.Bottom) * 0.38f;
        body.Box(new Vector3(0, (rear.Bottom + rearBumperTop) / 2 - 0.02f, -hl - 0.03f), new Vector3(size.X * 0.94f, rearBumperTop - rear.Bottom, 0.12f), Swatch.Trim);
        body.Box(new Vector3(0, bumperTop + (front.Top - bumperTop) * 0.45f, hl + 0.005f), new Vector3(size.X * 0.36f, (front.Top - bumperTop) * 0.5f, 0.04f), Swatch.Grille);
        foreach (float side in new[] { -1f, 1f })
            body.Box(new Vector3(side * (hw + 0.01f), bottom + 0.06f, 0), new Vector3(0.04f, 0.12f, size.Z * 0.6f), Swatch.Trim);

        // Wheel arches: a dark band round the top of each wheel on both sides.
        float wheelY = wheels.WheelMount.Y - wheels.Travel;
        foreach (float z in new[] { wheels.WheelMount.Z, -wheels.WheelMount.Z })
            foreach (float side in new[] { -1f, 1f })
                Arch(body, side * (hw + 0.012f), wheelY, z, wheels.WheelRadius + 0.08f, side);

        // Cabin: base on the body's top, raked glass front and back, side glass, a painted roof.
        float cw = look.CabinSize.X / 2, roofY = look.CabinOffset.Y + look.CabinSize.Y / 2, baseY = top - 0.01f;
        float rake = look.Rake * look.CabinSize.Z, rearRake = rake * 0.7f;
        float roofHalf = cw * 0.86f;
        var fb = (Z: cabinFront + rake * 0.25f, Y: baseY);
        var fr = (Z: cabinFront - rake * 0.75f, Y: roofY);
        var rr = (Z: cabinRear + rearRake * 0.75f, Y: roofY);
        var rb = (Z: cabinRear - rearRake * 0.25f, Y: baseY);
        body.Face(new(-cw, fb.Y, fb.Z), new(cw, fb.Y, fb.Z), new(roofHalf, fr.Y, fr.Z), new(-roofHalf, fr.Y, fr.Z), new Vector3(0, 0.5f, 1), Swatch.Glass);
        body.Face(new(-roofHalf, roofY, fr.Z), new(roofHalf, roofY, fr.Z), new(roofHalf, roofY, rr.Z), new(-roofHalf, roofY, rr.Z), Vector3.UnitY, Swatch.Roof);
        body.Face(new(-roofHalf, rr.Y, rr.Z), new(roofHalf, rr.Y, rr.Z), new(cw, rb.Y, rb.Z), new(-cw, rb.Y, rb.Z), new Vector3(0, 0.5f, -1), Swatch.Glass);
        foreach (float side in new[] { -1f, 1f })
        {
            // The side: a painted pillar band at the base and glass above it.
            float beltY = baseY + (roofY - baseY) * 0.18f;
            float t = 0.18f;
            float fz = fb.Z + (fr.Z - fb.Z) * t, rz = rb.Z + (rr.Z - rb.Z) * t, beltHalf = cw + (roofHalf - cw) * t;
            body.Face(new(side * cw, fb.Y, fb.Z), new(side * beltHalf, beltY, fz), new(side * beltHalf, beltY, rz), new(side * cw, rb.Y, rb.Z), new Vector3(side, 0, 0), Swatch.Paint);
            body.Face(new(side * beltHalf, beltY, fz), new(side * roofHalf, fr.Y, fr.Z), new(side * roofHalf, rr.Y, rr.Z), new(side * beltHalf, beltY, rz), new Vector3(side, 0.2f, 0), Swatch.Glass);
            // A pillar between the doors.
            float pz = (fz + rz) / 2 + (cabinFront - cabinRear) * 0.05f;
            body.Box(new Vector3(side * ((beltHalf + roofHalf) / 2 + 0.01f), (beltY + roofY) / 2, pz), new Vector3(0.04f, roofY - beltY, 0.12f), Swatch.Trim);
            // Door mirror.
            body.Box(new Vector3(side * (cw + 0.1f), beltY, fz - 0.1f), new Vector3(0.16f, 0.1f, 0.12f), Swatch.Paint);
        }

        // A pickup's load bed behind the cabin: low walls round a dark floor.
        if (look.Bed)
        {
            float bedFront = cabinRear - 0.05f, bedRear = -hl + 0.05f, wallH = 0.22f;
            float bedLen = bedFront - bedRear, bedMid = (bedFront + bedRear) / 2;
            body.Face(new(-hw + 0.06f, top + 0.005f, bedFront), new(hw - 0.06f, top + 0.005f, bedFront), new(hw - 0.06f, top + 0.005f, bedRear), new(-hw + 0.06f, top + 0.005f, bedRear), Vector3.UnitY, Swatch.Trim);
            foreach (float side in new[] { -1f, 1f })
                body.Box(new Vector3(side * (hw - 0.04f), top + wallH / 2, bedMid), new Vector3(0.08f, wallH, bedLen), Swatch.Paint);
            body.Box(new Vector3(0, top + wallH / 2, bedRear + 0.04f), new Vector3(size.X - 0.02f, wallH, 0.08f), Swatch.Paint);
        }

        // A police car's light bar on the roof: a dark housing with dim red and blue lenses (they flash with the siren).
        if (police)
        {
            var barY = roofY + 0.07f;
            var barZ = look.CabinOffset.Z;
            body.Box(new Vector3(0, barY - 0.02f, barZ), new Vector3(1.3f, 0.1f, 0.3f), Swatch.Trim);
            body.Box(new Vector3(-0.35f, barY + 0.05f, barZ), new Vector3(0.56f, 0.1f, 0.24f), Swatch.Taillight);
            body.Box(new Vector3(0.35f, barY + 0.05f, barZ), new Vector3(0.56f, 0.1f, 0.24f), Swatch.PoliceBlue);
        }

        // Lights: head lights and indicators at the front, tail lights at the back; brake lights over the tail lights.
        float lightY = bumperTop + (front.Top - bumperTop) * 0.5f;
        float tailY = rearBumperTop + (rear.Top - rearBumperTop) * 0.5f;
        float lightH = MathF.Max(0.08f, (front.Top - bumperTop) * 0.45f);
        float tailH = MathF.Max(0.08f, (rear.Top - rearBumperTop) * 0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            lights.Box(new Vector3(side * hw * 0.68f, lightY, hl + 0.01f), new Vector3(hw * 0.38f, lightH, 0.04f), Swatch.Headlight);
            lights.Box(new Vector3(side * hw * 0.92f, lightY, hl - 0.02f), new Vector3(hw * 0.1f, lightH * 0.7f, 0.06f), Swatch.Indicator);
            lights.Box(new Vector3(side * hw * 0.7f, tailY, -hl - 0.01f), new Vector3(hw * 0.4f, tailH, 0.04f), Swatch.Taillight);
            lights.Box(new Vector3(side * hw * 0.7f, tailY, -hl - 0.025f), new Vector3(hw * 0.44f, tailH * 1.1f, 0.03f), Swatch.Brake);
        }
        // A third brake light high at the back of the roof.
        lights.Box(new Vector3(0, roofY - 0.04f, rr.Z - 0.02f), new Vector3(cw * 0.5f, 0.05f, 0.03f), Swatch.Brake);

        return new Parts(body.ToMesh("Car Body"), Wheel(1f, 1f), Palette(look), Palette(look, brakesLit: false));
    }

    static void Arch(Shell s, float x, float y, float z, float r, float side)
    {
        // Five segments over the top half of the wheel, a band 0.09 wide.
        const int n = 5;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.PI * i / n, a1 = MathF.PI * (i + 1) / n;
            var o0 = new Vector3(x, y + MathF.Sin(a0) * r, z + MathF.Cos(a0) * r);
            var o1 = new Vector3(x, y + MathF.Sin(a1) * r, z + MathF.Cos(a1) * r);
            var i0 = new Vector3(x, y + MathF.Sin(a0) * (r - 0.09f), z + MathF.Cos(a0) * (r - 0.09f));
            var i1 = new Vector3(x, y + MathF.Sin(a1) * (r - 0.09f), z + MathF.Cos(a1) * (r - 0.09f));
            s.Face(i0, o0, o1, i1, new Vector3(side, 0, 0), Swatch.Trim);
        }
    }

    /// <summary>A wheel of unit diameter and width, its axle along X: an eight-sided tyre with a light rim on both faces.</summary>
    public static Mesh Wheel(float diameter, float width)
    {
        var s = new Shell();
        const int n = 8;
        float r = diameter / 2, hw = width / 2, rim = r * 0.6f;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var p0 = new Vector3(0, MathF.Sin(a0) * r, MathF.Cos(a0) * r);
            var p1 = new Vector3(0, MathF.Sin(a1) * r, MathF.Cos(a1) * r);
            var q0 = p0 * (rim / r);
            var q1 = p1 * (rim / r);
            var mid = Vector3.Normalize((p0 + p1) / 2);
            s.Face(p0 + new Vector3(-hw, 0, 0), p0 + new Vector3(hw, 0, 0), p1 + new Vector3(hw, 0, 0), p1 + new Vector3(-hw, 0, 0), mid, Swatch.Tyre);
            foreach (float side in new[] { -1f, 1f })
            {
                var off = new Vector3(side * hw, 0, 0);
                s.Face(q0 + off, p0 + off, p1 + off, q1 + off, new Vector3(side, 0, 0), Swatch.Tyre);
                // The rim: a spoke pattern in chrome and trim, so that a turning wheel is seen to turn.
                s.Tri(new Vector3(side * hw, 0, 0), q0 + off, q1 + off, new Vector3(side, 0, 0), i % 2 == 0 ? Swatch.Chrome : Swatch.Trim);
            }
        }
        return s.ToMesh("Wheel");
    }

    /// <summary>Faces coloured by palette cell; glowing ones (drawn unlit) when made through <see cref="Glowing"/>.</summary>
    sealed class Shell
    {
        readonly FacetBuilder _b;
        readonly bool _glowing;

        public Shell() : this(new FacetBuilder(), false) { }

        Shell(FacetBuilder b, bool glowing)
        {
            _b = b;
            _glowing = glowing;
        }

        /// <summary>Adds glowing faces to the same mesh.</summary>
        public Shell Glowing() => new(_b, true);

        Vector2 Uv(Swatch swatch) => _glowing ? GlowingSurface.Glowing(UvOf(swatch)) : UvOf(swatch);

        public void Face(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Swatch swatch) => _b.Face(p0, p1, p2, p3, outward, Uv(swatch));

        public void Tri(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Swatch swatch) => _b.Tri(p0, p1, p2, outward, Uv(swatch));

        public void Box(Vector3 centre, Vector3 size, Swatch swatch) => _b.Box(centre, size, Uv(swatch));

        public Mesh ToMesh(string name) => _b.ToMesh(name);
    }
}
