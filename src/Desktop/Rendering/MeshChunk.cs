namespace Sugartail.Desktop;

/// <summary>A run of a packed mesh small enough for 16-bit indices: its vertices, and its indices counted from its first vertex.</summary>
internal readonly record struct MeshChunk(int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
