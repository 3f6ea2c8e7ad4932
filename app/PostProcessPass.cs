using System.Numerics;
using Raylib_cs;
using SirenCity.Platform;
using SirenCity.Platform.Packages.ImageEffect;

namespace SirenCity.App;

/// <summary>
/// The image-effect package's pass, after a camera with post-processing has drawn. With colour grading the camera
/// draws into a full-size picture of the pass (in a multisampled window it draws on the screen and the picture is
/// resolved into that full-size picture), its bright parts are taken into a quarter-size picture, and the picture
/// goes onto the screen through one final full-screen shader that adds the glow, grades the colours through the
/// profile's lookup, darkens the corners and, in place of multisampling, can smooth the edges. Later effects of the
/// whole picture belong in that final pass. Without grading one blended draw over the picture adds the glow and the vignette. GLSL 330; if it
/// does not compile, cameras are drawn as before.
/// </summary>
internal sealed class PostProcessPass : IDisposable
{
    /// <summary>
    /// The taps fall on corners between source pixels, so with bilinear filtering each is the mean
    /// of four, and from full size to a quarter they cover a whole 4×4 block. Scaling by (m −
    /// threshold) / m keeps the ratio of the channels: (0.8, 0.4, 0.2) with threshold 0.6 gives k =
    /// 0.25 and (0.2, 0.1, 0.05).
    /// </summary>
    const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            // A 4-tap box over the full-size picture, then only what is brighter than the threshold, in its own hue.
            vec3 c = texture(texture0, fragTexCoord + texel * vec2(-1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, -1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(-1.0, 1.0)).rgb
                   + texture(texture0, fragTexCoord + texel * vec2(1.0, 1.0)).rgb;
            c *= 0.25;
            float m = max(c.r, max(c.g, c.b));
            float k = m > threshold ? (m - threshold) / max(m, 0.0001) : 0.0;
            finalColor = vec4(c * k, 1.0);
        }
        """;

    const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D bloomTex;
        uniform sampler2D lutTex;
        uniform vec3 enabled;
        uniform vec3 bloom;
        uniform vec3 vignette;
        uniform vec3 vignetteColor;
        uniform vec2 grading;
        uniform vec3 smoothing;
        out vec4 finalColor;

        // Edge smoothing in the final pass, for a picture drawn without multisampling: along the edge that the
        // brightness of the four diagonal neighbours shows, the picture is read twice more and blended, unless the
        // blend leaves the range of the neighbours (a detail, not an edge).
        vec3 smoothEdges(vec2 uv, vec2 px)
        {
            const vec3 toLuma = vec3(0.299, 0.587, 0.114);
            vec3 m = texture(texture0, uv).rgb;
            float lNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * px).rgb, toLuma);
            float lNE = dot(texture(texture0, uv + vec2(1.0, -1.0) * px).rgb, toLuma);
            float lSW = dot(texture(texture0, uv + vec2(-1.0, 1.0) * px).rgb, toLuma);
            float lSE = dot(texture(texture0, uv + vec2(1.0, 1.0) * px).rgb, toLuma);
            float lM = dot(m, toLuma);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            if (lMax - lMin < max(0.05, lMax * 0.125)) return m;
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, -8.0, 8.0) * px;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lB = dot(b, toLuma);
            return (lB < lMin || lB > lMax) ? a : b;
        }

        vec3 lookUp(vec3 c)
        {
            float n = grading.x;
            c = clamp(c, 0.0, 1.0) * (n - 1.0);
            float b0 = floor(c.b);
            float b1 = min(b0 + 1.0, n - 1.0);
            vec2 p = vec2((c.r + 0.5) / (n * n), (c.g + 0.5) / n);
            vec3 lo = texture(lutTex, p + vec2(b0 / n, 0.0)).rgb;
            vec3 hi = texture(lutTex, p + vec2(b1 / n, 0.0)).rgb;
            return mix(lo, hi, c.b - b0);
        }

        void main()
        {
            vec3 c = smoothing.x > 0.5 ? smoothEdges(fragTexCoord, smoothing.yz) : texture(texture0, fragTexCoord).rgb;
            if (enabled.x > 0.5)
            {
                // The quarter-size glow, already spread by its box filter, read once between its pixels.
                c += texture(bloomTex, fragTexCoord + bloom.yz).rgb * bloom.x;
            }
            if (enabled.z > 0.5) c = mix(c, lookUp(c), grading.y);
            if (enabled.y > 0.5)
            {
                vec2 d = (fragTexCoord - 0.5) * 2.0;
                float dist = length(d) / sqrt(2.0);
                float start = 1.0 - vignette.y;
                float t = clamp((dist - start) / max(1.0 - start, 0.0001), 0.0, 1.0);
                c = mix(c, vignetteColor, vignette.x * t * t * (3.0 - 2.0 * t));
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Distance is scaled to 1 at the corners: smoothness 0.4 starts the fade at 0.6, so the middle
    /// of an edge, at about 0.71, gets t ≈ 0.27 and about 0.18 of the intensity. Alpha holds only
    /// the vignette, so the glow adds without hiding the picture and, unlike in the composite, is
    /// not itself darkened at the corners.
    /// </summary>
    const string OverlayFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 enabled;
        uniform vec3 bloom;
        uniform vec3 vignette;
        uniform vec3 vignetteColor;
        out vec4 finalColor;
        void main()
        {
            // Drawn over the picture with blending (one, one minus source alpha): the glow adds, the corners fade to the vignette colour.
            vec3 glow = enabled.x > 0.5 ? texture(texture0, fragTexCoord).rgb * bloom.x : vec3(0.0);
            float a = 0.0;
            if (enabled.y > 0.5)
            {
                vec2 d = (fragTexCoord - 0.5) * 2.0;
                float dist = length(d) / sqrt(2.0);
                float start = 1.0 - vignette.y;
                float t = clamp((dist - start) / max(1.0 - start, 0.0001), 0.0, 1.0);
                a = vignette.x * t * t * (3.0 - 2.0 * t);
            }
            finalColor = vec4(glow + vignetteColor * a, a);
        }
        """;

    const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly Shader _bright, _composite, _overlay;
    readonly int _oEnabled, _oBloom, _oVignette, _oVignetteColor;
    RenderTexture2D _half;
    readonly int _texel, _threshold, _bloomTex, _lutTex, _enabled, _bloom, _vignette, _vignetteColor, _grading, _smoothing;
    RenderTexture2D _scene, _glow;
    int _width, _height;
    Texture2D _lut;
    /// <summary>
    /// The lookup and version that _lut was made from; UploadLookup uploads again when either
    /// differs.
    /// </summary>
    ColorLookup _lutSource;
    int _lutVersion = -1;

    /// <summary>
    /// True only when all three shaders are usable. When false the uniform locations were never
    /// fetched, so Overlay and Grade must not be called; Dispose still works.
    /// </summary>
    public bool Ok { get; }

    public PostProcessPass()
    {
        _bright = Raylib.LoadShaderFromMemory(null, BrightFragment);
        _composite = Raylib.LoadShaderFromMemory(null, CompositeFragment);
        _overlay = Raylib.LoadShaderFromMemory(null, OverlayFragment);
        Ok = Usable(_bright) && Usable(_composite) && Usable(_overlay);
        if (!Ok)
        {
            Log.Warning("The post-processing shader did not compile; cameras are drawn without it");
            return;
        }
        _texel = Raylib.GetShaderLocation(_bright, "texel");
        _threshold = Raylib.GetShaderLocation(_bright, "threshold");
        _bloomTex = Raylib.GetShaderLocation(_composite, "bloomTex");
        _lutTex = Raylib.GetShaderLocation(_composite, "lutTex");
        _enabled = Raylib.GetShaderLocation(_composite, "enabled");
        _bloom = Raylib.GetShaderLocation(_composite, "bloom");
        _vignette = Raylib.GetShaderLocation(_composite, "vignette");
        _vignetteColor = Raylib.GetShaderLocation(_composite, "vignetteColor");
        _grading = Raylib.GetShaderLocation(_composite, "grading");
        _smoothing = Raylib.GetShaderLocation(_composite, "smoothing");
        _oEnabled = Raylib.GetShaderLocation(_overlay, "enabled");
        _oBloom = Raylib.GetShaderLocation(_overlay, "bloom");
        _oVignette = Raylib.GetShaderLocation(_overlay, "vignette");
        _oVignetteColor = Raylib.GetShaderLocation(_overlay, "vignetteColor");
    }

    /// <summary>
    /// The pass without colour grading, over what the camera has just drawn on the screen: one blended full-screen
    /// draw darkens the corners and adds the glow. The glow needs the picture copied at half size and its bright parts
    /// taken at a quarter; the vignette alone reads nothing back.
    /// </summary>
    public void Overlay(PostProcessProfile profile, int width, int height)
    {
        EnsureTargets(width, height);
        bool bloom = profile.Bloom.Enabled;
        if (bloom)
        {
            // raylib queues its draws, so they are flushed first; otherwise the copy would miss
            // whatever had been drawn but not yet sent.
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, _half.Id);
            // If the copy fails, the glow is dropped for this call and the vignette is still
            // drawn; enabled.x follows this result, not the profile.
            bloom = GlNative.BlitColour(width, height, _half.Texture.Width, _half.Texture.Height);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        }
        if (bloom)
        {
            Raylib.BeginTextureMode(_glow);
            Raylib.BeginShaderMode(_bright);
            // Texel is measured in pixels of the half-size copy, so the box reaches 8 screen
            // pixels across here, against 4 in Grade.
            Raylib.SetShaderValue(_bright, _texel, new Vector2(1f / _half.Texture.Width, 1f / _half.Texture.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_bright, _threshold, profile.Bloom.Threshold, ShaderUniformDataType.Float);
            // Render targets are stored bottom row first, so the negative source height turns the
            // picture over; the glow ends up stored the same way round as its source.
            Raylib.DrawTexturePro(_half.Texture, new Rectangle(0, 0, _half.Texture.Width, -_half.Texture.Height),
                new Rectangle(0, 0, _glow.Texture.Width, _glow.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }
        var v = profile.Vignette;
        // The factors must be set before custom mode begins, which applies them. Each pixel
        // becomes source + screen × (1 − alpha): screen 0.8, glow 0.1 and a black vignette of 0.5
        // give 0.1 + 0.4 = 0.5.
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(_overlay);
        Raylib.SetShaderValue(_overlay, _oEnabled, new Vector3(bloom ? 1 : 0, v.Enabled ? 1 : 0, 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_overlay, _oBloom, new Vector3(profile.Bloom.Intensity, 0, 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_overlay, _oVignette, new Vector3(Math.Clamp(v.Intensity, 0, 1), Math.Clamp(v.Smoothness, 0.01f, 1f), 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_overlay, _oVignetteColor, new Vector3(v.Color.R, v.Color.G, v.Color.B), ShaderUniformDataType.Vec3);
        if (bloom)
            Raylib.DrawTexturePro(_glow.Texture, new Rectangle(0, 0, _glow.Texture.Width, -_glow.Texture.Height),
                new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        else VignetteBands(v, width, height);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// raylib hands back its default shader when a fragment shader does not compile, so a non-zero
    /// id is not enough. Dispose uses the same test to leave that shared default alone.
    /// </summary>
    static bool Usable(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// The pass with colour grading, over what the camera has just drawn on the screen: the picture (multisampled,
    /// if the window is) is resolved into a full-size copy, and the copy goes back onto the screen through the
    /// composite shader with the glow, the grading and the vignette. False (nothing drawn) when the copy cannot be made.
    /// </summary>
    public bool Grade(PostProcessProfile profile, int width, int height)
    {
        EnsureTargets(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, _scene.Id);
        bool copied = GlNative.BlitColour(width, height, width, height);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        if (!copied) return false;
        Composite(profile, width, height, smoothEdges: false);
        return true;
    }

    /// <summary>
    /// The camera is about to draw with colour grading into a window without multisampling: it draws into the
    /// pass's full-size picture instead of the screen, so that <see cref="EndOffscreen"/> needs no copy of it.
    /// </summary>
    public void BeginOffscreen(int width, int height)
    {
        EnsureTargets(width, height);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_scene);
    }

    /// <summary>
    /// After <see cref="BeginOffscreen"/>: the picture goes onto the screen through the final pass, with the glow,
    /// the grading, the vignette and, when <paramref name="smoothEdges"/>, the edge smoothing that stands in for
    /// multisampling.
    /// </summary>
    public void EndOffscreen(PostProcessProfile profile, int width, int height, bool smoothEdges)
    {
        Raylib.EndTextureMode();
        Composite(profile, width, height, smoothEdges);
    }

    /// <summary>The glow's bright pass at a quarter of the size, then the final full-screen pass from the full-size picture.</summary>
    void Composite(PostProcessProfile profile, int width, int height, bool smoothEdges)
    {
        var flipped = new Rectangle(0, 0, width, -height);
        bool bloom = profile.Bloom.Enabled;
        if (bloom)
        {
            Raylib.BeginTextureMode(_glow);
            Raylib.BeginShaderMode(_bright);
            Raylib.SetShaderValue(_bright, _texel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_bright, _threshold, profile.Bloom.Threshold, ShaderUniformDataType.Float);
            Raylib.DrawTexturePro(_scene.Texture, flipped, new Rectangle(0, 0, _glow.Texture.Width, _glow.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
        }

        var grading = profile.ColorGrading;
        bool grade = grading.Enabled && grading.Lookup != null;
        if (grade) UploadLookup(grading.Lookup);
        var v = profile.Vignette;
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValue(_composite, _enabled, new Vector3(bloom ? 1 : 0, v.Enabled ? 1 : 0, grade ? 1 : 0), ShaderUniformDataType.Vec3);
        float radius = Math.Max(0, profile.Bloom.Radius);
        Raylib.SetShaderValue(_composite, _bloom, new Vector3(profile.Bloom.Intensity, radius * height / width, radius), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _vignette, new Vector3(Math.Clamp(v.Intensity, 0, 1), Math.Clamp(v.Smoothness, 0.01f, 1f), 0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _vignetteColor, new Vector3(v.Color.R, v.Color.G, v.Color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _grading, new Vector2(grade ? grading.Lookup.Size : 2, Math.Clamp(grading.Strength, 0, 1)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_composite, _smoothing, new Vector3(smoothEdges ? 1 : 0, 1f / width, 1f / height), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValueTexture(_composite, _bloomTex, _glow.Texture);
        if (grade) Raylib.SetShaderValueTexture(_composite, _lutTex, _lut);
        Raylib.DrawTextureRec(_scene.Texture, flipped, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The vignette alone: only the frame around the middle, where it darkens anything. Inside the square
    /// |x|, |y| ≤ 1 − smoothness (in −1 … 1 across the picture) it adds nothing, so that part is not drawn.
    /// </summary>
    void VignetteBands(VignetteSettings v, int width, int height)
    {
        // With smoothness 0.4, inner is 0.6, and a and b are 0.2 and 0.8. The corners of that
        // inner square lie exactly where the shader's fade begins.
        float inner = Math.Clamp(1f - Math.Clamp(v.Smoothness, 0.01f, 1f), 0f, 1f);
        float a = 0.5f - inner / 2f, b = 0.5f + inner / 2f;
        // The side bands take only the height between the top and bottom ones, because an overlap
        // would be darkened twice. At smoothness 1 a and b are both 0.5, and Band skips the empty
        // side bands.
        Band(0, 0, 1, a, width, height);
        Band(0, b, 1, 1, width, height);
        Band(0, a, a, b, width, height);
        Band(b, a, 1, b, width, height);
    }

    /// <summary>One rectangle of the picture from (u0, v0) to (u1, v1), its texture coordinates the same, so the shader sees where it is.</summary>
    void Band(float u0, float v0, float u1, float v1, int width, int height)
    {
        if (u1 <= u0 || v1 <= v0) return;
        // The glow texture serves only to carry the coordinates; with enabled.x at 0 its contents
        // do not show, so it may hold an old glow.
        float tw = _glow.Texture.Width, th = _glow.Texture.Height;
        Raylib.DrawTexturePro(_glow.Texture, new Rectangle(u0 * tw, v0 * th, (u1 - u0) * tw, (v1 - v0) * th),
            new Rectangle(u0 * width, v0 * height, (u1 - u0) * width, (v1 - v0) * height), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    void EnsureTargets(int width, int height)
    {
        // A target that could not be made has id 0, so testing _scene as well as the size means a
        // failed attempt is tried again on the next call.
        if (width == _width && height == _height && _scene.Id != 0) return;
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_glow.Id != 0) Raylib.UnloadRenderTexture(_glow);
        if (_half.Id != 0) Raylib.UnloadRenderTexture(_half);
        _scene = Raylib.LoadRenderTexture(width, height);
        // Integer division drops remainders, and Math.Max keeps a tiny window from asking for a
        // zero-size target: 1366×768 gives 683×384 here and 341×192 for the glow.
        _half = Raylib.LoadRenderTexture(Math.Max(1, width / 2), Math.Max(1, height / 2));
        Raylib.SetTextureFilter(_half.Texture, TextureFilter.Bilinear);
        _glow = Raylib.LoadRenderTexture(Math.Max(1, width / 4), Math.Max(1, height / 4));
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_glow.Texture, TextureFilter.Bilinear);
        // The composite reads the glow at an offset, which near the edges would otherwise wrap
        // round to the opposite side.
        Raylib.SetTextureWrap(_glow.Texture, TextureWrap.Clamp);
        _width = width;
        _height = height;
    }

    /// <summary>The lookup as a texture of its own: no mipmaps (the pass reads it at arbitrary places), clamped, filtered.</summary>
    unsafe void UploadLookup(ColorLookup lookup)
    {
        var tex = lookup.Texture;
        if (lookup == _lutSource && tex.Version == _lutVersion) return;
        if (_lut.Id != 0) Raylib.UnloadTexture(_lut);
        // The pixels stay pinned while LoadTextureFromImage sends them to the graphics card. The
        // image only borrows the managed array, so it must not go to UnloadImage.
        fixed (byte* p = tex.Pixels)
        {
            var img = new Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _lut = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(_lut, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_lut, TextureWrap.Clamp);
        _lutSource = lookup;
        _lutVersion = tex.Version;
    }

    /// <summary>
    /// Id 0 marks what was never created, so this works after a failed constructor or before any
    /// draw. The window's graphics context must still be open.
    /// </summary>
    public void Dispose()
    {
        if (_scene.Id != 0) Raylib.UnloadRenderTexture(_scene);
        if (_glow.Id != 0) Raylib.UnloadRenderTexture(_glow);
        if (_half.Id != 0) Raylib.UnloadRenderTexture(_half);
        if (_lut.Id != 0) Raylib.UnloadTexture(_lut);
        if (Usable(_bright)) Raylib.UnloadShader(_bright);
        if (Usable(_composite)) Raylib.UnloadShader(_composite);
        if (Usable(_overlay)) Raylib.UnloadShader(_overlay);
    }
}
