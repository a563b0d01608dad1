namespace Sugartail.Desktop;

/// <summary>
/// The GLSL 330 sources of the scene shader: soft Lambert light from one directional light over
/// a sky-tinted ambient, linear fog by distance, and unlit and additive variants for glow.
/// </summary>
internal static class Shaders
{
    public const float ModeLit = 0f;
    public const float ModeUnlit = 1f;
    public const float ModeAdditive = 2f;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Wrapped diffuse keeps the shadow side of candy pastel instead of dark; the hemisphere term
    // lets surfaces facing the sky pick up a little more ambient than those facing the ground.
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float emission;
        uniform float mode;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            float distance = length(viewPos - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            if (mode > 1.5)
            {
                finalColor = vec4(base.rgb * (1.0 - fog), base.a);
                return;
            }
            vec3 rgb = base.rgb;
            if (mode < 0.5)
            {
                vec3 n = fragNormal;
                float len = length(n);
                n = len > 0.0001 ? n / len : vec3(0.0, 1.0, 0.0);
                if (dot(n, viewPos - fragPosition) < 0.0)
                    n = -n;
                float wrap = max((dot(n, lightDir) + 0.4) / 1.4, 0.0);
                float hemi = 0.8 + 0.2 * n.y;
                rgb = base.rgb * (ambient * hemi + lightColor * wrap * 0.7) + base.rgb * emission;
            }
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;
}
