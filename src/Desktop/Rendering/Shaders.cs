namespace Sugartail.Desktop;

/// <summary>
/// The GLSL 330 sources of the scene shader: soft Lambert light from one directional light over
/// a sky-tinted ambient, an optional rim towards the silhouette, linear fog by distance, and unlit
/// and additive variants for glow; and the
/// water's own shader. Water is a shader of its own because software OpenGL runs every branch of a
/// shader for every pixel: in the scene shader its waves would cost the whole screen.
/// </summary>
internal static class Shaders
{
    public const float ModeLit = 0f;
    public const float ModeUnlit = 1f;
    public const float ModeAdditive = 2f;

    // The rim is worked out per vertex: on software OpenGL every pixel's work counts, and a vertex's
    // share of the silhouette changes slowly enough across a triangle to be interpolated.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform vec4 rim;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragRim;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            float len = length(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float edge = len > 0.0001 ? 1.0 - abs(dot(fragNormal / len, toEye / max(length(toEye), 0.0001))) : 0.0;
            fragRim = rim.a * edge * edge;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The scene's light and fog as GLSL, for every shader that draws in the scene (the tube's
    /// too). Wrapped diffuse keeps the shadow side of candy pastel instead of dark; the hemisphere
    /// term lets surfaces facing the sky pick up a little more ambient than those facing the ground.
    /// </summary>
    public const string SceneLight = """
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        float fogAt(vec3 position)
        {
            float distance = length(viewPos - position);
            return clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }
        // The unit normal on the side of the surface the viewer sees.
        vec3 facingNormal(vec3 normal, vec3 position)
        {
            float len = length(normal);
            vec3 n = len > 0.0001 ? normal / len : vec3(0.0, 1.0, 0.0);
            return dot(n, viewPos - position) < 0.0 ? -n : n;
        }
        vec3 litColor(vec3 base, vec3 n)
        {
            float wrap = max((dot(n, lightDir) + 0.4) / 1.4, 0.0);
            float hemi = 0.8 + 0.2 * n.y;
            return base * (ambient * hemi + lightColor * wrap * 0.7);
        }

        """;

    // What both fragment shaders of meshes read: the vertex shader's outputs, the material, the light and the fog.
    private const string FragmentInputs = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform float emission;

        """ + SceneLight;

    // The rim deepens what turns away from the eye towards the rim's tint of its own colour: a pale
    // figure keeps a darker outline on a pale ground, and a coloured part stays its own colour.
    public const string Fragment = FragmentInputs + """
        uniform float mode;
        uniform vec4 rim;
        in float fragRim;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            float fog = fogAt(fragPosition);
            if (mode > 1.5)
            {
                finalColor = vec4(base.rgb * (1.0 - fog), base.a);
                return;
            }
            vec3 rgb = base.rgb;
            if (mode < 0.5)
            {
                vec3 n = facingNormal(fragNormal, fragPosition);
                rgb = litColor(base.rgb, n) + base.rgb * emission;
                rgb = mix(rgb, rgb * rim.rgb, fragRim);
            }
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    public const string WaterFragment = FragmentInputs + """
        uniform float time;
        out vec4 finalColor;

        // Three travelling waves: the height's slope tilts the normal, the crests brighten, the
        // light glints where the tilted surface mirrors it, and foam laps where the vertex alpha
        // says the shore is near.
        void main()
        {
            vec3 base = colDiffuse.rgb * fragColor.rgb;
            float shore = fragColor.a;
            float fog = fogAt(fragPosition);
            vec2 p = fragPosition.xz;
            float a = dot(p, vec2(1.3, 2.1)) - time * 2.2;
            float b = dot(p, vec2(-2.4, 1.1)) - time * 1.7;
            float c = dot(p, vec2(4.3, 5.9)) - time * 3.9;
            vec2 slope = 0.16 * cos(a) * vec2(1.3, 2.1) + 0.12 * cos(b) * vec2(-2.4, 1.1) + 0.035 * cos(c) * vec2(4.3, 5.9);
            vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
            float crest = 0.5 + 0.25 * (sin(a) + sin(b));
            vec3 toEye = normalize(viewPos - fragPosition);
            float facing = max(dot(n, lightDir), 0.0);
            vec3 rgb = base * (ambient * 0.9 + lightColor * (0.35 + 0.4 * facing)) + base * emission;
            rgb = mix(rgb, rgb + vec3(0.18), smoothstep(0.7, 1.0, crest));
            vec3 mirrored = reflect(-lightDir, n);
            float glint = pow(max(dot(mirrored, toEye), 0.0), 40.0) * 0.8;
            float sparkle = smoothstep(0.93, 1.0, sin(a * 1.7) * sin(b * 2.3) * sin(c * 0.7 + 1.3));
            rgb += lightColor * (glint + sparkle * 0.9) * (1.0 - fog);
            float lap = 0.62 + 0.12 * sin(time * 2.1 + dot(p, vec2(2.7, 3.1))) + 0.05 * sin(c);
            rgb = mix(rgb, vec3(1.0), smoothstep(lap, lap + 0.1, shore) * 0.9);
            finalColor = vec4(mix(rgb, fogColor, fog), colDiffuse.a);
        }
        """;
}
