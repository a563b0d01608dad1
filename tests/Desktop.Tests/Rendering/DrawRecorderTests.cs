/*
 * Checks how DrawRecorder reads its "tick:frames[:file]" setting, and what it reports when a run
 * stops before the frames asked for.
 */
namespace Sugartail.Desktop.Tests;

public class DrawRecorderTests
{
    [Theory]
    [InlineData("400:600", true)]
    [InlineData("0:1:/tmp/frames.rec", true)]
    [InlineData("400", false)]
    [InlineData("400:0", false)]
    [InlineData("-5:600", false)]
    [InlineData("x:600", false)]
    [InlineData("400:six", false)]
    public void The_range_is_a_tick_and_a_frame_count_with_an_optional_file(string value, bool valid) =>
        Assert.Equal(valid, DrawRecorder.Parse(value, TextWriter.Null) != null);

    [Fact]
    public void Frames_before_the_first_tick_are_not_timed_and_a_run_ending_early_reports_what_it_timed()
    {
        var report = new StringWriter();
        var recorder = DrawRecorder.Parse("10:100", report)!;

        recorder.BeginFrame(9, 540, 960);
        Assert.False(recorder.Active);
        // Four frames are begun but the report counts three, though its last tick is 13. Each
        // draw's 30 vertices make 10 triangles.
        for (int tick = 10; tick < 14; tick++)
        {
            recorder.BeginFrame(tick, 540, 960);
            recorder.DrawArrays(1, 0, 30);
        }
        // The recorder is disposed before the report is read, as only 4 of the 100 frames asked
        // for have begun.
        recorder.Dispose();

        string line = report.ToString();
        Assert.StartsWith("draw_record first_tick=10 last_tick=13 frames=3 ", line);
        Assert.Contains(" draws_median=1 triangles_median=10 vertices_median=30", line);
        Assert.False(recorder.Writing);
    }
}
