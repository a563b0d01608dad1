namespace Sugartail.Desktop;

/// <summary>One axis of a stick as the game reads it: nothing inside the dead zone, then rising evenly to 1 at the rim.</summary>
internal static class StickAxis
{
    /// <summary>A resting stick seldom reads exactly 0; this much either way is taken as rest.</summary>
    public const float DeadZone = 0.2f;

    public static float Shape(float raw)
    {
        if (!float.IsFinite(raw))
            return 0f;
        float size = MathF.Abs(raw);
        if (size <= DeadZone)
            return 0f;
        return MathF.Sign(raw) * MathF.Min(1f, (size - DeadZone) / (1f - DeadZone));
    }
}
