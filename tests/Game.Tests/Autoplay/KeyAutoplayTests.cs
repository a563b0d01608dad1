/*
 * Plays each level with the autoplayer on the keys and checks that it wins with coins and without
 * touching the screen. Watch sits between the autoplayer and the input, passing samples through
 * unchanged while it collects what was used.
 */
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class KeyAutoplayTests
{
    public static TheoryData<string> Levels() => new(Builds.Levels);

    /// <summary>Passes on what the autoplayer gives and notes whether it ever touched the screen and which keys it pressed.</summary>
    private sealed class Watch(IInputSource player) : IInputSource
    {
        public bool Touched;
        public readonly HashSet<Key> Pressed = new();

        public void Sample(InputState state, float unscaledDelta, Screen screen)
        {
            // The autoplayer has to fill the state first; the lines below read what it has just
            // written.
            player.Sample(state, unscaledDelta, screen);
            Touched |= state.TouchCount > 0 || state.PointerHeld;
            foreach (Key key in Enum.GetValues<Key>())
                if (state.Presses(key) > 0)
                    Pressed.Add(key);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autoplayer_on_the_keys_wins_every_level_without_a_touch(string level)
    {
        using var run = new GameRun().StartScene(level);
        var watch = new Watch(new AutoPlayer(run.Host.Runtime, keys: true));
        run.Host.Runtime.Input.SetSource(watch);
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();

        // A loss ends the wait as well, so the group check below reports it at once.
        run.FramesUntil(() => canvas.WinPanel!.ActiveSelf || run.GroupsOn().Any(g => g.StartsWith("Lose")), 9000, $"the end of {level}");

        Assert.Equal(new[] { LevelSchedule.OnEndPointStay }, run.GroupsOn());
        Assert.True(run.State.CoinCount > 0, "coins were taken in flight");
        Assert.False(watch.Touched, "the screen was touched");
        // A set has no order of its own, so it is sorted by enum value, and the expected keys are
        // listed in that order. Another key, or a missing one, fails.
        Assert.Equal(new[] { Key.Left, Key.Right, Key.Space }, watch.Pressed.Order());
    }
}
