namespace Sugartail.Game.Tests;

public class LevelAllocationTests
{
    [Fact]
    public void Frames_after_warm_up_allocate_nothing_through_the_intro_and_the_swipe_hint()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(60);
        var allocating = new List<string>();
        long before = ThreadAllocations.Start();
        for (int frame = 61; frame <= 400; frame++)
        {
            run.Frames(1);
            long bytes = ThreadAllocations.Since(before);
            if (bytes > 0)
                allocating.Add($"frame {frame}: {bytes} B");
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        Assert.True(run.Scene.RequireWithTag("Canvas").Require<Client.CanvasController>().SwipePanel!.ActiveSelf, "the intro has ended on the swipe hint");
        Assert.Empty(allocating);
    }
}
