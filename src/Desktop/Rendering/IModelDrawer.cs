using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Draws the skinned renderers of one model (by <see cref="Model.Name"/>) in its own way, in place of
/// the plain drawing of each part at its posed matrix.
/// </summary>
internal interface IModelDrawer
{
    void Draw(SkinnedMeshRenderer renderer, SceneRenderer target);
}
