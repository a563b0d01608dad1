using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>Something drawn in screen pixels over the finished 3D view of a frame (the canvas).</summary>
internal interface IOverlayPass
{
    void Draw(Scene scene, int width, int height);
}
