using System.Numerics;

namespace Sugartail.Engine;

/// <summary>One rigid part of a <see cref="Model"/> at its rest pose.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, int MaterialSlot, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);
