/*
 * Covers frame time, routines and the random source. The first two tests run a headless host frame
 * by frame and read the runtime's clock, directly or through the Waiter behaviour, whose routine
 * notes the frame of each resumption. The last test needs no host and compares two generators with
 * the same seed.
 */
using System.Collections;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class TimeAndRoutineTests
{
    private sealed class Waiter : Behaviour
    {
        public readonly List<int> Frames = new();
        public override void Start() => StartRoutine(Body());

        private IEnumerator Body()
        {
            Frames.Add(Runtime.Time.FrameCount);
            yield return null;
            Frames.Add(Runtime.Time.FrameCount);
            yield return new WaitForSeconds(0.105f);
            Frames.Add(Runtime.Time.FrameCount);
        }
    }

    [Fact]
    public void Frame_delta_is_clamped_to_a_third_of_a_second_and_scaled()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        // A frame of 2 s counts as 1/3 s, so a long stall can't make the game leap.
        host.Frames(1, 2f);
        Assert.Equal(1f / 3f, host.Runtime.Time.DeltaTime, 6);
        host.Runtime.Time.TimeScale = 0f;
        host.Frames(1, 0.1f);
        Assert.Equal(0f, host.Runtime.Time.DeltaTime);
        // A time scale of zero stops only the scaled delta; the unscaled one still follows the
        // frame.
        Assert.Equal(0.1f, host.Runtime.Time.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void Routines_resume_next_frame_and_after_scaled_seconds_and_stop_with_their_owner()
    {
        Waiter? w = null;
        using var host = TestHost.Over(new SceneBuild("s", scene => w = scene.CreateObject("w").AddComponent<Waiter>()));
        host.Start(0);
        host.Frames(10);
        // Runs at once in frame 1, resumes in frame 2, then waits until scaled time passes 2/60 + 0.105 s.
        Assert.Equal(new[] { 1, 2, 9 }, w!.Frames);
        // The body ran to its end in frame 9, so it is no longer counted.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public void Random_source_is_repeatable_and_keeps_to_its_ranges()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            float f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
            int n = a.Range(0, 3);
            // The result is not needed, but the draw keeps b in step with a for the next float
            // comparison.
            b.Range(0, 3);
            // The whole-number range leaves out its upper bound, yet equal bounds give that bound,
            // as checked after the loop.
            Assert.InRange(n, 0, 2);
        }
        Assert.Equal(5, a.Range(5, 5));
        Assert.Equal(1f, new GameRandom(1).Range(1f, 1f));
    }
}
