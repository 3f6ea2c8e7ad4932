/*
 * Compiles a vertex and fragment shader pair through raylib and feeds it the values that meshes
 * are lit and fogged with. The constructor tries the GLSL 330 pair, turns to the GLSL 100 pair if
 * that is refused, and then looks up the uniform locations that both setters write to. SetFrame
 * sends the values shared by a camera's whole view, and SetMaterial those that change between
 * materials, skipping what the program already holds. Uniforms stay in the program until
 * overwritten, so both must have run before a mesh is drawn with Shader. Ok tells whether either
 * pair compiled, and Dispose relies on it too.
 */
using System.Numerics;
using Raylib_cs;

namespace SirenCity.App;

/// <summary>
/// The surface shader: a texture times the material colour (with its transparency), lit by one directional light
/// with a sky-and-ground ambient term, plus emission, and faded into the fog colour towards the far clip so that
/// what the far clip cuts off has already vanished; light and fog are worked out per vertex, so a pixel costs a
/// texture read and two mixes. Vertices whose texture u is shifted by 1024 glow (are drawn unlit) in any material;
/// a vertex colour (white where a mesh has none) multiplies the light, for the shade baked in at the foot of walls.
/// GLSL 330, with a GLSL 100 version for drivers that refuse it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The vertex input names, mvp and matModel are names raylib looks for, so renaming one here
    /// breaks its link. A vertex with u = 1024.25 gets glow 1 and samples at u = 0.25 before
    /// uvTransform, so ordinary texture coordinates must stay below 1024. Ambient is scaled by 1.15
    /// on a face pointing up, 0.75 on a wall and 0.35 on one facing down. With fogRange (100, 200),
    /// a vertex 125 away has fog 0.25, smoothed to about 0.156; if the end is not beyond the start,
    /// the last step makes the fog zero.
    /// </summary>
    const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragUV;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            // A glowing vertex (see GlowingSurface) has its u shifted by 1024: drawn unlit, it samples without the shift.
            float glow = step(1024.0, vertexTexCoord.x);
            fragUV = (vertexTexCoord - vec2(glow * 1024.0, 0.0)) * uvTransform.xy + uvTransform.zw;
            // Directional light and a sky-over-ground ambient term, per vertex: exact on flat faces, smooth on round ones.
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.4 * n.y);
            // The vertex colour is shade baked into the mesh (darker where walls meet the ground); white elsewhere.
            fragLight = mix((ambient + lightColor * diffuse) * vertexColor.rgb, vec3(1.0), max(unlit, glow));
            // Fog per vertex, from its start to all but the far clip, so what the far clip cuts off has already faded.
            float fog = clamp((length(viewPos - worldPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            fragFog = fog * fog * (3.0 - 2.0 * fog) * step(fogRange.x, fogRange.y - 0.0001);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Emission is added before the fog mix, so glowing surfaces fade with distance like the rest.
    /// Fog leaves alpha alone: it stays the texture's alpha times that of colDiffuse.
    /// </summary>
    const string Fragment330 = """
        #version 330
        in vec2 fragUV;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * colDiffuse;
            vec3 colour = base.rgb * fragLight + emission;
            finalColor = vec4(mix(colour, fogColor, fragFog), base.a);
        }
        """;

    /// <summary>
    /// The same arithmetic as Vertex330 in the older syntax, with attribute and varying for in and
    /// out. A change to one must be made in the other, and the uniform names must match, since the
    /// constructor looks up one set of names in whichever program was loaded.
    /// </summary>
    const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        varying vec2 fragUV;
        varying vec3 fragLight;
        varying float fragFog;
        void main()
        {
            vec3 worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            // A glowing vertex (see GlowingSurface) has its u shifted by 1024: drawn unlit, it samples without the shift.
            float glow = step(1024.0, vertexTexCoord.x);
            fragUV = (vertexTexCoord - vec2(glow * 1024.0, 0.0)) * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = ambientColor * (0.75 + 0.4 * n.y);
            // The vertex colour is shade baked into the mesh (darker where walls meet the ground); white elsewhere.
            fragLight = mix((ambient + lightColor * diffuse) * vertexColor.rgb, vec3(1.0), max(unlit, glow));
            float fog = clamp((length(viewPos - worldPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
            fragFog = fog * fog * (3.0 - 2.0 * fog) * step(fogRange.x, fogRange.y - 0.0001);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// GLSL 100 has no default float precision in fragment shaders, hence the precision line; the
    /// result goes to gl_FragColor instead of a declared output.
    /// </summary>
    const string Fragment100 = """
        #version 100
        precision mediump float;
        varying vec2 fragUV;
        varying vec3 fragLight;
        varying float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 fogColor;
        void main()
        {
            vec4 base = texture2D(texture0, fragUV) * colDiffuse;
            vec3 colour = base.rgb * fragLight + emission;
            gl_FragColor = vec4(mix(colour, fogColor, fragFog), base.a);
        }
        """;

    public Shader Shader { get; }
    /// <summary>
    /// Set as soon as the GLSL 330 pair is refused, before the outcome of the second is known, so
    /// true does not mean that the fallback compiled; Ok answers that.
    /// </summary>
    public bool IsFallback { get; }
    /// <summary>
    /// Looked up once, because locations do not change after linking. A name the program lacks
    /// gives -1, and setting that location has no effect.
    /// </summary>
    readonly int _lightDir, _lightColor, _ambient, _emission, _unlit, _viewPos, _fogColor, _fogRange, _uv;

    public LitShader()
    {
        var s = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        if (!Usable(s))
        {
            if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(s);
            s = Raylib.LoadShaderFromMemory(Vertex100, Fragment100);
            IsFallback = true;
        }
        Shader = s;
        _lightDir = Raylib.GetShaderLocation(s, "lightDir");
        _lightColor = Raylib.GetShaderLocation(s, "lightColor");
        _ambient = Raylib.GetShaderLocation(s, "ambientColor");
        _emission = Raylib.GetShaderLocation(s, "emission");
        _unlit = Raylib.GetShaderLocation(s, "unlit");
        _viewPos = Raylib.GetShaderLocation(s, "viewPos");
        _fogColor = Raylib.GetShaderLocation(s, "fogColor");
        _fogRange = Raylib.GetShaderLocation(s, "fogRange");
        _uv = Raylib.GetShaderLocation(s, "uvTransform");
        // Shader returns a copy of the struct, but Locs is a pointer, so these writes reach the
        // array that raylib reads when drawing.
        unsafe
        {
            // Let DrawMesh fill the model and normal matrices.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        }
    }

    /// <summary>
    /// raylib can answer a failed compile with the id of its default shader rather than 0, so both
    /// count as failure.
    /// </summary>
    static bool Usable(Shader s) => s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault();

    /// <summary>True when the shader compiled (either version); otherwise meshes are drawn with raylib's plain shader.</summary>
    public bool Ok => Usable(Shader);

    /// <summary>Light, fog and eye for one camera; all in raylib's frame.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        // The direction is the way the light travels: the vertex shader negates it before
        // comparing it with the normal. It must not be zero, because normalising a zero vector
        // gives NaN.
        Raylib.SetShaderValue(Shader, _lightDir, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        // Equal start and end switch the fog off in the vertex shader.
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// These three mirror what the program holds, so emission, unlit and uvTransform must be set
    /// only through SetMaterial; a value sent another way would leave the mirror stale and a needed
    /// update skipped.
    /// </summary>
    Vector3 _lastEmission = new(-1);
    /// <summary>
    /// Neither 0 nor 1, so the first SetMaterial call sends the flag whichever it is.
    /// </summary>
    float _lastUnlit = -1;
    Vector4 _lastUv = new(-1);

    /// <summary>The per-material values; unchanged ones are not sent again.</summary>
    public void SetMaterial(Vector3 emission, bool unlit, Vector2 uvScale, Vector2 uvOffset)
    {
        if (emission != _lastEmission)
        {
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
            _lastEmission = emission;
        }
        // A float because the shader takes the larger of this and the vertex's own glow: 1 makes
        // the whole mesh unlit, 0 leaves it to each vertex.
        float u = unlit ? 1f : 0f;
        if (u != _lastUnlit)
        {
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Float);
            _lastUnlit = u;
        }
        // Scale goes in xy and offset in zw, applied in that order: u = 0.5 with scale 2 and
        // offset 0.25 samples at 1.25.
        var uv = new Vector4(uvScale.X, uvScale.Y, uvOffset.X, uvOffset.Y);
        if (uv != _lastUv)
        {
            Raylib.SetShaderValue(Shader, _uv, uv, ShaderUniformDataType.Vec4);
            _lastUv = uv;
        }
    }

    public void Dispose()
    {
        // The check keeps raylib's own default shader from being unloaded when neither version
        // compiled.
        if (Ok) Raylib.UnloadShader(Shader);
    }
}
