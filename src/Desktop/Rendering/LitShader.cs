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
    private readonly ShaderValues _shader;
    private readonly DrawRecorder? _recorder;
    private readonly int _mvp;
    private readonly int _model;
    private readonly int _normal;
    private readonly int _color;
    private readonly SceneUniforms _scene;
    private readonly int _emission;
    private readonly int _mode;
    private readonly int _time;
    private readonly int _rim;

    public LitShader(string fragment, DrawRecorder? recorder)
    {
        _recorder = recorder;
        _shader = ShaderValues.Load(Shaders.Vertex, fragment, "scene", recorder);
        Layout = new VertexLayout(_shader.Attribute("vertexPosition"), _shader.Attribute("vertexNormal"), _shader.Attribute("vertexColor"));
        _mvp = _shader.Location("mvp");
        _model = _shader.Location("matModel");
        _normal = _shader.Location("matNormal");
        _color = _shader.Location("colDiffuse");
        _scene = new SceneUniforms(_shader);
        _emission = _shader.Location("emission");
        _mode = _shader.Location("mode");
        _time = _shader.Location("time");
        _rim = _shader.Location("rim");
    }

    public VertexLayout Layout { get; }

    public void Enable() => _shader.Enable();

    public void Disable()
    {
        Rlgl.DisableShader();
        _recorder?.NoShader();
    }

    /// <summary>
    /// Uniforms shared by every draw of a frame. <paramref name="towardsLight"/> is a unit vector;
    /// <paramref name="time"/> (seconds) moves the water.
    /// </summary>
    public void SetFrame(Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd, float time)
    {
        _shader.Set(_time, time, ShaderUniformDataType.Float);
        _scene.Set(viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>
    /// Uniforms of one draw. Matrices are in the engine's row-vector form; the shader multiplies
    /// column vectors, so each goes up transposed.
    /// </summary>
    public void SetDraw(in Matrix4x4 model, in Matrix4x4 viewProjection, Color color, float emission, float mode)
    {
        Matrix4x4 mvp = model * viewProjection;
        _shader.Matrix(_mvp, Matrix4x4.Transpose(mvp));
        _shader.Matrix(_model, Matrix4x4.Transpose(model));
        // Normals take the inverse transpose, which in column form is the plain inverse of the row-vector matrix.
        Matrix4x4 normal = Matrix4x4.Invert(model, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;
        _shader.Matrix(_normal, normal);
        _shader.Set(_color, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        _shader.Set(_emission, emission, ShaderUniformDataType.Float);
        _shader.Set(_mode, mode, ShaderUniformDataType.Float);
    }

    /// <summary>The rim of the lit draws that follow, until set again: its colour, and how far it tints the silhouette (0 for none).</summary>
    public void SetRim(Color color, float strength) =>
        _shader.Set(_rim, new Vector4(color.R, color.G, color.B, strength), ShaderUniformDataType.Vec4);

    public void Dispose() => _shader.Unload();
}
