namespace Client.Content;

/// <summary>
/// What a whole level needs beyond well-formed pieces: one unicorn, one finish and one tower in that
/// order along the track, solid track under the unicorn all the way to the tower, a bounded number
/// of pieces, and tuning whose fields agree with each other once 0LVL's values are filled in.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// The most pieces a track may have: room for a long level strewn with 20,000 gifts. Every piece
    /// is a scene object with its collider, built when the level starts.
    /// </summary>
    public const int MaxPieces = 30000;

    /// <summary>The most pieces of the kinds that are several moving or colliding parts each: a blade spins, a bar stops the run.</summary>
    public static readonly IReadOnlyDictionary<string, int> MaxOfKind = new Dictionary<string, int> { ["barrier"] = 2000, ["cutter"] = 2000 };

    // Gaps narrower than this between two stretches of track are seams, not holes.
    private const float Seam = 0.01f;

    public static void Check(LevelFile level)
    {
        string file = level.FileName;
        foreach ((string kind, int most) in MaxOfKind)
        {
            LevelPiece? over = level.Track.Where(p => p.Kind == kind).Skip(most).FirstOrDefault();
            if (over != null)
                throw new LevelFileException($"{Where(file, over)}: one \"{kind}\" piece more than the {most} a level may have");
        }
        LevelPiece player = One(level, "player", "where the unicorn starts");
        LevelPiece finish = One(level, "finish", "the line that ends the free run");
        LevelPiece tower = One(level, "tower", "where the run ends and the flight starts");
        if (!level.Track.Any(p => p.Kind == "ground"))
            throw new LevelFileException($"{file}: the track has no \"ground\" piece; the unicorn would fall for ever");
        if (finish["z"] <= player["z"])
            throw new LevelFileException($"{Where(file, finish)}: field \"z\" = {Show(finish["z"])} is not ahead of the player (z {Show(player["z"])})");
        if (tower["z"] <= finish["z"])
            throw new LevelFileException($"{Where(file, tower)}: field \"z\" = {Show(tower["z"])} is not beyond the finish (z {Show(finish["z"])})");
        OnTrack(level, player, "the unicorn would fall at the start");
        OnTrack(level, tower, "the unicorn would run off the track to reach it");
        Unbroken(level, player["z"], tower["z"]);
        CheckTuning(level, tower);
    }

    private static LevelPiece One(LevelFile level, string kind, string meaning)
    {
        LevelPiece? first = null;
        foreach (LevelPiece piece in level.Track)
        {
            if (piece.Kind != kind)
                continue;
            if (first != null)
                throw new LevelFileException($"{Where(level.FileName, piece)}: a second \"{kind}\" piece (the first is #{first.Index}); a level has one");
            first = piece;
        }
        return first ?? throw new LevelFileException($"{level.FileName}: the track has no \"{kind}\" piece ({meaning}); a level has one");
    }

    /// <summary>Solid track under the piece's x and z: a ground strip, or a water stretch beside its pond.</summary>
    private static void OnTrack(LevelFile level, LevelPiece piece, string otherwise)
    {
        float x = piece["x"], z = piece["z"];
        foreach (LevelPiece p in level.Track)
        {
            if (p.Kind is not ("ground" or "water") || z < p["z"] || z > p["z"] + p["length"])
                continue;
            if (p.Kind == "ground" && Math.Abs(x - p["x"]) <= p["width"] / 2f)
                return;
            if (p.Kind == "water" && Math.Abs(x) <= p["track"] / 2f && Math.Abs(x - p["x"]) >= p["width"] / 2f)
                return;
        }
        throw new LevelFileException($"{Where(level.FileName, piece)}: no track under x {Show(x)}, z {Show(z)}; {otherwise}");
    }

    /// <summary>The ground and water stretches cover every z from the player to the tower.</summary>
    private static void Unbroken(LevelFile level, float from, float to)
    {
        float reached = from;
        LevelPiece? last = null;
        foreach (LevelPiece s in level.Track.Where(p => p.Kind is "ground" or "water").OrderBy(p => p["z"]))
        {
            if (s["z"] > reached + Seam)
                break;
            if (s["z"] + s["length"] > reached)
            {
                reached = s["z"] + s["length"];
                last = s;
            }
            if (reached >= to)
                return;
        }
        string after = last == null ? "" : $", after piece #{last.Index} \"{last.Kind}\"";
        throw new LevelFileException($"{level.FileName}: the track breaks off at z {Show(reached)}{after}, before the tower (z {Show(to)}); the unicorn would fall through");
    }

    private static void CheckTuning(LevelFile level, LevelPiece tower)
    {
        var tail = new TailConfiguration();
        var config = new Configuration();
        level.ApplyTuning(tail);
        level.ApplyTuning(config);
        string file = level.FileName;

        AtMost(file, "TailConfiguration", "StartTailLength", tail.StartTailLength, "MaxVisibleSegment", tail.MaxVisibleSegment, "the room the tail has");
        AtMost(file, "TailConfiguration", "MaxLength", tail.MaxLength, "MaxVisibleSegment", tail.MaxVisibleSegment, "the room the tail has");
        // The finish road is laid ahead by the tail's length beyond MinLength; a tail that flies is longer than MinLengthForFly.
        AtMost(file, "TailConfiguration", "MinLength", tail.MinLength, "MinLengthForFly", tail.MinLengthForFly, "or the landing road would lie behind the take-off");
        AtMost(file, "Configuration", "PlayerRunMinVelocityX", config.PlayerRunMinVelocityX, "PlayerRunMaxVelocityX", config.PlayerRunMaxVelocityX, "the top sideways speed");
        AtMost(file, "Configuration", "PlayerFlyMinVelocityX", config.PlayerFlyMinVelocityX, "PlayerFlyMaxVelocityX", config.PlayerFlyMaxVelocityX, "the top sideways speed");
        AtMost(file, "Configuration", "MinFlySpeed", config.MinFlySpeed, "MaxFlySpeed", config.MaxFlySpeed, "the top flying speed");

        int longest = Math.Max(tail.StartTailLength, tail.MaxLength);
        float lift = OnTowerStayEnable.TowerHeight(tail.TargetDist, longest);
        if (tower["depth"] < lift)
            throw new LevelFileException($"{Where(file, tower)}: field \"depth\" = {Show(tower["depth"])} is less than the {Show(lift)} "
                + $"a tail of {longest} points lifts the tower (TargetDist {Show(tail.TargetDist)}); its column would come up out of the ground");
    }

    private static void AtMost(string file, string record, string field, float value, string limitField, float limit, string meaning)
    {
        if (value > limit)
            throw new LevelFileException($"{file}: tuning record \"{record}\", field \"{field}\" = {Show(value)} is more than {limitField} ({Show(limit)}), {meaning}");
    }

    private static string Where(string file, LevelPiece piece) => $"{file}: piece #{piece.Index} \"{piece.Kind}\"";

    private static string Show(float value) => FieldRule.Show(value);
}
