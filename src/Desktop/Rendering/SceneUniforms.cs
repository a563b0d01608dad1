using System.Numerics;
using Raylib_cs;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>The uniforms of <see cref="Shaders.SceneLight"/> in one shader, looked up once and set once a frame.</summary>
internal sealed class SceneUniforms
{
    private readonly Shader _shader;
    private readonly int _viewPos;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public SceneUniforms(Shader shader)
    {
        _shader = shader;
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary><paramref name="towardsLight"/> is a unit vector.</summary>
    public void Set(Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        Vec3(_viewPos, viewPosition);
        Vec3(_lightDir, towardsLight);
        Vec3(_lightColor, new Vector3(light.R, light.G, light.B));
        Vec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Vec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
}
