namespace Client;

/// <summary>
/// How far through the level the unicorn is, 0 to 1, as the HUD's bar shows it: the run to the
/// finish line fills the bar up to <see cref="FinishMark"/>, the way on to the tower up to
/// <see cref="TowerMark"/>, and the flight to the end point the rest. Until the finish road is
/// placed its end is unknown, so the bar waits at the tower.
/// </summary>
public static class CourseProgress
{
    public const float FinishMark = 0.55f;
    public const float TowerMark = 0.7f;

    public static float Of(in HudCourse course, float z)
    {
        if (z < course.FinishZ)
            return FinishMark * Fraction(course.StartZ, course.FinishZ, z);
        if (z < course.TowerZ || !course.HasEnd)
            return FinishMark + (TowerMark - FinishMark) * Fraction(course.FinishZ, course.TowerZ, z);
        return TowerMark + (1f - TowerMark) * Fraction(course.TowerZ, course.EndZ, z);
    }

    private static float Fraction(float from, float to, float z) =>
        to > from ? Math.Clamp((z - from) / (to - from), 0f, 1f) : z >= to ? 1f : 0f;
}
