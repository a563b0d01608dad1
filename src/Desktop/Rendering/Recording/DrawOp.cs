namespace Sugartail.Desktop;

/// <summary>
/// The commands of a draw recording, one byte each, followed by their operands. The game's
/// recorder writes them and bench/BareReplay reads them; both compile this one file.
/// </summary>
internal enum DrawOp : byte
{
    /// <summary>Width, height: a new frame of that size starts.</summary>
    Frame = 1,
    /// <summary>Id, vertex source, fragment source.</summary>
    Shader,
    /// <summary>Shader id.</summary>
    UseShader,
    NoShader,
    /// <summary>Shader id, location, uniform type, count, byte length, bytes.</summary>
    Uniform,
    /// <summary>Shader id, location, 16 floats.</summary>
    Matrix,
    /// <summary>Vertex array id, attribute count, (location, components, stride, byte offset) each, vertex byte length, bytes, index byte length, bytes.</summary>
    Buffer,
    /// <summary>Vertex array id, byte offset, byte length, bytes.</summary>
    Vertices,
    /// <summary>Vertex array id, first vertex, vertex count.</summary>
    DrawArrays,
    /// <summary>Vertex array id, first index, index count.</summary>
    DrawElements,
    /// <summary>1 or 0.</summary>
    DepthTest,
    DepthMask,
    BackfaceCulling,
    /// <summary>Raylib blend mode.</summary>
    Blend,
    /// <summary>Raylib's batch of 2D shapes goes to the GPU.</summary>
    Flush,
    /// <summary>Colour (4 bytes).</summary>
    Clear,
    /// <summary>x, y, width, height (floats), colour.</summary>
    Rectangle,
    /// <summary>x, y, width, height (ints), top colour, bottom colour.</summary>
    Gradient,
    /// <summary>Texture id, width, height, RGBA bytes (width × height × 4).</summary>
    Texture,
    /// <summary>Texture id, source rectangle, destination rectangle (4 floats each), colour.</summary>
    TexturedQuad,
    /// <summary>Rectangle (4 floats), roundness, segments, line width, colour.</summary>
    RoundedLines,
    /// <summary>x, y, width, height (ints).</summary>
    Scissor,
    NoScissor,
}
