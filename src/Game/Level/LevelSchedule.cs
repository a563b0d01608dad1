/*
 * Fixes which systems a level runs, and in what order, by filling an EcsSystems in one chained
 * call. EcsStartup calls Register once at scene start, then Init, then Run once per frame until a
 * failure is recorded or the scene is torn down. The systems never call each other: they pass work
 * along through components and events in the world and through the shared GameState, so a system's
 * place in the list decides what it sees in a frame. The constants name the phase groups, and
 * GameEntry uses them to tell how a level ended.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The level's frame schedule, in run order: top-level systems, the phase groups, the phase
/// switches, the always-on systems, then the clean-up of the one-frame events. Every listing is an
/// instance of its own, so a system named in two groups keeps two sets of timers.
/// </summary>
public static class LevelSchedule
{
    /// <summary>
    /// InitLevel puts a component of this same name on the level entity. This string names only the
    /// group, which is registered as off, so adding the component does not by itself run these
    /// systems.
    /// </summary>
    public const string BeforeStartLevel = "BeforeStartLevel";
    /// <summary>
    /// The one group that lists FinishReachedSystem, so a finish contact asks for the tower run
    /// only while this group is on.
    /// </summary>
    public const string PlayLevel = "PlayLevel";
    /// <summary>
    /// GameEntry.LevelEnd tests the three losing groups in a fixed order, this one first, and
    /// returns the name inside its result, as in "lost (LoseLevel)". A new losing group must also
    /// join LoseGroups there, or LevelEnd goes on returning null for it.
    /// </summary>
    public const string LoseLevel = "LoseLevel";
    public const string LoseWaterLevel = "LoseWaterLevel";
    /// <summary>
    /// Requested by a ToTowerRunEvent on the level entity. FinishReachedSystem adds it with
    /// AddIfMissing, so two finish contacts in one frame still leave one request.
    /// </summary>
    public const string ToTowerRun = "ToTowerRun";
    /// <summary>
    /// The only phase with a Disable switch as well as an Enable one; the Disable is listed second.
    /// </summary>
    public const string OnTowerStay = "OnTowerStay";
    public const string LoseSmallTile = "LoseSmallTile";
    public const string FlyLevel = "FlyLevel";
    public const string ToEndPointRun = "ToEndPointRun";
    /// <summary>
    /// Being in this phase does not count as a win: LevelEnd reports "won" only once the win panel
    /// itself is active.
    /// </summary>
    public const string OnEndPointStay = "OnEndPointStay";

    /// <summary>
    /// Call it once per EcsSystems and before Init, since a second call would list every system
    /// again. Each call makes new instances, so a restarted level inherits no fields from the last
    /// one. The EcsSystems must carry a GameState, which systems such as InitLevel fetch with
    /// GetShared.
    /// </summary>
    public static void Register(EcsSystems systems)
    {
        // Place a reader of a one-frame event after the system that raises it: the DelHere calls
        // come last, so a reader listed earlier would find the event already gone in the next
        // frame. For example, StopMove swaps Move for StopMoveEvent, and PlayerAnimationSystem,
        // listed after the groups, still runs before that event is removed. A new one-frame event
        // needs its own DelHere, or it stays on its entity and is handled again each frame.
        systems
            // set-up and every-phase systems
            .Add(new InputSystem())
            .Add(new PlayerInit())
            .Add(new CameraInit())
            .Add(new TailInit())
            .Add(new CutterRotateSystem())
            .Add(new TailFloorSystem())
            .Add(new TailMoveSystem())
            .Add(new InitInterface())
            .Add(new VolumeSettingsInit())
            .Add(new InitLevel())

            // phases: every group starts off and is switched only by the phase systems below
            .AddGroup(BeforeStartLevel, false,
                new CameraBezierSystem(),
                new SwipeToPlaySystem())
            .AddGroup(PlayLevel, false,
                new InitRunTailParticleSystem(),
                new InputTouchHandle(),
                new InputJumpHandle(),
                new InputToRunSystem(),
                new TakeGiftSystem(),
                new GiftSoundSystem(),
                new GiftParticleSystem(),
                new TailLengthSystem(),
                new VibroGiftSystem(),
                new CutTailSystem(),
                new CutTailSoundSystem(),
                new CutTailVibroSystem(),
                new PlayerCameraControllerSystem(),
                new PlayerMove(),
                new StartJumpSystem(),
                new EndJumpSystem(),
                new TakeBoostSystem(),
                new BoostSoundSystem(),
                new BarrierHit(),
                new FallWatter(),
                new FallBelowTrackSystem(),
                new SinkSystem(),
                new FinishReachedSystem(),
                new TailParticleSystem(),
                new StopTailParticleSystem(),
                new StopMoveSystem())
            .AddGroup(LoseLevel, false,
                new LookCameraOnTransformSystem(),
                new ShowLosePanelSystem())
            .AddGroup(LoseWaterLevel, false,
                new ShowLosePanelSystem())
            .AddGroup(ToTowerRun, false,
                new TailLengthSystem(),
                new PlayerCameraControllerSystem(),
                new PlayerMove(),
                new PlayerAutoMoveSystem(),
                new StopMoveSystem(),
                new EndJumpSystem())
            .AddGroup(OnTowerStay, false,
                new LookCameraOnTransformSystem(),
                new GrowTowerSystem(),
                new ChangeWindSystem())
            .AddGroup(LoseSmallTile, false,
                new ShowLosePanelSystem(),
                new CameraMoveSideway())
            .AddGroup(FlyLevel, false,
                new InitializationTailParticleSystem(),
                new LookCameraOnTransformSystem(),
                new InputTouchHandle(),
                new InputToMoveSystem(),
                new StartFlySystem(),
                new StartFlyAnimation(),
                new UpFlySystem(),
                new FlySystem(),
                new FallDownSystem(),
                new LandigAnimationSystem(),
                new FlyPlayerAnimation(),
                new InFlyCameraSystem(),
                new StopMoveSystem(),
                new FlyMoveSystem(),
                new CreateCoinsSystem(),
                new TailParticleSystem(),
                new CoinSoundSystem(),
                new TakeCoinSystem(),
                new VibroCoinSystem(),
                new CreateFencesSystem(),
                new TailBurningSystem(),
                new DeleteCoinsSystem(),
                new DeleteFencesSystem(),
                new ChangeWindSystem())
            .AddGroup(ToEndPointRun, false,
                new PlayerCameraControllerSystem(),
                new PlayerMove(),
                new PlayerAutoMoveSystem(),
                new StopMoveSystem())
            .AddGroup(OnEndPointStay, false,
                new WinAnimationSystem(),
                new PlayerMove(),
                new StopMoveSystem(),
                new LookCameraOnTransformSystem(),
                new FinishParticleSystem())

            // phase switches: after every group, so a switch always acts from the next frame
            .Add(new BeforeStartLevelEnable())
            .Add(new PlayLevelEnable())
            .Add(new LoseLevelEnable())
            .Add(new LoseWaterLevelEnable())
            .Add(new ToTowerRunEnable())
            .Add(new OnTowerStayEnable())
            .Add(new OnTowerStayDisable())
            .Add(new LoseSmallTileEnable())
            .Add(new FlyLevelEnable())
            .Add(new ToEndPointRunEnable())
            .Add(new OnEndPointStayEnable())

            // every phase: the unicorn's animation on the ground
            .Add(new PlayerAnimationSystem())

            // every phase: panels, the HUD, sound and music
            .Add(new CloseAllPanelsSystem())
            .Add(new PauseMenuSystem())
            .Add(new OptionMenuSystem())
            .Add(new ResumeSystem())
            .Add(new ShowWinPanelSystem())
            .Add(new PlaySceneSystem())
            .Add(new HelperMessageSystem())
            .Add(new HudInit())
            .Add(new HudShowSystem())
            .Add(new HudProgressSystem())
            .Add(new HudTailSystem())
            .Add(new HudCoinSystem())
            .Add(new ChangeVolumeSystem())
            .Add(new ChangeVibroSystem())
            .Add(new ChangeMusicSystem())
            .Add(new PlayMusicSystem())
            .Add(new StopMusicSystem())
            .Add(new LoseSoundSystem())
            .Add(new WinSoundSystem())
            .Add(new PlayClatterSoundSystem())
            .Add(new StopClatterSoundSystem())
            .Add(new BarrierSoundsSystem())
            .Add(new BoostSoundSystem())
            .Add(new JumpSoundSystem())
            .Add(new WaterSoundSystem())
            .Add(new VibroBarierSystem())
            .Add(new VibroWaterSystem())

            // every phase, last: the drawn tail kept out of what moved this frame
            .Add(new TailClearanceSystem());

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
