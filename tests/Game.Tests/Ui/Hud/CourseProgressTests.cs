/*
 * Checks how a position along the track becomes a fraction of the progress bar. The theory moves
 * one course through its three stretches, each filled evenly up to its own mark and clamped at
 * both ends, and the fact shrinks the stretches to zero length.
 */
using Client;

namespace Sugartail.Game.Tests;

public class CourseProgressTests
{
    // Start at 0, finish line at 100, tower at 120, end point at 220 once the road is placed.
    private static HudCourse Course(bool hasEnd) => new() { StartZ = 0f, FinishZ = 100f, TowerZ = 120f, EndZ = 220f, HasEnd = hasEnd };

    /// <summary>
    /// At z 110, midway from 100 to 120, the mean of the two marks is due. At z 170, midway from
    /// 120 to 220, the bar moves past TowerMark only when HasEnd is true.
    /// </summary>
    [Theory]
    [InlineData(-5f, false, 0f)]
    [InlineData(0f, false, 0f)]
    [InlineData(50f, false, CourseProgress.FinishMark / 2f)]
    [InlineData(100f, false, CourseProgress.FinishMark)]
    [InlineData(110f, false, (CourseProgress.FinishMark + CourseProgress.TowerMark) / 2f)]
    [InlineData(120f, false, CourseProgress.TowerMark)]
    [InlineData(170f, false, CourseProgress.TowerMark)]
    [InlineData(170f, true, (CourseProgress.TowerMark + 1f) / 2f)]
    [InlineData(220f, true, 1f)]
    [InlineData(400f, true, 1f)]
    public void The_bar_fills_each_stretch_of_the_course_up_to_its_mark_and_waits_at_the_tower_until_the_end_is_known(float z, bool hasEnd, float expected)
    {
        Assert.Equal(expected, CourseProgress.Of(Course(hasEnd), z), 4);
    }

    [Fact]
    public void A_course_without_a_stretch_counts_it_as_done_once_reached_and_never_divides_by_zero()
    {
        // HasEnd stays false here, so reaching z 10 completes two empty stretches but stops at
        // TowerMark, not 1.
        var course = new HudCourse { StartZ = 10f, FinishZ = 10f, TowerZ = 10f };
        Assert.Equal(0f, CourseProgress.Of(course, 9f));
        Assert.Equal(CourseProgress.TowerMark, CourseProgress.Of(course, 10f));
    }
}
