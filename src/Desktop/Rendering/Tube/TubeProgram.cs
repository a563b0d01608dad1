using System.Numerics;
using Raylib_cs;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>One compiled program of the tube's and its uniform locations; a uniform it does not use is skipped when set.</summary>
internal sealed class TubeProgram : IDisposable
{
    private readonly ShaderValues _shader;
    private readonly SceneUniforms _scene;
    private readonly int _mvp;
    private readonly int _color;
    private readonly int _emission;
    private readonly int _stripeLength;
    private readonly int _glow;

    public TubeProgram(string vertex, string fragment, string what, DrawRecorder? recorder)
    {
        _shader = ShaderValues.Load(vertex, fragment, what, recorder);
        Position = _shader.Attribute("vertexPosition");
        Normal = _shader.Attribute("vertexNormal");
        Coordinate = _shader.Attribute("vertexTexCoord");
        _scene = new SceneUniforms(_shader);
        _mvp = _shader.Location("mvp");
        _color = _shader.Location("colDiffuse");
        _emission = _shader.Location("emission");
        _stripeLength = _shader.Location("stripeLength");
        _glow = _shader.Location("glow");
    }

    public int Position { get; }
    public int Normal { get; }
    public int Coordinate { get; }

    public void SetFrame(in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        // The shader multiplies column vectors; the engine's matrices are row-vector form.
        _shader.Matrix(_mvp, Matrix4x4.Transpose(viewProjection));
        _scene.Set(viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>Uniforms of one draw; setting them makes this program the one in use.</summary>
    public void SetDraw(Color color, float emission, float stripeLength, float glow)
    {
        _shader.Set(_color, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        _shader.Set(_emission, emission, ShaderUniformDataType.Float);
        _shader.Set(_stripeLength, stripeLength, ShaderUniformDataType.Float);
        _shader.Set(_glow, glow, ShaderUniformDataType.Float);
        _shader.Enable();
    }

    public void Dispose() => _shader.Unload();
}
