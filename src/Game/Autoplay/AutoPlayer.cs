using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// A player inside the game for <c>--autoplay</c> and the level-play tests: it looks at the track the
/// way a player does — candy, blades, water and bars ahead of the unicorn — and answers with one
/// finger: a tap to start, a held finger sliding left and right to steer, a quick tap to jump a bar.
/// In flight it keeps the finger down and slides it towards the lane of the next coins. While the
/// game moves the unicorn by itself the finger is lifted. With the keys it does the same with →
/// and ← held and Space pressed.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    // How far ahead the player looks, and how near a bar is when the tap must come.
    private const float LookAhead = 16f;
    private const float JumpDistance = 2.2f;
    private const float LaneTolerance = 0.3f;

    private readonly Runtime _runtime;
    private readonly TrackView _track = new();
    private readonly IHand _hand;
    private Scene? _scene;
    // Found again only when gone or switched off: a search of a long level's scene every frame costs more than the play.
    private EcsStartup? _startup;
    private CanvasController? _canvas;
    private GameObject? _player;
    private int _tapFrames;
    private float _jumpCooldown;

    /// <param name="keys">Play with the keys instead of a finger.</param>
    public AutoPlayer(Runtime runtime, bool keys = false)
    {
        _runtime = runtime;
        _hand = keys ? new KeyHand() : new Finger();
    }

    public void Sample(InputState state, float unscaledDelta, Screen screen)
    {
        Scene? scene = _runtime.Scenes.Active;
        if (scene != _scene)
        {
            _scene = scene;
            _startup = null;
            _canvas = null;
            _player = null;
            _hand.Reset(screen);
            if (scene != null)
                _track.Read(scene);
        }
        if (_startup == null || !Present(_startup.GameObject))
            _startup = scene?.FindObjectOfType<EcsStartup>();
        GameState? game = _startup?.State;
        Sugartail.Ecs.EcsSystems? systems = _startup?.Systems;
        if (game == null || systems == null || game.World.IsDestroyed)
        {
            _hand.Lift(state, unscaledDelta);
            return;
        }
        _jumpCooldown -= unscaledDelta;

        if (systems.IsGroupOn(LevelSchedule.BeforeStartLevel))
        {
            if (_canvas == null || !Present(_canvas.GameObject))
                _canvas = scene!.FindObjectOfType<CanvasController>();
            CanvasController? canvas = _canvas;
            if (canvas?.SwipePanel != null && canvas.SwipePanel.ActiveSelf)
                _hand.Tap(state, unscaledDelta, ref _tapFrames);
            else
                _hand.Lift(state, unscaledDelta);
            return;
        }
        if (systems.IsGroupOn(LevelSchedule.PlayLevel))
        {
            Run(state, unscaledDelta, game);
            return;
        }
        if (systems.IsGroupOn(LevelSchedule.FlyLevel))
        {
            Fly(state, unscaledDelta, game);
            return;
        }
        _hand.Lift(state, unscaledDelta);
    }

    private static bool Present(GameObject go) => !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The scene's active player object, looked up again only once the one found before is gone or switched off.</summary>
    private Transform Unicorn()
    {
        if (_player == null || _player.Scene != _scene || !_player.ActiveInHierarchy)
            _player = _scene!.FindWithTag("Player");
        return _player!.Transform;
    }

    private void Fly(InputState state, float dt, GameState game)
    {
        Vector3 p = Unicorn().Position;
        Sugartail.Ecs.EcsPool<DeleteCoins> placed = game.World.GetPool<DeleteCoins>();
        List<Transform>? coins = placed.Has(game.PlayerEntity) ? placed.Get(game.PlayerEntity).Coins : null;
        float? lane = TrackView.NextCoinX(p, coins);
        if (lane == null)
        {
            _hand.Hold(state, dt);
            return;
        }
        Steer(state, dt, game, lane.Value, p);
    }

    private void Run(InputState state, float dt, GameState game)
    {
        Transform unicorn = Unicorn();
        Vector3 p = unicorn.Position;
        if (_tapFrames > 0 || (_jumpCooldown <= 0f && _track.BarAhead(p, JumpDistance)))
        {
            if (_tapFrames == 0)
                _jumpCooldown = 1.0f;
            _hand.Tap(state, dt, ref _tapFrames);
            return;
        }
        float maxX = game.SceneConfig.MaxX - 0.4f;
        float target = Math.Clamp(_track.ChooseLane(p, LookAhead, maxX), -maxX, maxX);
        Steer(state, dt, game, target, p);
    }

    /// <summary>Slides the held finger so that the unicorn closes on <paramref name="target"/>; rests it there.</summary>
    private void Steer(InputState state, float dt, GameState game, float target, Vector3 p)
    {
        float error = target - p.X;
        if (MathF.Abs(error) < LaneTolerance)
        {
            _hand.Hold(state, dt);
            return;
        }
        // The recogniser squares the finger's scene speed: aim for a sideways speed that closes the gap briskly.
        Configuration config = game.Config;
        float speed = Math.Clamp(MathF.Abs(error) * 4f, config.PlayerRunMinVelocityX + 0.5f, 9f);
        float fingerSpeed = MathF.Sqrt(speed / config.PlayerRunVelocityXMultiplier);
        float pixels = fingerSpeed * dt / game.InputConfig.UnitInPixel;
        pixels = MathF.Max(pixels, game.InputConfig.MinDeltaX + 1f);
        _hand.Slide(state, dt, MathF.Sign(error) * pixels);
    }
}
