using System.Numerics;
using Raylib_cs;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>
/// The candy tube's shader: the scene's soft light and fog, a glossy highlight, helical candy
/// stripes of the tube's colour and a pale cream of it, cut by length so that a longer tail shows
/// more of them, and a rim that glows in its colour; in glow mode the ribbon around the tube, a
/// halo fading from its middle to its edges.
/// </summary>
internal sealed class TubeShader : IDisposable
{
    public const float ModeTube = 0f;
    public const float ModeGlow = 1f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragCoord;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The stripes' edge is a triangle wave through a smoothstep as wide as a pixel, so they stay
    // crisp near the camera and blend rather than shimmer far away.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragCoord;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform float stripeLength;
        uniform float glow;
        uniform float mode;
        out vec4 finalColor;

        """ + Shaders.SceneLight + """
        void main()
        {
            vec3 candy = colDiffuse.rgb;
            float fog = fogAt(fragPosition);
            if (mode > 0.5)
            {
                float edge = 1.0 - abs(fragCoord.y);
                finalColor = vec4(mix(candy, vec3(1.0), 0.3), glow * 0.8 * pow(edge, 1.6) * (1.0 - fog));
                return;
            }
            vec3 base = candy;
            if (stripeLength > 0.0)
            {
                float s = fract(fragCoord.x / stripeLength + fragCoord.y);
                float wave = abs(s - 0.5) * 2.0;
                float aa = clamp(fwidth(wave), 0.001, 0.5);
                float cream = smoothstep(0.5 - aa, 0.5 + aa, wave);
                base = mix(candy, mix(candy, vec3(1.0, 0.98, 0.95), 0.72), cream);
            }
            vec3 n = facingNormal(fragNormal, fragPosition);
            vec3 v = normalize(viewPos - fragPosition);
            float gloss = pow(max(dot(n, normalize(lightDir + v)), 0.0), 48.0) * 0.45;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 2.5) * glow;
            vec3 rgb = litColor(base, n) + base * emission + lightColor * gloss + mix(candy, vec3(1.0), 0.5) * rim * 0.8;
            finalColor = vec4(mix(rgb, fogColor, fog), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _color;
    private readonly SceneUniforms _scene;
    private readonly int _emission;
    private readonly int _stripeLength;
    private readonly int _glow;
    private readonly int _mode;

    public TubeShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the tube shader did not compile (OpenGL 3.3 is needed)");
        PositionLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexPosition");
        NormalLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexNormal");
        CoordinateLocation = Raylib.GetShaderLocationAttrib(_shader, "vertexTexCoord");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _color = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _scene = new SceneUniforms(_shader);
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _stripeLength = Raylib.GetShaderLocation(_shader, "stripeLength");
        _glow = Raylib.GetShaderLocation(_shader, "glow");
        _mode = Raylib.GetShaderLocation(_shader, "mode");
    }

    public int PositionLocation { get; }
    public int NormalLocation { get; }
    public int CoordinateLocation { get; }

    /// <summary>Uniforms shared by every tube of a frame. <paramref name="towardsLight"/> is a unit vector.</summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        // The shader multiplies column vectors; the engine's matrices are row-vector form.
        Raylib.SetShaderValueMatrix(_shader, _mvp, Matrix4x4.Transpose(viewProjection));
        _scene.Set(viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>Uniforms of one tube's draw.</summary>
    public void SetDraw(Color color, float emission, float stripeLength, float glow, float mode)
    {
        Raylib.SetShaderValue(_shader, _color, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _stripeLength, stripeLength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glow, glow, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _mode, mode, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
