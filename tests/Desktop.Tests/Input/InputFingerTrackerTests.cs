/*
 * Feeds a FingerTracker prepared frames and checks the phase, order, movement and time of the
 * touches it writes into an InputState. Play calls BeginFrame, then Report for each finger that is
 * down, then EndFrame. A finger is lifted by leaving it out of the next frame, and one tracker
 * serves the whole sequence because a phase depends on the frames before.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>The phases the window gives the mouse button and real fingers, frame by frame.</summary>
public class InputFingerTrackerTests
{
    private const float Dt = 0.02f;

    /// <summary>Each frame: the fingers down as (id, x) pairs at y 100; returns that frame's touches.</summary>
    private static List<Touch[]> Play(params (int Id, float X)[][] frames)
    {
        var tracker = new FingerTracker();
        var result = new List<Touch[]>();
        foreach ((int Id, float X)[] down in frames)
        {
            // A new state for each frame, so the touches read below are that frame's alone.
            var state = new InputState();
            tracker.BeginFrame();
            foreach ((int id, float x) in down)
                tracker.Report(id, new Vector2(x, 100f));
            tracker.EndFrame(state, Dt);
            result.Add(Enumerable.Range(0, state.TouchCount).Select(state.GetTouch).ToArray());
        }
        return result;
    }

    [Fact]
    public void A_press_begins_a_move_moves_a_still_frame_is_stationary_and_the_release_ends_at_the_last_point()
    {
        List<Touch[]> frames = Play([(0, 10)], [(0, 40)], [(0, 40)], [(0, 40)], [(0, 45)], [], []);

        Assert.Equal(
            new[] { "Began", "Moved", "Stationary", "Stationary", "Moved", "Ended", "" },
            frames.Select(f => f.Length == 0 ? "" : f[0].Phase.ToString()));
        // The seventh frame has no touch to index, so only six are taken. The release reports no
        // movement and stays at x 45.
        Assert.Equal(new[] { 0f, 30f, 0f, 0f, 5f, 0f }, frames.Take(6).Select(f => f[0].DeltaPosition.X));
        Assert.Equal(45f, frames[5][0].Position.X);
        // A touch's time runs from its last change: the move after two still frames took three.
        Assert.Equal(new[] { Dt, Dt, Dt, 2 * Dt, 3 * Dt, Dt }, frames.Take(6).Select(f => f[0].DeltaTime), new ToleranceComparer());
    }

    [Fact]
    public void Fingers_keep_the_order_they_came_down_in_and_an_ended_one_is_reported_once()
    {
        // Finger 5 came down first and stays ahead of 2 despite its higher id. It ends in the
        // third frame and is gone in the fourth.
        List<Touch[]> frames = Play([(5, 10)], [(5, 10), (2, 50)], [(2, 50)], [(2, 50), (7, 90)]);

        Assert.Equal(new[] { 5 }, frames[0].Select(t => t.FingerId));
        Assert.Equal(new[] { 5, 2 }, frames[1].Select(t => t.FingerId));
        Assert.Equal(new[] { TouchPhase.Ended, TouchPhase.Stationary }, frames[2].Select(t => t.Phase));
        Assert.Equal(new[] { 2, 7 }, frames[3].Select(t => t.FingerId));
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Began }, frames[3].Select(t => t.Phase));
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-6f;
        /// <summary>
        /// Values within the tolerance must share a hash, and only a constant guarantees that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
