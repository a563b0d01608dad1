using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>A run of vertices in a per-frame buffer drawn in one material.</summary>
internal readonly record struct StreamRange(int First, int Count, Material? Material);
