using System.Numerics;
using Raylib_cs;
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;
using PCamera = SirenCity.Platform.Rendering.Camera;

namespace SirenCity.App;

/// <summary>
/// Draws the interface's draw list (rectangles solid or from a texture or a camera's picture, polygons as
/// triangle fans, text runs in the interface font), each clipped where asked, and feeds the pointer and the
/// typing of the frame to the interface.
/// </summary>
internal sealed class UiRenderer
{
    readonly GpuResources _gpu;
    readonly FontSet _fonts;
    readonly UiInput _input = new();
    DrawList _list;
    bool _scissor;
    PixelRect _scissorRect;

    public int Commands { get; private set; }
    /// <summary>Texture switches and clip changes in the last pass: roughly the batches the interface cost.</summary>
    public int Batches { get; private set; }

    public UiRenderer(GpuResources gpu, FontSet fonts)
    {
        _gpu = gpu;
        _fonts = fonts;
        UiSystem.TextMeasurer = new RaylibTextMeasurer(fonts);
    }

    /// <summary>Hands the frame's pointer, button, typed text and editing keys to the interface.</summary>
    public void Process(InputState s, bool windowFocused)
    {
        _input.NewFrame();
        var p = s.PointerPosition;
        _input.SetPointer(p.X, p.Y, s.IsPointerHeld(PointerButton.Primary));
        if (s.WasPointerTapped(PointerButton.Primary)) _input.Tap();
        _input.PointerPresent = windowFocused && s.HasPointer;
        _input.Type(s.TypedText);
        _input.Backspaces = Count(s, Key.Backspace);
        _input.Deletes = Count(s, Key.Delete);
        _input.LeftPresses = Count(s, Key.Left);
        _input.RightPresses = Count(s, Key.Right);
        _input.Home = s.WasPressed(Key.Home);
        _input.End = s.WasPressed(Key.End);
        _input.Enter = s.WasPressed(Key.Enter) || s.WasPressed(Key.KeypadEnter);
        UiSystem.Process(_input);
    }

    static int Count(InputState s, Key k) => s.WasPressedOrRepeated(k) ? 1 : 0;

    /// <summary>Builds this frame's draw list (before the cameras, so camera canvases can follow their camera).</summary>
    public void Build()
    {
        _list = UiSystem.BuildDrawList();
        Commands = 0;
        Batches = 0;
    }

    /// <summary>Draws the canvases drawn through a camera, right after that camera's picture.</summary>
    public void DrawCameraLayers(PCamera camera)
    {
        if (_list == null) return;
        var layers = _list.Layers;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Camera == camera && camera != null) DrawLayer(layers[i]);
    }

    /// <summary>Draws the canvases of cameras that were not drawn, then every overlay canvas.</summary>
    public void DrawOverlays(IReadOnlyCollection<PCamera> drawnCameras)
    {
        if (_list == null) return;
        var layers = _list.Layers;
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Camera == null || !drawnCameras.Contains(layers[i].Camera)) DrawLayer(layers[i]);
    }

    void DrawLayer(in DrawLayer layer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        uint lastTexture = uint.MaxValue;
        var commands = _list.Commands;
        var vertices = _list.Vertices;
        for (int i = layer.FirstCommand; i < layer.FirstCommand + layer.CommandCount; i++)
        {
            ref readonly var c = ref commands[i];
            SetClip(c.Clip, c.ClipRect);
            uint tex = c.Kind == DrawKind.Text ? uint.MaxValue - 1 : TextureOf(c).Id;
            if (tex != lastTexture) { Batches++; lastTexture = tex; }
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(c); break;
                case DrawKind.Polygon: DrawPolygon(c, vertices); break;
                case DrawKind.Text: DrawText(c); break;
            }
            Commands++;
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SetClip(bool clip, PixelRect rect)
    {
        if (clip == _scissor && (!clip || rect == _scissorRect)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = clip;
        _scissorRect = rect;
        if (clip)
        {
            Batches++;
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        }
    }

    Texture2D TextureOf(in DrawCommand c)
    {
        if (c.RenderTexture != null) return _gpu.TryGetTargetTexture(c.RenderTexture, out var t) ? t : _gpu.White;
        if (c.Texture != null) return _gpu.GetTexture(c.Texture);
        return _gpu.White;
    }

    void DrawRect(in DrawCommand c)
    {
        var color = RaylibConvert.ToRl(c.Color);
        if (color.A == 0 || c.Width <= 0 || c.Height <= 0) return;
        var origin = new Vector2(c.PivotX - c.X, c.PivotY - c.Y);
        var dest = new Rectangle(c.PivotX, c.PivotY, c.Width, c.Height);
        if (!c.HasTexture)
        {
            if (c.Rotation == 0) Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), color);
            else Raylib.DrawRectanglePro(dest, origin, c.Rotation, color);
            return;
        }
        var src = c.SourceRect;
        bool mirrorX = src.Width < 0, mirrorY = src.Height < 0;
        float sx = mirrorX ? src.X + src.Width : src.X, sy = mirrorY ? src.Y + src.Height : src.Y;
        float sw = MathF.Abs(src.Width), sh = MathF.Abs(src.Height);
        Texture2D tex;
        if (c.RenderTexture != null)
        {
            if (!_gpu.TryGetTargetTexture(c.RenderTexture, out tex)) return;
            // A camera's picture is stored bottom row first.
            sy = c.RenderTexture.Height - sy - sh;
            mirrorY = !mirrorY;
        }
        else tex = _gpu.GetTexture(c.Texture);
        var source = new Rectangle(sx, sy, mirrorX ? -sw : sw, mirrorY ? -sh : sh);
        Raylib.DrawTexturePro(tex, source, dest, origin, c.Rotation, color);
    }

    void DrawPolygon(in DrawCommand c, ReadOnlySpan<UiVertex> vertices)
    {
        if (c.VertexCount < 3) return;
        var color = RaylibConvert.ToRl(c.Color);
        if (color.A == 0) return;
        var tex = TextureOf(c);
        // Begin first: a change of mode starts a new draw with the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = vertices[c.FirstVertex];
        bool flipV = c.RenderTexture != null; // a camera's picture is stored bottom row first
        int triangles = c.VertexCount - 2;
        for (int i = 1; i < c.VertexCount - 1; i++)
        {
            Vertex(centre, flipV);
            Vertex(vertices[c.FirstVertex + i], flipV);
            Vertex(vertices[c.FirstVertex + i + 1], flipV);
        }
        // The batch counts vertices in fours for the quads of the images and texts that follow: a run of triangles
        // is made up to a multiple of four with empty ones, or the next quads would take two of its corners.
        for (; triangles % 4 != 0; triangles++)
            for (int k = 0; k < 3; k++) Vertex(centre, flipV);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in UiVertex v, bool flipV)
    {
        Rlgl.TexCoord2f(v.U, flipV ? 1 - v.V : v.V);
        Rlgl.Vertex2f(v.X, v.Y);
    }

    void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0) return;
        var color = RaylibConvert.ToRl(c.Color);
        if (color.A == 0) return;
        // Runs are laid out a line height tall; the glyphs fill the font size, centred in it.
        float top = c.Y + (c.Height - c.FontSize) * 0.5f;
        var font = _fonts.Pick(c.FontSize, c.Bold, c.Face);
        if (c.Rotation == 0)
        {
            _fonts.Draw(c.Text, new Vector2(c.X, top), c.FontSize, c.Bold, color, c.Face);
            return;
        }
        float drawn = FontSet.DrawSize(c.FontSize, c.Face);
        top -= (drawn - c.FontSize) * 0.5f;
        Raylib.DrawTextPro(font, c.Text, new Vector2(c.PivotX, c.PivotY), new Vector2(c.PivotX - c.X, c.PivotY - top), c.Rotation, drawn, FontSet.Spacing, color);
    }
}
