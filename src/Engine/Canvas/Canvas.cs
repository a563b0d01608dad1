using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The root of a screen overlay. Its widgets are laid out in reference pixels of
/// <see cref="ReferenceResolution"/> and scaled to the screen by <see cref="ScaleFactor"/>, as
/// <see cref="ScaleMode"/> says: by default it blends the width and height ratios (in log space, so
/// a screen twice as wide and half as tall keeps scale 1 at 0.5). The canvas itself covers the
/// whole screen. Later canvases draw over and take presses before earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    public CanvasScaleMode ScaleMode = CanvasScaleMode.MatchWidthOrHeight;

    /// <summary>0 follows the screen width only, 1 the height only.</summary>
    public float MatchWidthOrHeight = 0.5f;

    public float ScaleFactor => ScaleFor(Scene.Runtime.Screen.Width, Scene.Runtime.Screen.Height);

    /// <summary>The whole screen in reference pixels.</summary>
    public Rect Rect
    {
        get
        {
            Screen screen = Scene.Runtime.Screen;
            float k = ScaleFor(screen.Width, screen.Height);
            return new Rect(0f, 0f, screen.Width / k, screen.Height / k);
        }
    }

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return 1f;
        if (ScaleMode == CanvasScaleMode.Expand)
        {
            float shortSide = MathF.Max(1f, MathF.Min(ReferenceResolution.X, ReferenceResolution.Y));
            float longSide = MathF.Max(1f, MathF.Max(ReferenceResolution.X, ReferenceResolution.Y));
            bool wide = screenWidth > screenHeight;
            return MathF.Min(screenWidth / (wide ? longSide : shortSide), screenHeight / (wide ? shortSide : longSide));
        }
        float logWidth = MathF.Log2(screenWidth / MathF.Max(1f, ReferenceResolution.X));
        float logHeight = MathF.Log2(screenHeight / MathF.Max(1f, ReferenceResolution.Y));
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>True when no ancestor is a canvas too: such canvases are the roots that are drawn and hit-tested.</summary>
    public bool IsRoot
    {
        get
        {
            for (Transform? t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null)
                    return false;
            return true;
        }
    }
}
