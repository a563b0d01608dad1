namespace Sugartail.Engine;

/// <summary>
/// Writes a clip's pose of one renderer's model at <paramref name="time"/> seconds into the clip.
/// <paramref name="pose"/> has one entry per part and arrives at rest; parts left alone stay at rest.
/// </summary>
public delegate void ClipPose(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose);
