/*
 * Checks the HUD against real levels run by GameRun, with an AutoPlayer as the input source where
 * the level has to be played. One test compares the widgets with the game state after each frame
 * up to the end point, and another reads the level badge in three languages. The last projects
 * points of the track ahead into window pixels and collects those that fall inside a visible
 * widget. The helpers at the top start the run and find the HUD's widgets and entity.
 */
using System.Globalization;
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The HUD on the real first level, played through by the autoplayer.</summary>
public class HudLevelTests
{
    private static HudWidgets Hud(GameRun run) => run.Scene.RequireWithTag("Canvas").GetComponentInChildren<HudWidgets>()!;

    private static int HudEntity(GameRun run) => run.World.Filter<HudComponent>().End().GetFirst();

    private static GameRun Autoplayed(int width = 540, int height = 960)
    {
        var run = new GameRun(width, height).StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        return run;
    }

    [Fact]
    public void The_counters_and_the_bar_follow_the_level_every_frame_from_the_intro_to_the_win()
    {
        using GameRun run = Autoplayed();
        // This is frame 1, which is why the loop below counts from 2; the widgets and the HUD
        // entity are looked up only after it.
        run.Frames(1);
        HudWidgets hud = Hud(run);
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        int tailEntity = run.State.TailEntity;
        EcsPool<TailComponent> tails = run.World.GetPool<TailComponent>();
        EcsPool<TailPulse> pulses = run.World.GetPool<TailPulse>();
        EcsPool<HudComponent> huds = run.World.GetPool<HudComponent>();
        int hudEntity = HudEntity(run);
        // Holds the bar's value in the first frame each group was on. TryAdd ignores later frames,
        // so the checks after the loop see the progress at the start of each phase.
        var firstProgress = new Dictionary<string, float>();
        int shownTail = tails.Get(tailEntity).Length, growths = 0;
        bool seenHint = false, flown = false;
        float progress = 0f;

        // The group is tested before the frame is run, so the frame that turns OnEndPointStay on
        // still goes through the checks. The 6000 frame limit ends a run that never gets there.
        for (int frame = 2; !run.GroupsOn().Contains(LevelSchedule.OnEndPointStay); frame++)
        {
            Assert.True(frame < 6000, "the autoplayer wins within 6000 frames");
            run.Frames(1);
            List<string> groups = run.GroupsOn();
            HudComponent state = huds.Get(hudEntity);
            int tail = tails.Get(tailEntity).Length;

            // State and text are both read after the same frame, so a counter that lags one frame
            // behind the tail fails here.
            Assert.Equal(tail.ToString(CultureInfo.InvariantCulture), hud.TailText!.Content);
            Assert.Equal(run.State.CoinCount.ToString(CultureInfo.InvariantCulture), hud.CoinText!.Content);
            // Only growth is checked, since a shorter tail may come from a cut or from burning.
            // The last length also follows drops: 20, 15, 16 counts as one growth, at 16.
            if (tail > shownTail)
            {
                growths++;
                Assert.True(pulses.Has(hudEntity) && !pulses.Get(hudEntity).Cut, $"frame {frame}: the growth to {tail} pulses");
            }
            shownTail = tail;

            Assert.True(state.Progress >= progress, $"frame {frame}: the bar ran back from {progress} to {state.Progress}");
            progress = state.Progress;
            // Fill and knob must carry the very same float as the component, so they cannot drift
            // apart on the bar.
            Assert.Equal(progress, hud.ProgressFill!.AnchorMax.X);
            Assert.Equal(progress, hud.ProgressKnob!.AnchorMin.X);
            foreach (string g in groups)
                firstProgress.TryAdd(g, progress);

            // The hint is remembered once seen, but the play group is not. After play ends, only
            // seenHint keeps the frame expected on.
            seenHint |= canvas.SwipePanel!.ActiveSelf;
            Assert.Equal(seenHint || groups.Contains(LevelSchedule.PlayLevel), hud.Frame!.ActiveSelf);
            // Also remembered, so the coin badge must stay after the flight group goes off.
            // ActiveInHierarchy requires the badge's parents to be on as well.
            flown |= groups.Contains(LevelSchedule.FlyLevel);
            Assert.Equal(flown, hud.CoinBadge!.ActiveInHierarchy);
        }

        Assert.True(growths > 5, $"the run ate candy ({growths} growths)");
        // The comparisons round to two or three decimals, because a phase may begin slightly off
        // its exact mark.
        Assert.Equal(0f, firstProgress[LevelSchedule.PlayLevel], 2);
        Assert.Equal(CourseProgress.FinishMark, firstProgress[LevelSchedule.ToTowerRun], 2);
        Assert.Equal(CourseProgress.TowerMark, firstProgress[LevelSchedule.OnTowerStay], 3);
        Assert.Equal(CourseProgress.TowerMark, firstProgress[LevelSchedule.FlyLevel], 2);
        Assert.Equal(1f, progress, 2);
        Assert.NotEqual("0", hud.CoinText!.Content);
    }

    [Theory]
    [InlineData("ENG", "Level 4")]
    [InlineData("RUS", "Уровень 4")]
    [InlineData("UKR", "Рівень 4")]
    public void The_level_badge_names_the_level_by_the_players_count_in_the_levels_language(string language, string expected)
    {
        // The badge counts from 1 while the scene names count from 0, so 3LVL is shown as level 4.
        using var run = new GameRun(language: language).StartScene("3LVL");
        run.Frames(1);
        Assert.Equal(expected, Hud(run).LevelText!.Content);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Neither_the_hud_nor_the_helper_banner_covers_the_track_ahead_of_the_unicorn(int width, int height)
    {
        using GameRun run = Autoplayed(width, height);
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel), 600, "the start of play");
        HudWidgets hud = Hud(run);
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        Transform unicorn = run.Scene.RequireWithTag("Player").Transform;
        float finish = run.Scene.RequireWithTag("FinishRound").Transform.Position.Z;
        List<GameObject> barriers = run.Scene.FindGameObjectsWithTag("Barier");
        var covered = new List<string>();
        int bannerFrames = 0;

        for (int frame = 0; run.GroupsOn().Contains(LevelSchedule.PlayLevel); frame++)
        {
            run.Frames(1);
            // Checks every tenth frame only, as each check projects a few hundred points.
            if (frame % 10 != 0)
                continue;
            // The fill is only as wide as the progress so far, so its parent stands for the whole
            // bar.
            var widgets = new List<(string, GameObject?)>
            {
                ("level", hud.LevelBadge), ("bar", hud.ProgressFill!.Transform.Parent!.GameObject), ("knob", hud.ProgressKnob!.GameObject),
                ("tail", hud.TailBadge!.GameObject), ("coins", hud.CoinBadge), ("helper", canvas.HelperPanel),
            };
            // Counts checked frames alone, so the final assert proves that the banner was up in at
            // least four of them.
            if (canvas.HelperPanel!.ActiveSelf)
                bannerFrames++;

            var ahead = new List<Vector3>();
            float z0 = unicorn.Position.Z;
            // Rows lie 2 apart, from 1 ahead up to 80 ahead or the finish line, whichever is
            // nearer. With z0 at 0 and a finish beyond 80, z runs 1, 3, ... 79: 40 rows of five
            // points.
            for (float z = z0 + 1f; z <= MathF.Min(z0 + 80f, finish); z += 2f)
                foreach (float x in (ReadOnlySpan<float>)[-5.25f, -2.6f, 0f, 2.6f, 5.25f])
                    ahead.Add(new Vector3(x, 0f, z));
            // Each barrier still ahead adds its left edge, centre and right edge, slightly above
            // its position. A collider 4 wide gives x offsets of -2, 0 and 2.
            foreach (GameObject bar in barriers)
                if (bar.Transform.Position.Z > z0)
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 0f, 1f])
                        ahead.Add(bar.Transform.Position + new Vector3(side * bar.Require<BoxCollider>().Size.X / 2f, 0.35f, 0f));

            Camera camera = run.Scene.FindObjectOfType<Camera>()!;
            foreach (Vector3 point in ahead)
            {
                if (OnScreen(camera, point, width, height) is not { } at)
                    continue;
                // Hits are collected instead of asserted at once, so a failure lists each widget,
                // point and frame together. Hidden widgets cover nothing and are passed over.
                foreach ((string name, GameObject? widget) in widgets)
                    if (widget is { ActiveInHierarchy: true } && widget.Require<RectTransform>().ScreenRect.Contains(at))
                        covered.Add($"{name} covers {point} (at {at}) in play frame {frame}");
            }
        }

        Assert.True(bannerFrames > 3, "the helper banner was up while the track was checked");
        Assert.Empty(covered);
    }

    /// <summary>Where the window would draw <paramref name="world"/>, or null when it is behind the camera or off the screen.</summary>
    private static Vector2? OnScreen(Camera camera, Vector3 world, int width, int height) =>
        ScreenView.Project(camera, world, width, height) is { } at && at.X >= 0f && at.X < width && at.Y >= 0f && at.Y < height ? at : null;
}
