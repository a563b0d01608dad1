/*
 * Checks how FrameMeter splits a frame's allocations: those of storage and log-file writes go to
 * one count, whatever else is allocated to another. One meter runs two frames against a headless
 * host, the first only writing files, the second only allocating an array.
 */
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop.Tests;

public class FrameMeterTests
{
    [Fact]
    public void What_a_frame_s_file_writes_take_is_counted_apart_and_whatever_else_it_allocates_is_counted()
    {
        using var dir = new TempDir();
        using var file = new LogFile(dir.Path);
        using var host = new HeadlessHost(GameEntry.Builds(),
            new HostOptions { DataDir = dir.Path, Log = new Log((_, _) => { }, file: file), RethrowErrors = true });
        Storage storage = host.Runtime.Storage;
        string path = storage.PathOf("meter.json");
        byte[] content = "{\"a\":1}"u8.ToArray();
        // The first write makes the temporary name it keeps for the file.
        Assert.True(storage.TryWriteAllBytes(path, content));
        // With no warm-up, the first Begin and End pair is measured already, hence the two
        // measured frames at the end.
        var meter = new FrameMeter(warmUpFrames: 0);
        meter.CountFileWritesApart(host.Runtime);

        // Both counters run on, so this start value keeps the first write out of the difference.
        long before = storage.WriteBytes + file.StartBytes;
        meter.Begin();
        Assert.True(storage.TryWriteAllBytes(path, content));
        host.Log.Write("the log's file is made at its first line");
        meter.End(1);
        Assert.Equal(0, meter.AllocatedBytes);
        Assert.True(file.StartBytes > 0, "the log's file was started in the frame");
        Assert.Equal(storage.WriteBytes + file.StartBytes - before, meter.FileWriteBytes);

        meter.Begin();
        byte[] kept = new byte[1000];
        meter.End(2);
        GC.KeepAlive(kept);
        Assert.True(meter.AllocatedBytes >= 1000, $"{meter.AllocatedBytes} B counted");
        Assert.Equal(2, meter.MeasuredFrames);
    }
}
