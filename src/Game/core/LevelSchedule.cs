using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The level's frame schedule, in run order: top-level systems, the phase groups, the phase
/// switches, the always-on systems, then the clean-up of the one-frame events.
/// </summary>
public static class LevelSchedule
{
    public const string BeforeStartLevel = "BeforeStartLevel";
    public const string PlayLevel = "PlayLevel";
    public const string LoseLevel = "LoseLevel";
    public const string LoseWaterLevel = "LoseWaterLevel";
    public const string ToTowerRun = "ToTowerRun";
    public const string OnTowerStay = "OnTowerStay";
    public const string LoseSmallTile = "LoseSmallTile";
    public const string FlyLevel = "FlyLevel";
    public const string ToEndPointRun = "ToEndPointRun";
    public const string OnEndPointStay = "OnEndPointStay";

    public static void Register(EcsSystems systems)
    {
        systems
            // set-up and every-phase systems
            .Add(new PlayerInit())
            .Add(new TailInit())
            .Add(new CutterRotateSystem())
            .Add(new TailMoveSystem())
            .Add(new InitLevel())

            // phases: every group starts off and is switched only by the phase systems below
            .AddGroup(BeforeStartLevel, false)
            .AddGroup(PlayLevel, false,
                new TakeGiftSystem(),
                new TailLengthSystem(),
                new CutTailSystem(),
                new TakeBoostSystem())
            .AddGroup(LoseLevel, false)
            .AddGroup(LoseWaterLevel, false)
            .AddGroup(ToTowerRun, false,
                new TailLengthSystem())
            .AddGroup(OnTowerStay, false,
                new ChangeWindSystem())
            .AddGroup(LoseSmallTile, false)
            .AddGroup(FlyLevel, false,
                new TailBurningSystem(),
                new ChangeWindSystem())
            .AddGroup(ToEndPointRun, false)
            .AddGroup(OnEndPointStay, false)

            // phase switches: after every group, so a switch always acts from the next frame
            .Add(new BeforeStartLevelEnable());

        // one-frame events
        systems
            .DelHere<JumpHandle>()
            .DelHere<PressedPlaySceneEvent>()
            .DelHere<StartJumpEvent>()
            .DelHere<StartMoveEvent>()
            .DelHere<StopMoveEvent>()
            .DelHere<GroundedEvent>()
            .DelHere<AddSegmentEvent>()
            .DelHere<TakeGiftEvent>()
            .DelHere<BarrierHitEvent>()
            .DelHere<FallWaterEvent>()
            .DelHere<TakeCoinEvent>()
            .DelHere<ShowPauseEvent>()
            .DelHere<ShowWinEvent>()
            .DelHere<ShowOptionEvent>()
            .DelHere<CloseAllEvent>()
            .DelHere<FinishReachedEvent>()
            .DelHere<CutTailEvent>();
    }
}
