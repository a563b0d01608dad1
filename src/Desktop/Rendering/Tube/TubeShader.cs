using System.Numerics;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>
/// The candy tube's shaders: the tube in the scene's soft light and fog, with a glossy highlight,
/// helical candy stripes of its colour and a pale cream of it, cut by length so that a longer tail
/// shows more of them, and a rim that glows in its colour; and the ribbon around it, a halo fading
/// from its middle to its edges. Two programs rather than one with a branch: software OpenGL runs
/// every branch for every pixel, and the halo covers more of the screen than the tube.
/// </summary>
internal sealed class TubeShader : IDisposable
{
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
    private const string TubeFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragCoord;
        uniform vec4 colDiffuse;
        uniform float emission;
        uniform float stripeLength;
        uniform float glow;
        out vec4 finalColor;

        """ + Shaders.SceneLight + """
        void main()
        {
            vec3 candy = colDiffuse.rgb;
            float fog = fogAt(fragPosition);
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

    private const string GlowFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragCoord;
        uniform vec4 colDiffuse;
        uniform float glow;
        out vec4 finalColor;

        """ + Shaders.SceneLight + """
        void main()
        {
            float edge = 1.0 - abs(fragCoord.y);
            finalColor = vec4(mix(colDiffuse.rgb, vec3(1.0), 0.3), glow * 0.8 * pow(edge, 1.6) * (1.0 - fogAt(fragPosition)));
        }
        """;

    private readonly TubeProgram _tube;
    private readonly TubeProgram _glow;

    public TubeShader(DrawRecorder? recorder)
    {
        _tube = new TubeProgram(Vertex, TubeFragment, "tube", recorder);
        _glow = new TubeProgram(Vertex, GlowFragment, "tube's glow", recorder);
        // One vertex array serves both programs.
        if (_glow.Position != _tube.Position || _glow.Coordinate != _tube.Coordinate)
            throw new InvalidOperationException("the tube's two shaders read their vertices from different places");
    }

    public int PositionLocation => _tube.Position;
    public int NormalLocation => _tube.Normal;
    public int CoordinateLocation => _tube.Coordinate;

    /// <summary>Uniforms shared by every tube of a frame. <paramref name="towardsLight"/> is a unit vector.</summary>
    public void SetFrame(in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        _tube.SetFrame(viewProjection, viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
        _glow.SetFrame(viewProjection, viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>Readies the tube's own program for one line.</summary>
    public void UseTube(Color color, float emission, float stripeLength, float glow) => _tube.SetDraw(color, emission, stripeLength, glow);

    /// <summary>Readies the halo's program for one line.</summary>
    public void UseGlow(Color color, float glow) => _glow.SetDraw(color, 0f, 0f, glow);

    public void Dispose()
    {
        _tube.Dispose();
        _glow.Dispose();
    }
}
