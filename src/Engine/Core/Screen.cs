namespace Sugartail.Engine;

/// <summary>Size of the drawing surface in pixels, kept current by the host.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Wider than tall; a square screen counts as portrait.</summary>
    public bool IsLandscape => Width > Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
