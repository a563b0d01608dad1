using Sugartail.Engine;

namespace Client;

/// <summary>The idle variation shared by the level's animation system and the choice scene's unicorns.</summary>
public static class IdleVariation
{
    /// <summary>
    /// Counts the timer down, or when it has run out draws the next idle variant: 1 half of the
    /// time (held 8 s), 2 three times in ten (held 3.1 s), 3 two times in ten (held 8 s).
    /// Returns true when a new variant was drawn.
    /// </summary>
    public static bool Step(ref int randomizeIdle, ref float timeToRandomizeIdle, float deltaTime, GameRandom random)
    {
        if (timeToRandomizeIdle > 0f)
        {
            timeToRandomizeIdle -= deltaTime;
            return false;
        }
        int r = random.Range(1, 1000);
        if (r < 500)
        {
            randomizeIdle = 1;
            timeToRandomizeIdle = 8f;
        }
        else if (r < 800)
        {
            randomizeIdle = 2;
            timeToRandomizeIdle = 3.1f;
        }
        else
        {
            randomizeIdle = 3;
            timeToRandomizeIdle = 8f;
        }
        return true;
    }
}
