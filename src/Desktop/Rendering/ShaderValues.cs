using System.Numerics;
using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// Sets a loaded shader's uniforms and tells the draw recorder, when there is one. A location of
/// -1 (a uniform the shader does not have) is skipped by both.
/// </summary>
internal readonly struct ShaderValues(Shader shader, DrawRecorder? recorder)
{
    public Shader Shader => shader;

    /// <summary>Compiles a program, or throws naming <paramref name="what"/> when OpenGL 3.3 cannot.</summary>
    public static ShaderValues Load(string vertex, string fragment, string what, DrawRecorder? recorder)
    {
        Shader loaded = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(loaded) || loaded.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"the {what} shader did not compile (OpenGL 3.3 is needed)");
        recorder?.Shader(loaded.Id, vertex, fragment);
        return new ShaderValues(loaded, recorder);
    }

    public unsafe void Set<T>(int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(shader, location, value, type);
        recorder?.Uniform(shader.Id, location, type, &value, sizeof(T));
    }

    public void Matrix(int location, in Matrix4x4 value)
    {
        Raylib.SetShaderValueMatrix(shader, location, value);
        recorder?.Matrix(shader.Id, location, value);
    }

    public void Enable()
    {
        Rlgl.EnableShader(shader.Id);
        recorder?.UseShader(shader.Id);
    }

    public int Location(string name) => Raylib.GetShaderLocation(shader, name);

    public int Attribute(string name) => Raylib.GetShaderLocationAttrib(shader, name);

    public void Unload() => Raylib.UnloadShader(shader);
}
