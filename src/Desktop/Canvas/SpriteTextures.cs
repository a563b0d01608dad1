using System.Runtime.InteropServices;
using Raylib_cs;
using Sugartail.Engine;
using Image = Raylib_cs.Image;

namespace Sugartail.Desktop;

/// <summary>
/// Sprite pixels on the GPU: uploaded the first time a sprite is drawn and again only when its
/// version changes, with mipmaps so that sprites painted at reference size shrink smoothly.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<Sprite, SpriteTexture> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out SpriteTexture? cached))
        {
            if (cached.Version != sprite.Version)
            {
                fixed (byte* pixels = sprite.Pixels)
                    Raylib.UpdateTexture(cached.Texture, pixels);
                Texture2D texture = cached.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                cached.Texture = texture;
                cached.Version = sprite.Version;
            }
            return cached.Texture;
        }
        Texture2D uploaded = Upload(sprite);
        _textures[sprite] = new SpriteTexture(uploaded, sprite.Version);
        return uploaded;
    }

    /// <summary>Frees every texture (the sprites of a scene that has gone).</summary>
    public void Clear()
    {
        foreach (SpriteTexture t in _textures.Values)
            Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }

    public void Dispose() => Clear();

    private static Texture2D Upload(Sprite sprite)
    {
        // The mipmaps are made here rather than by the driver: a software driver takes about 13 ms
        // to make them for one small sprite, this loop a fraction of a millisecond. They are made
        // outside the garbage-collected heap, which would keep a large one long after its upload.
        int bytes = MipChain.Bytes(sprite.Width, sprite.Height, out int levels);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        Texture2D texture;
        try
        {
            MipChain.Fill(sprite.Pixels, sprite.Width, sprite.Height, new Span<byte>(chain, bytes));
            var image = new Image
            {
                Data = chain,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
