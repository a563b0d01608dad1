using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>What the autoplayer sees of the track: where the candy, blades, water and bars are, and in flight where the coins are.</summary>
internal sealed class TrackView
{
    // A coin this close ahead is as good as taken or missed: look on to the next.
    private const float CoinPassed = 0.3f;
    // A blade the unicorn has passed still cuts the tail trailing behind it, which swings into the
    // blade if the unicorn steers towards it too soon.
    private const float TailBehind = 3f;
    // How far the unicorn's middle keeps from a blade's edge: its body's half width and a little more.
    private const float BladeClearance = 0.75f;
    // The index is asked a little wider than the tests ask, so that rounding never leaves out what they would find.
    private const float Slack = 0.01f;

    private readonly List<Collider> _gifts = new();
    private readonly List<Collider> _water = new();
    private readonly List<Collider> _blades = new();
    private readonly List<Collider> _bars = new();
    // The same, indexed along the track: a frame looks only at what is near the unicorn.
    private TrackColliders _nearGifts = null!;
    private TrackColliders _nearWater = null!;
    private TrackColliders _nearBlades = null!;
    private TrackColliders _nearBars = null!;

    public void Read(Scene scene)
    {
        _gifts.Clear();
        _water.Clear();
        _blades.Clear();
        _bars.Clear();
        Collect(scene, "Gift", _gifts);
        Collect(scene, "Cutter", _blades);
        Collect(scene, "Water", _water);
        Collect(scene, "Barier", _bars);
        _nearGifts = new TrackColliders(_gifts, _gifts.Count, spinning: false);
        _nearWater = new TrackColliders(_water, _water.Count, spinning: false);
        _nearBlades = new TrackColliders(_blades, _blades.Count, spinning: true);
        _nearBars = new TrackColliders(_bars, _bars.Count, spinning: false);
    }

    /// <summary>True when a bar spans the unicorn's x and its near side is within <paramref name="distance"/> ahead.</summary>
    public bool BarAhead(Vector3 p, float distance)
    {
        foreach (int i in _nearBars.Near(p.Z - Slack, p.Z + distance + Slack))
        {
            Collider bar = _bars[i];
            if (bar.GameObject.IsDestroyed)
                continue;
            Bounds b = bar.Bounds;
            float ahead = b.Min.Z - p.Z;
            if (ahead > 0f && ahead < distance && p.X > b.Min.X - 0.5f && p.X < b.Max.X + 0.5f)
                return true;
        }
        return false;
    }

    /// <summary>The x to run at: towards the nearest candy ahead that no blade or water guards, else away from danger.</summary>
    public float ChooseLane(Vector3 p, float lookAhead, float maxX)
    {
        float best = p.X;
        float bestZ = float.MaxValue;
        foreach (int i in _nearGifts.Near(p.Z + 0.5f - Slack, p.Z + lookAhead + Slack))
        {
            Collider gift = _gifts[i];
            if (gift.GameObject.IsDestroyed)
                continue;
            Vector3 g = gift.Transform.Position;
            float ahead = g.Z - p.Z;
            if (ahead < 0.5f || ahead > lookAhead || ahead >= bestZ || IsDangerous(g.X, p.Z, g.Z + 1f))
                continue;
            best = g.X;
            bestZ = ahead;
        }
        if (!IsDangerous(best, p.Z, p.Z + Math.Min(lookAhead, bestZ == float.MaxValue ? 10f : bestZ)))
            return best;
        // Search the lanes outwards from the current position for one that is clear.
        for (float step = 0.5f; step <= 2f * maxX; step += 0.5f)
        {
            if (IsClear(p.X + step, p, maxX))
                return p.X + step;
            if (IsClear(p.X - step, p, maxX))
                return p.X - step;
        }
        return p.X;
    }

    /// <summary>The lane of the first coin still ahead of the unicorn, from the coins in the order they were laid out; none when all are behind or gone.</summary>
    public static float? NextCoinX(Vector3 p, List<Transform>? coins)
    {
        if (coins == null)
            return null;
        for (int i = 0; i < coins.Count; i++)
        {
            Transform coin = coins[i];
            if (coin.GameObject.IsDestroyed)
                continue;
            Vector3 c = coin.Position;
            if (c.Z > p.Z + CoinPassed)
                return c.X;
        }
        return null;
    }

    private bool IsClear(float x, Vector3 p, float maxX) => Math.Abs(x) <= maxX && !IsDangerous(x, p.Z, p.Z + 10f);

    private bool IsDangerous(float x, float fromZ, float toZ) =>
        IsDangerous(_nearWater, x, fromZ, toZ, 1f, 1.1f) || IsDangerous(_nearBlades, x, fromZ, toZ, TailBehind, BladeClearance);

    private static bool IsDangerous(TrackColliders dangers, float x, float fromZ, float toZ, float behind, float clearance)
    {
        foreach (int i in dangers.Near(fromZ - behind - Slack, toZ + 1.5f + Slack))
        {
            Collider danger = dangers.Colliders[i];
            if (danger.GameObject.IsDestroyed)
                continue;
            Bounds b = danger.Bounds;
            if (b.Max.Z < fromZ - behind || b.Min.Z > toZ + 1.5f)
                continue;
            if (x > b.Min.X - clearance && x < b.Max.X + clearance)
                return true;
        }
        return false;
    }

    private static void Collect(Scene scene, string tag, List<Collider> into)
    {
        foreach (GameObject go in scene.FindGameObjectsWithTag(tag))
        {
            Collider? c = go.GetComponent<Collider>();
            if (c != null)
                into.Add(c);
        }
    }
}
