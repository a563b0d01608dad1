namespace Sugartail.Desktop;

/// <summary>Attribute locations of the shader that draws <see cref="VertexList"/> data (-1: not used by it).</summary>
internal readonly record struct VertexLayout(int Position, int Normal, int Color);
