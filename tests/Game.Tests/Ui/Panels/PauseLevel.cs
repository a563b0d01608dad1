using System.Globalization;
using System.Numerics;
using System.Text;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The real 0LVL, headless, paused and resumed the way a player does it: each step of a path
/// ("button", "esc", "esc2", "resume", "options", "back", or a key's script name such as "p",
/// "pad_start", "down", "enter") becomes lines of an input script — a click on that widget where it
/// is on the screen, a press of the back key, or a key going down and up — fed through the real
/// input, canvas and pause paths, with a frame after each for its effects to land.
/// </summary>
internal sealed class PauseLevel : IDisposable
{
    private readonly GameRun _run = new();

    public PauseLevel()
    {
        _run.StartScene("0LVL");
        _run.FramesUntil(() => Canvas.SwipePanel!.ActiveSelf, 400, "the swipe hint after the intro flight");
    }

    public GameRun Run => _run;
    public CanvasController Canvas => _run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
    public Vector3 Position => _run.Scene.RequireWithTag("Player").Transform.Position;
    public bool Has<T>() where T : struct => _run.World.GetPool<T>().Has(_run.State.PlayerEntity);

    /// <summary>Tap to start and run for <paramref name="frames"/> frames.</summary>
    public void StartRunning(int frames)
    {
        Play("1 tap", 0);
        _run.FramesUntil(() => _run.GroupsOn().Contains(LevelSchedule.PlayLevel), 60, "the play phase");
        _run.Frames(frames);
    }

    /// <summary>Feeds <paramref name="script"/> from the next frame on and steps its frames, then <paramref name="after"/> more without input.</summary>
    public void Play(string script, int after)
    {
        InputScript parsed = InputScript.Parse(script);
        _run.Host.Runtime.Input.SetSource(new ScriptedInput(parsed));
        _run.Frames(parsed.LastFrame);
        _run.Host.Runtime.Input.SetSource(null);
        _run.Frames(after);
    }

    /// <summary>The script of a path of pause steps, separated by spaces.</summary>
    public string Script(string path)
    {
        var script = new StringBuilder();
        int frame = 1;
        foreach (string step in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step is "esc" or "esc2")
            {
                // "esc2": two presses within one frame.
                script.Append(CultureInfo.InvariantCulture, $"{frame} esc\n");
                if (step == "esc2")
                    script.Append(CultureInfo.InvariantCulture, $"{frame} esc\n");
                frame += 2;
                continue;
            }
            if (KeyNames.TryParse(step, out _))
            {
                script.Append(CultureInfo.InvariantCulture, $"{frame} key {step} down\n{frame + 1} key {step} up\n");
                frame += 3;
                continue;
            }
            GameObject widget = step switch
            {
                "button" => _run.Scene.Require("PauseButton"),
                "resume" => PanelLevel.In(Canvas.MenuPanel!, "ResumeButton", includeHidden: true),
                "options" => PanelLevel.In(Canvas.MenuPanel!, "OptionsButton", includeHidden: true),
                "back" => PanelLevel.In(Canvas.OptionPanel!, "BackButton", includeHidden: true),
                _ => throw new ArgumentException($"no pause step \"{step}\"", nameof(path)),
            };
            // Held for a frame between down and up, as a mouse click is.
            Vector2 at = widget.Require<RectTransform>().ScreenRect.Center;
            script.Append(CultureInfo.InvariantCulture, $"{frame} touch {at.X} {at.Y} began\n{frame + 1} touch {at.X} {at.Y} stationary\n{frame + 2} touch {at.X} {at.Y} ended\n");
            frame += 4;
        }
        return script.ToString();
    }

    /// <summary>What a pause must leave as it found it: phases, panels, time, the unicorn's components and run.</summary>
    public string State()
    {
        var types = new List<Type>();
        _run.World.GetComponentTypes(_run.State.PlayerEntity, types);
        string move = Has<Move>() ? Describe(_run.World.GetPool<Move>().Get(_run.State.PlayerEntity)) : "standing";
        CanvasController c = Canvas;
        var shown = new[] { c.SwipePanel, c.HelperPanel, c.MenuPanel, c.OptionPanel, c.WinPanel, c.LosePanel }
            .Where(p => p!.ActiveSelf).Select(p => p!.Name);
        return $"groups [{string.Join(", ", _run.GroupsOn())}] panels [{string.Join(", ", shown)}] time {_run.Host.Runtime.Time.TimeScale} " +
            $"player [{string.Join(", ", types.Select(t => t.Name).Order())}] {move}";
    }

    public void Dispose() => _run.Dispose();

    private static string Describe(Move m) =>
        string.Create(CultureInfo.InvariantCulture, $"moving {m.Direction} at {m.Velocity} ({m.moveLeft}, {m.moveRight}, {m.moveForward})");
}
