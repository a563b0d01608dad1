using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Sugartail.Desktop;

/// <summary>
/// A texture of coverage only, as a font atlas is: one byte a pixel on the graphics card, read by
/// raylib's own shader as white with that byte as alpha. OpenGL's swizzle does the reading; where
/// raylib does not give its OpenGL entry points (not the Linux build), the atlas goes up as grey
/// and alpha, two bytes a pixel, as raylib's own fonts do.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Uploads <paramref name="coverage"/>, <paramref name="width"/> × <paramref name="height"/> bytes, on the thread that owns the window.</summary>
    public static Texture2D Upload(byte* coverage, int width, int height)
    {
        delegate* unmanaged[Cdecl]<int, int, int, void> parameter = TexParameter();
        if (parameter != null)
        {
            Texture2D single = Load(coverage, width, height, PixelFormat.UncompressedGrayscale);
            Rlgl.EnableTexture(single.Id);
            parameter(Texture2D, SwizzleR, GlOne);
            parameter(Texture2D, SwizzleR + 1, GlOne);
            parameter(Texture2D, SwizzleR + 2, GlOne);
            parameter(Texture2D, SwizzleR + 3, GlRed);
            Rlgl.DisableTexture();
            return single;
        }
        int pixels = width * height;
        byte* pairs = (byte*)NativeMemory.Alloc((nuint)pixels * 2);
        try
        {
            for (int i = 0; i < pixels; i++)
            {
                pairs[2 * i] = 255;
                pairs[2 * i + 1] = coverage[i];
            }
            return Load(pairs, width, height, PixelFormat.UncompressedGrayAlpha);
        }
        finally
        {
            NativeMemory.Free(pairs);
        }
    }

    private static Texture2D Load(byte* data, int width, int height, PixelFormat format) =>
        Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });

    /// <summary>raylib's pointer to glTexParameteri, loaded with the window's context; null where raylib keeps it to itself.</summary>
    private static delegate* unmanaged[Cdecl]<int, int, int, void> TexParameter()
    {
        // Swizzles came with OpenGL 3.3; an older context would read the byte as grey, opaque.
        if (Rlgl.GetVersion() is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
            return null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out nint slot))
                return null;
            return (delegate* unmanaged[Cdecl]<int, int, int, void>)Marshal.ReadIntPtr(slot);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
