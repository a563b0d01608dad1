using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>The GPU copy of one sprite and the sprite version it was made from.</summary>
internal sealed class SpriteTexture
{
    public SpriteTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; set; }
    public int Version { get; set; }
}
