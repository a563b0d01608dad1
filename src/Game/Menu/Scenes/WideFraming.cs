using System.Numerics;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// Frames the unicorn choice's row of stands in a landscape window: the camera comes nearer along
/// its line of sight, so that the row fills the room between the buttons on the left and the start
/// button on the right, and rises so that the row stands level with those buttons. The canvas of
/// that screen scales with the window's height down to 16:9 and with its width in narrower windows,
/// and the camera follows it, so the row keeps to that room at every wide shape. A portrait window
/// keeps the camera exactly where the scene put it.
/// </summary>
internal sealed class WideFraming : Behaviour
{
    // The canvas's landscape reference, whose scale the room between the buttons follows.
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;

    /// <summary>The point the camera looks at.</summary>
    internal Vector3 Aim;
    /// <summary>The distance from the aim in a landscape window of 16:9 or wider.</summary>
    internal float WideDistance;
    /// <summary>How far below the middle of a wide window the aim is seen, in the canvas's reference pixels.</summary>
    internal float Drop;
    internal float FieldOfView;

    private Vector3 _portrait;
    private int _width;
    private int _height;

    public override void Start()
    {
        _portrait = Transform.Position;
        Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        Screen screen = Runtime.Screen;
        if (screen.Width == _width && screen.Height == _height)
            return;
        (_width, _height) = (screen.Width, screen.Height);
        Vector3 forward = Transform.Forward;
        if (!screen.IsLandscape)
        {
            Transform.Position = _portrait;
            return;
        }
        float scale = MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
        // Narrower than 16:9 the canvas shrinks with the width, and the row with it.
        float distance = WideDistance * MathF.Max(1f, screen.Height / (scale * ReferenceHeight));
        float viewHeight = 2f * distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
        float rise = Drop * scale / screen.Height * viewHeight;
        Transform.Position = Aim - forward * distance + Transform.Up * rise;
    }
}
