/*
 * Flies the flight's sparks on a swaying 30-point tail for 420 frames, 7 s at 1/60 s, and lists
 * each frame in which the thread allocated. The set-up is only requested before measuring starts,
 * so frame 0 covers its work too.
 */
using Client;

namespace Sugartail.Game.Tests;

public class SparkAllocationTests
{
    [Fact]
    public void Sparks_allocate_nothing_from_their_set_up_on()
    {
        using var w = new EffectWorld(systems => systems
            .Add(new InitializationTailParticleSystem())
            .Add(new TailMoveSystem())
            .Add(new TailParticleSystem()), tailLength: 30);
        w.StartMoving();
        w.Step();
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);

        var allocating = new List<string>();
        long before = ThreadAllocations.Start();
        for (int frame = 0; frame < 420; frame++)
        {
            w.MoveHead();
            w.Step();
            long bytes = ThreadAllocations.Since(before);
            if (bytes > 0)
                allocating.Add($"frame {frame}: {bytes} B");
            // Taken again after the report string is built, so that its bytes are not charged to
            // the next frame.
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        Assert.Empty(allocating);
        // Two or three bursts of nine in the air, and the last dead spark.
        Assert.InRange(w.SparkCount, 18, 28);
        Assert.Single(w.SparkObjects());
    }
}
