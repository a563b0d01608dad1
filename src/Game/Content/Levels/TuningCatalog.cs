namespace Client.Content;

/// <summary>
/// The tuning records a level file may set, and what each field may hold. The ranges keep a level
/// playable to its end: forward speeds above zero so the unicorn gets somewhere, camera moves that
/// finish, tails that fit the room the tail has, and nothing that makes the physics or the frame blow up.
/// </summary>
public static class TuningCatalog
{
    // Forward speeds stay below this so that one physics step never carries the unicorn through a
    // finish line or a bar (0.6 deep) without touching it.
    private const float MaxForward = 30f;
    private const int MaxTail = 300;

    public static readonly IReadOnlyDictionary<string, (Type Type, FieldRule[] Fields)> Records = new Dictionary<string, (Type, FieldRule[])>
    {
        [nameof(Configuration)] = (typeof(Configuration), new[]
        {
            FieldRule.Tuning("Speed", 0f, 100f), FieldRule.Tuning("MinY", -100f, 100f), FieldRule.Tuning("MaxY", 0f, 100f),
            FieldRule.Tuning("PlayerRunVelocityXMultiplier", 0.01f, 10f),
            FieldRule.Tuning("PlayerRunMaxVelocityX", 0f, MaxForward), FieldRule.Tuning("PlayerRunMinVelocityX", 0f, MaxForward),
            FieldRule.Tuning("PlayerRunAutoVelocityX", 0f, MaxForward), FieldRule.Tuning("PlayerRunAutoVelocityZ", 0.5f, MaxForward),
            FieldRule.Tuning("PlayerRunVelocityZ", 0.5f, MaxForward),
            FieldRule.Tuning("PlayerFlyMaxVelocityX", 0f, MaxForward), FieldRule.Tuning("PlayerFlyMinVelocityX", 0f, MaxForward),
            FieldRule.Tuning("MinFlySpeed", 1f, MaxForward), FieldRule.Tuning("MaxFlySpeed", 1f, MaxForward),
            FieldRule.Tuning("DebounceTime", 0f, 5f), FieldRule.Tuning("TowerGrowUpSpeed", 0.5f, 50f),
        }),
        [nameof(CameraConfiguration)] = (typeof(CameraConfiguration), new[]
        {
            FieldRule.Tuning("UpSpeed", 0.05f, 100f), FieldRule.Tuning("CameraBoarderBuffer", 0f, 50f),
            FieldRule.Vector("PlayFollowOffset", 100f),
            FieldRule.Vector("OnTowerStayFollowOffset", 100f), FieldRule.Vector("OnTowerStayLookAtOffset", 100f),
            FieldRule.Tuning("OnTowerStayPause", 0f, 30f), FieldRule.Vector("InFlyOffset", 100f),
            FieldRule.Vector("OnObsStayFollowOffset", 100f), FieldRule.Vector("OnObsStayLookAtOffset", 100f),
            FieldRule.Tuning("OnObsStayPause", 0f, 30f),
            FieldRule.Vector("OnEndPointStayFollowOffset", 100f), FieldRule.Vector("OnEndPointStayLookAtOffset", 100f),
            FieldRule.Tuning("OnEndPointStayPause", 0f, 30f),
            FieldRule.Tuning("MinTailDeltaCameraPositionZ", -100f, 100f), FieldRule.Tuning("MidTailDeltaCameraPositionZ", -100f, 100f),
            FieldRule.Tuning("MaxTailDeltaCameraPositionZ", -100f, 100f), FieldRule.Tuning("SpeedTailCamera", 0f, 100f),
            FieldRule.Whole("MiddleTailLengthCount", 0, MaxTail), FieldRule.Whole("MaxTailLengthCount", 0, MaxTail),
        }),
        [nameof(SceneConfiguration)] = (typeof(SceneConfiguration), new[]
        {
            FieldRule.Tuning("BoostForce", 0f, 5f), FieldRule.Tuning("BoostLength", 0f, 100f), FieldRule.Tuning("MaxX", 1f, 30f),
        }),
        [nameof(TailConfiguration)] = (typeof(TailConfiguration), new[]
        {
            FieldRule.Tuning("YZero", -10f, 10f),
            // The tail's first four points are laid out by hand whenever the unicorn stands.
            FieldRule.Whole("StartTailLength", 4, MaxTail),
            FieldRule.Tuning("GValue", 0f, 10f), FieldRule.Tuning("XSpin", 0f, 5f), FieldRule.Tuning("TargetDist", 0.05f, 1f),
            FieldRule.Tuning("SmoothSpeed", 0f, 100f), FieldRule.Tuning("TrailSpeed", 0f, 100f),
            FieldRule.Whole("MaxVisibleSegment", 10, MaxTail), FieldRule.Whole("GrowthLength", 0, 50),
            // A cut leaves at least this many points, and the standing hook needs four.
            FieldRule.Whole("StartLength", 4, MaxTail),
            FieldRule.Whole("MinLength", 0, MaxTail), FieldRule.Whole("MinLengthForFly", 0, MaxTail),
            FieldRule.Whole("LastCutSegment", 0, MaxTail), FieldRule.Whole("LastMovedSegment", 4, MaxTail),
            FieldRule.Whole("MaxLength", 10, MaxTail),
        }),
        [nameof(TailParticleConfiguration)] = (typeof(TailParticleConfiguration), new[]
        {
            FieldRule.Switch("ParticlesOn"), FieldRule.Tuning("Width", 0f, 2f),
            FieldRule.Vector("MaxVelocity", 100f), FieldRule.Tuning("MaxLifeTime", 0f, 5f),
            FieldRule.Whole("FirstEmissionNumber", 0, MaxTail), FieldRule.Whole("LastEmmissionNumber", 0, MaxTail),
            FieldRule.Tuning("EmissionPause", 0.02f, 10f), FieldRule.Whole("EmissionStep", 1, 100),
            FieldRule.Vector("MaxVelocityRun", 100f), FieldRule.Tuning("MaxLifeTimeRun", 0f, 5f),
            FieldRule.Whole("FirstEmissionNumberRun", 0, MaxTail), FieldRule.Whole("LastEmmissionNumberRun", 0, MaxTail),
            FieldRule.Tuning("EmissionPauseRun", 0.02f, 10f), FieldRule.Whole("EmissionStepRun", 1, 100),
        }),
        [nameof(VibroConfiguration)] = (typeof(VibroConfiguration), new[]
        {
            FieldRule.Whole("BarrierVibro", 0, 5000), FieldRule.Whole("GiftVibro", 0, 5000), FieldRule.Whole("CoinVibro", 0, 5000),
            FieldRule.Whole("WaterVibro", 0, 5000), FieldRule.Whole("CutTailVibro", 0, 5000),
        }),
        [nameof(InputConfiguration)] = (typeof(InputConfiguration), new[]
        {
            FieldRule.Tuning("MinDeltaX", 0f, 100f), FieldRule.Tuning("MaxTimeToJumpTimer", 0f, 5f),
        }),
        [nameof(ParticleConfiguration)] = (typeof(ParticleConfiguration), new[]
        {
            FieldRule.Tuning("TimeDestoyGift", 0f, 60f), FieldRule.Tuning("DeltaPositionZ", -100f, 100f),
        }),
    };

    /// <summary>Fields of the records that a level file cannot set, with the reason a message gives.</summary>
    public static readonly IReadOnlyDictionary<string, string> NotInFile = new Dictionary<string, string>
    {
        ["Configuration.Lifebuoy"] = "the scene sets it",
        ["Configuration.Unicorns"] = "the scene sets it",
        ["CameraConfiguration.CameraBoarder"] = "it is worked out from MaxX and CameraBoarderBuffer at every level start",
        ["SceneConfiguration.Coins"] = "the scene sets it",
        ["SceneConfiguration.SkyFences"] = "the scene sets it",
        ["SceneConfiguration.StandartY"] = "it is the unicorn's start height, taken at every level start",
        ["TailConfiguration.TailMaterials"] = "the scene sets it",
        ["TailParticleConfiguration.Prefab"] = "the scene sets it",
        ["InputConfiguration.UnitInPixel"] = "it is worked out from MaxX and the screen width at every level start",
    };
}
