using System.Numerics;
using Raylib_cs;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>
/// A loaded scene shader (the lit one, or the water's) and its uniform locations, looked up once.
/// A uniform the shader does not have is skipped when set.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _color;
    private readonly SceneUniforms _scene;
    private readonly int _emission;
    private readonly int _mode;
    private readonly int _time;
    private readonly int _rim;

    public LitShader(string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(Shaders.Vertex, fragment);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the scene shader did not compile (OpenGL 3.3 is needed)");
        Layout = new VertexLayout(
            Raylib.GetShaderLocationAttrib(_shader, "vertexPosition"),
            Raylib.GetShaderLocationAttrib(_shader, "vertexNormal"),
            Raylib.GetShaderLocationAttrib(_shader, "vertexColor"));
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _model = Raylib.GetShaderLocation(_shader, "matModel");
        _normal = Raylib.GetShaderLocation(_shader, "matNormal");
        _color = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _scene = new SceneUniforms(_shader);
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _mode = Raylib.GetShaderLocation(_shader, "mode");
        _time = Raylib.GetShaderLocation(_shader, "time");
        _rim = Raylib.GetShaderLocation(_shader, "rim");
    }

    public VertexLayout Layout { get; }

    public void Enable() => Rlgl.EnableShader(_shader.Id);

    public void Disable() => Rlgl.DisableShader();

    /// <summary>
    /// Uniforms shared by every draw of a frame. <paramref name="towardsLight"/> is a unit vector;
    /// <paramref name="time"/> (seconds) moves the water.
    /// </summary>
    public void SetFrame(Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd, float time)
    {
        Raylib.SetShaderValue(_shader, _time, time, ShaderUniformDataType.Float);
        _scene.Set(viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>
    /// Uniforms of one draw. Matrices are in the engine's row-vector form; the shader multiplies
    /// column vectors, so each goes up transposed.
    /// </summary>
    public void SetDraw(in Matrix4x4 model, in Matrix4x4 viewProjection, Color color, float emission, float mode)
    {
        Matrix4x4 mvp = model * viewProjection;
        Raylib.SetShaderValueMatrix(_shader, _mvp, Matrix4x4.Transpose(mvp));
        Raylib.SetShaderValueMatrix(_shader, _model, Matrix4x4.Transpose(model));
        // Normals take the inverse transpose, which in column form is the plain inverse of the row-vector matrix.
        Matrix4x4 normal = Matrix4x4.Invert(model, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
        Raylib.SetShaderValueMatrix(_shader, _normal, normal);
        Raylib.SetShaderValue(_shader, _color, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _mode, mode, ShaderUniformDataType.Float);
    }

    /// <summary>The rim of the lit draws that follow, until set again: its colour, and how far it tints the silhouette (0 for none).</summary>
    public void SetRim(Color color, float strength) =>
        Raylib.SetShaderValue(_shader, _rim, new Vector4(color.R, color.G, color.B, strength), ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
