using System.Numerics;
using Raylib_cs;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>One compiled program of the tube's and its uniform locations; a uniform it does not use is skipped when set.</summary>
internal sealed class TubeProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly SceneUniforms _scene;
    private readonly int _mvp;
    private readonly int _color;
    private readonly int _emission;
    private readonly int _stripeLength;
    private readonly int _glow;

    public TubeProgram(string vertex, string fragment, string what)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {what} shader did not compile (OpenGL 3.3 is needed)");
        Position = Raylib.GetShaderLocationAttrib(_shader, "vertexPosition");
        Normal = Raylib.GetShaderLocationAttrib(_shader, "vertexNormal");
        Coordinate = Raylib.GetShaderLocationAttrib(_shader, "vertexTexCoord");
        _scene = new SceneUniforms(_shader);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _color = Raylib.GetShaderLocation(_shader, "colDiffuse");
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _stripeLength = Raylib.GetShaderLocation(_shader, "stripeLength");
        _glow = Raylib.GetShaderLocation(_shader, "glow");
    }

    public int Position { get; }
    public int Normal { get; }
    public int Coordinate { get; }

    public void SetFrame(in Matrix4x4 viewProjection, Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        // The shader multiplies column vectors; the engine's matrices are row-vector form.
        Raylib.SetShaderValueMatrix(_shader, _mvp, Matrix4x4.Transpose(viewProjection));
        _scene.Set(viewPosition, towardsLight, light, ambient, fog, fogStart, fogEnd);
    }

    /// <summary>Uniforms of one draw; setting them makes this program the one in use.</summary>
    public void SetDraw(Color color, float emission, float stripeLength, float glow)
    {
        Raylib.SetShaderValue(_shader, _color, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _stripeLength, stripeLength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _glow, glow, ShaderUniformDataType.Float);
        Rlgl.EnableShader(_shader.Id);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
