/*
 * Looks up the light, camera and fog uniforms of one shader in the constructor, then writes them
 * all on each call to Set. Values go out through ShaderValues, which also reports them to the
 * recorder if there is one.
 */
using System.Numerics;
using Raylib_cs;
using Color = Sugartail.Engine.Color;

namespace Sugartail.Desktop;

/// <summary>The uniforms of <see cref="Shaders.SceneLight"/> in one shader, looked up once and set once a frame.</summary>
internal sealed class SceneUniforms
{
    private readonly ShaderValues _shader;
    private readonly int _viewPos;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public SceneUniforms(ShaderValues shader)
    {
        _shader = shader;
        // The names must match the GLSL declarations exactly; one the shader lacks yields -1, and
        // setting it later does nothing.
        _viewPos = shader.Location("viewPos");
        _lightDir = shader.Location("lightDir");
        _lightColor = shader.Location("lightColor");
        _ambient = shader.Location("ambient");
        _fogColor = shader.Location("fogColor");
        _fogRange = shader.Location("fogRange");
    }

    /// <summary><paramref name="towardsLight"/> is a unit vector.</summary>
    public void Set(Vector3 viewPosition, Vector3 towardsLight, Color light, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        Vec3(_viewPos, viewPosition);
        Vec3(_lightDir, towardsLight);
        // Only red, green and blue are sent, as the GLSL side declares vec3; alpha is dropped.
        Vec3(_lightColor, new Vector3(light.R, light.G, light.B));
        Vec3(_ambient, new Vector3(ambient.R, ambient.G, ambient.B));
        Vec3(_fogColor, new Vector3(fog.R, fog.G, fog.B));
        // Start and end share one vec2: with 20 and 60, a point 30 away gets (30 - 20) / 40 = 0.25
        // fog.
        _shader.Set(_fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    private void Vec3(int location, Vector3 value) => _shader.Set(location, value, ShaderUniformDataType.Vec3);
}
