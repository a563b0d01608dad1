using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A small headless level for the touch systems: a scripted finger on a 540 × 960 screen, a grounded
/// unicorn entity, a level entity, and the level canvas with its pause panel hidden. The schedule is
/// <see cref="InputSystem"/>, the systems under test, a recorder of what each frame left, and the
/// clean-up of the one-frame events.
/// </summary>
internal sealed class GestureWorld : IDisposable
{
    public readonly record struct Seen(bool Touch, bool Jump, bool StartJump, AxisEvent? Axis, bool PlayLevel);

    private readonly List<Seen> _frames = new();

    public GestureWorld(string script, IEcsSystem[] systems, Configuration? config = null, InputConfiguration? inputConfig = null)
    {
        Host = TestHost.Over(new SceneBuild("gestures", Build));
        Host.Start(0);
        Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse(script)));

        State = TestStates.Make(Host.Scene, config: config, input: inputConfig);
        World = State.World;
        // The level start derives this from the screen width; the gesture rules are stated for 0.01.
        State.InputConfig.UnitInPixel = 0.01f;

        State.PlayerEntity = World.NewEntity();
        World.GetPool<Player>().Add(State.PlayerEntity);
        World.GetPool<GroundComponent>().Add(State.PlayerEntity);
        State.LevelEntity = World.NewEntity();
        State.InterfaceEntity = World.NewEntity();
        World.GetPool<InterfaceComponent>().Add(State.InterfaceEntity).CanvasController = Canvas;

        Systems = new EcsSystems(World, State);
        Systems.Add(new InputSystem());
        foreach (IEcsSystem system in systems)
            Systems.Add(system);
        Systems.Add(new Recorder(this)).DelHere<JumpHandle>().DelHere<StartJumpEvent>();
        Systems.Init();
        Host.AfterFrame = Systems.Run;
    }

    public HeadlessHost Host { get; }
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public CanvasController Canvas { get; private set; } = null!;
    public int Player => State.PlayerEntity;

    /// <summary>What every frame so far left behind, frame 1 first.</summary>
    public IReadOnlyList<Seen> Frames => _frames;

    public Seen Last => _frames[^1];

    /// <summary>Frames (1-based) in which a tap was recognised.</summary>
    public List<int> TapFrames() => Enumerable.Range(1, _frames.Count).Where(f => _frames[f - 1].Jump).ToList();

    public void Step(int frames, float dt = GameTime.Tick) => Host.Frames(frames, dt);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// A script of raw touches, one per frame from frame 1, at the centre height: each "moved" goes
    /// <paramref name="dx"/> pixels to the right of the one before.
    /// </summary>
    public static string Touches(float dx, params string[] phases)
    {
        var lines = new List<string>();
        float x = 270f;
        for (int i = 0; i < phases.Length; i++)
        {
            if (phases[i] == "moved")
                x += dx;
            lines.Add(FormattableString.Invariant($"{i + 1} touch {x} 480 {phases[i]}"));
        }
        return string.Join('\n', lines);
    }

    private void Build(Scene scene)
    {
        GameObject canvas = scene.CreateObject("Canvas", tag: "Canvas");
        GameObject menu = scene.CreateObject("MenuPanel", canvas.Transform);
        menu.SetActive(false);
        Canvas = canvas.AddComponent<CanvasController>();
        Canvas.MenuPanel = menu;
    }

    private sealed class Recorder(GestureWorld owner) : IEcsRunSystem
    {
        public void Run(EcsSystems systems)
        {
            EcsWorld w = owner.World;
            int input = owner.State.PlayerInputEntity;
            EcsPool<AxisEvent> axes = w.GetPool<AxisEvent>();
            owner._frames.Add(new Seen(
                w.GetPool<TouchEvent>().Has(input),
                w.GetPool<JumpHandle>().Has(input),
                w.GetPool<StartJumpEvent>().Has(owner.Player),
                axes.Has(input) ? axes.Get(input) : null,
                w.GetPool<PlayLevelEvent>().Has(owner.State.LevelEntity)));
        }
    }
}
