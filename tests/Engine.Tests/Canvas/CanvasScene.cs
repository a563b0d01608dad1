using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>
/// A headless scene holding one canvas, a pointer the test moves and keys it presses (fed through
/// the real input and canvas stages, one frame per step), and helpers that place widgets by their
/// rectangle in reference pixels. The screen starts at 540×960, half the 1080×1920 reference.
/// </summary>
internal sealed class CanvasScene : IDisposable
{
    private readonly Pointer _pointer = new();
    private readonly HeadlessHost _host;

    public CanvasScene()
    {
        _host = TestHost.Over(new SceneBuild("ui", scene => scene.CreateObject("Canvas").AddComponent<Canvas>()));
        _host.Start(0);
        _host.Runtime.Input.SetSource(_pointer);
        Canvas = Scene.FindObjectOfType<Canvas>()!;
    }

    public Scene Scene => _host.Scene;
    public Runtime Runtime => _host.Runtime;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>A widget with its top-left corner at <paramref name="at"/>'s position inside its parent.</summary>
    public GameObject Widget(string name, Rect at, Transform? parent = null)
    {
        GameObject go = Scene.CreateObject(name, parent ?? Root);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, at.Position, at.Size);
        return go;
    }

    /// <summary>A button whose presses are counted in <paramref name="presses"/>.</summary>
    public Button Button(string name, Rect at, List<string> presses, Transform? parent = null)
    {
        Button button = Widget(name, at, parent).AddComponent<Button>();
        button.Pressed += () => presses.Add(name);
        return button;
    }

    public void Down(Vector2 screen) => Step(screen, held: true);
    public void Move(Vector2 screen) => Step(screen, held: true);
    public void Up(Vector2 screen) => Step(screen, held: false);

    public void Click(Vector2 screen)
    {
        Down(screen);
        Up(screen);
    }

    /// <summary>One frame in which each key goes down and up again, with <paramref name="held"/> down throughout.</summary>
    public void Press(Key key, Key? held = null)
    {
        _pointer.Pressed = key;
        _pointer.Holding = held;
        _host.Frames(1);
        _pointer.Pressed = null;
        _pointer.Holding = null;
    }

    public void Frames(int n) => _host.Frames(n);

    public void Dispose() => _host.Dispose();

    private void Step(Vector2 screen, bool held)
    {
        _pointer.Position = screen;
        _pointer.Held = held;
        _host.Frames(1);
    }

    private sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public Key? Pressed;
        public Key? Holding;

        public void Sample(InputState state, float unscaledDelta, Screen screen)
        {
            state.PointerPosition = Position;
            state.PointerHeld = Held;
            if (Pressed is Key key)
                state.AddPress(key);
            for (int i = 0; i < KeyNames.Count; i++)
                state.SetHeld((Key)i, Holding == (Key)i);
        }
    }
}
