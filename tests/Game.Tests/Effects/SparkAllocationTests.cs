using Client;

namespace Sugartail.Game.Tests;

public class SparkAllocationTests
{
    [Fact]
    public void A_steady_frame_with_sparks_streaming_allocates_nothing()
    {
        using var w = new EffectWorld(systems => systems
            .Add(new InitializationTailParticleSystem())
            .Add(new TailMoveSystem())
            .Add(new TailParticleSystem()), tailLength: 30);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        w.StartMoving();
        w.Run(3f);

        var allocating = new List<string>();
        long before = ThreadAllocations.Start();
        for (int frame = 0; frame < 240; frame++)
        {
            w.MoveHead();
            w.Step();
            long bytes = ThreadAllocations.Since(before);
            if (bytes > 0)
                allocating.Add($"frame {frame}: {bytes} B");
            before = GC.GetAllocatedBytesForCurrentThread();
        }

        Assert.Empty(allocating);
        // Two or three bursts of nine in the air, and the last dead spark.
        Assert.InRange(w.SparkCount, 18, 28);
        Assert.Single(w.SparkObjects());
    }
}
