/*
 * Records prepared ticks of input to a file, replays the file and compares the two runs tick by
 * tick. Played supplies the input, InputRecorder passes it on while writing it down, and
 * ScriptedInput plays the loaded script. Next carries the state from tick to tick the same way in
 * both runs, and Describe turns each state into text to compare. The recorder is disposed before
 * the script is loaded, so the file is finished by then.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>A recording read back as an input script gives the game the very input it had, tick by tick.</summary>
public class InputRecorderTests
{
    private const float Tick = GameTime.Tick;

    /// <summary>Hands out one prepared input per tick.</summary>
    private sealed class Played(IReadOnlyList<Action<InputState>> ticks) : IInputSource
    {
        private int _next;

        /// <summary>
        /// Once the prepared ticks run out, the state is left as it came.
        /// </summary>
        public void Sample(InputState state, float unscaledDelta, Screen screen)
        {
            if (_next < ticks.Count)
                ticks[_next++](state);
        }
    }

    /// <summary>
    /// Builds a tick with one touch and the pointer at the same point. The pointer counts as held
    /// until the touch ends or is canceled.
    /// </summary>
    private static Action<InputState> Finger(float x, float y, TouchPhase phase, Vector2 delta, float dt = Tick) => state =>
    {
        state.AddTouch(new Touch { Position = new Vector2(x, y), DeltaPosition = delta, DeltaTime = dt, Phase = phase });
        state.PointerPosition = new Vector2(x, y);
        state.PointerHeld = phase is not (TouchPhase.Ended or TouchPhase.Canceled);
    };

    [Fact]
    public void Touches_keys_and_the_stick_replay_exactly()
    {
        // The entries build on each other: a key set held stays so through Next until a later
        // entry lets it go, as Right does two ticks on.
        Action<InputState>[] ticks =
        [
            _ => { },
            Finger(10.5f, 20f, TouchPhase.Began, Vector2.Zero),
            Finger(13.3f, 20f, TouchPhase.Moved, new Vector2(2.8f, 0f)), // not quite 13.3 - 10.5 in floats
            Finger(13.3f, 20f, TouchPhase.Stationary, Vector2.Zero),
            // Another finger takes over as the first touch: its movement is its own, its time two ticks.
            Finger(200f, 21f, TouchPhase.Moved, new Vector2(1f, 1f), 2f * Tick),
            Finger(200f, 21f, TouchPhase.Ended, Vector2.Zero),
            s => { s.SetHeld(Key.Right, true); s.AddPress(Key.Right); },
            s => s.AddPress(Key.Escape), // right still held; Esc let go within the tick
            s => { s.SetHeld(Key.Right, false); s.AddPress(Key.Escape); s.AddPress(Key.Escape); s.SetHeld(Key.Space, true); s.AddPress(Key.Space); },
            s => s.Stick = new Vector2(0.5f, -0.25f),
            s => { Finger(5f, 5f, TouchPhase.Canceled, Vector2.Zero)(s); s.SetHeld(Key.Space, false); s.Stick = new Vector2(0.5f, -0.25f); },
            _ => { },
        ];
        using var dir = new TempDir();
        string path = dir.File("game.txt");
        var screen = new Screen(540, 960);
        var live = new List<string>();
        using (InputRecorder recorder = InputRecorder.Open(path, new Played(ticks), "--scene 0LVL", out string? problem)!)
        {
            Assert.Null(problem);
            var state = new InputState();
            // The loop variable only sets the number of rounds; Played keeps its own place in the
            // list.
            foreach (Action<InputState> _ in ticks)
            {
                state = Next(state);
                recorder.Sample(state, Tick, screen);
                // Described after Sample, when the state holds what the game would have been
                // given.
                live.Add(Describe(state));
            }
        }

        var replay = new ScriptedInput(InputScript.Load(path));
        var replayed = new InputState();
        for (int tick = 1; tick <= ticks.Length; tick++)
        {
            replayed = Next(replayed);
            replay.Sample(replayed, Tick, screen);
            // Floats print with enough digits to tell neighbouring values apart, so a delta worked
            // out anew from positions, off in its last bit, would fail here.
            Assert.Equal(live[tick - 1], Describe(replayed));
        }
        // The file repeats the arguments given to Open and names itself without its folder.
        Assert.Contains("--input game.txt --scene 0LVL", File.ReadAllText(path));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_says_why()
    {
        // Open reports failure through a null result and the problem text, not an exception. No
        // source is needed, as nothing is sampled.
        Assert.Null(InputRecorder.Open("/no/such/folder/game.txt", null, "", out string? problem));
        Assert.Contains("cannot write the recording \"/no/such/folder/game.txt\"", problem);
    }

    /// <summary>The next tick's state, as the engine starts it: touches, presses and the stick cleared, held keys and the pointer kept.</summary>
    private static InputState Next(InputState before)
    {
        var next = new InputState { PointerPosition = before.PointerPosition, PointerHeld = before.PointerHeld };
        foreach (Key key in Enum.GetValues<Key>())
            next.SetHeld(key, before.IsHeld(key));
        return next;
    }

    private static string Describe(InputState s)
    {
        // The first touch is enough, since no prepared tick adds more than one.
        string touch = s.TouchCount == 0 ? "no touch" : Touch(s.GetTouch(0));
        // A key is listed when held or pressed: Escape tapped within a tick gives "Escape:1", and
        // Right still held from before gives "Right:0held".
        string keys = string.Join(' ', Enum.GetValues<Key>().Where(k => s.IsHeld(k) || s.Presses(k) > 0).Select(k => $"{k}:{s.Presses(k)}{(s.IsHeld(k) ? "held" : "")}"));
        return $"{touch}; held {s.PointerHeld}; keys {keys}; stick {s.Stick}";

        static string Touch(Touch t) => $"{t.Phase} at {t.Position} by {t.DeltaPosition} in {t.DeltaTime}";
    }
}
