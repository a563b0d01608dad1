/*
 * Checks the comic's pager: how it lays out six pages for a window, and how taps, drags and
 * resizes move the strip between them. The strip's anchored x says which page is in view: page i
 * rests at minus half the width minus i widths. Each test gets a running scene from Comic, acts on
 * it, lets frames pass for the glide, and compares the strip, the selected page and the dots. The
 * last one leaves the comic through its end button.
 */
using System.Numerics;
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class ComicPagerTests
{
    private const int Pages = 6;

    /// <summary>
    /// The caller owns the returned run and must dispose of it, hence the using block in each test.
    /// The strip is the RectTransform on the pager's own object.
    /// </summary>
    private static (MenuRun Run, SnapScrolling Pager, RectTransform Strip) Comic(int width = 1080, int height = 1920)
    {
        var run = new MenuRun(width, height).Start("Comic");
        SnapScrolling pager = run.Find<SnapScrolling>();
        return (run, pager, pager.GameObject.Require<RectTransform>());
    }

    private static float[] Alphas(SnapScrolling pager) => pager.Dots.Select(d => d.Color.A).ToArray();

    /// <summary>
    /// The dots expected for a page: for page 1 they are 0.1, 1, 0.1, 0.1, 0.1, 0.1.
    /// </summary>
    private static float[] OnlyOpaque(int page) => Enumerable.Range(0, Pages).Select(i => i == page ? 1f : 0.1f).ToArray();

    [Fact]
    public void On_a_1080_pixel_screen_the_strip_starts_at_minus_540_with_46_pixel_dots_and_the_first_dot_opaque()
    {
        (MenuRun run, SnapScrolling pager, RectTransform strip) = Comic();
        using (run)
        {
            Assert.Equal(Pages, pager.CountPanel);
            Assert.Equal(new Vector2(-540f, 0f), strip.AnchoredPosition);
            Assert.Equal(new Vector2(1080f * Pages, 1920f), strip.SizeDelta);
            // At a width of 1080 the pages rest at -540, -1620, -2700 and so on, one screen width
            // apart.
            Assert.Equal(Enumerable.Range(0, Pages).Select(i => new Vector2(-540f - 1080f * i, 0f)), pager.PanelPositions);
            // The dot is the width divided by 23 in whole numbers: 1080 / 23 gives 46.
            Assert.All(pager.Dots, d => Assert.Equal(new Vector2(46f, 46f), d.GameObject.Require<RectTransform>().SizeDelta));
            Assert.Equal(OnlyOpaque(0), Alphas(pager));

            // Page 0 fills the screen exactly; the captions and the end button take their sizes from the width.
            Assert.Equal(new Rect(0f, 0f, 1080f, 1920f), pager.Pages[0].Require<RectTransform>().ScreenRect);
            // Whole-number division again: captions get 60, and the text on the last page 1080 /
            // 13, which is 83.
            Assert.Equal(1080 / 18, pager.Pages[0].Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().FontSize);
            Assert.Equal(1080 / 13, pager.Pages[^1].Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().FontSize);
            Assert.All(pager.Pages.Take(Pages - 1), p => Assert.NotEmpty(p.Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().Content));
        }
    }

    [Fact]
    public void A_window_turned_to_landscape_lays_the_pages_out_again_on_the_page_in_view_with_sizes_from_its_short_side()
    {
        (MenuRun run, SnapScrolling pager, RectTransform strip) = Comic(540, 960);
        using (run)
        {
            run.Tap();
            // At a width of 540, page 1 rests at -270 - 540 = -810.
            run.FramesUntil(() => MathF.Abs(strip.AnchoredPosition.X - -810f) < 0.5f, 120, "the glide to page 1");

            run.Host.Runtime.Screen.Resize(1000, 600);
            run.Frames(1);

            Assert.Equal(1, pager.SelectedPanel);
            Assert.Equal(new Vector2(1000f * Pages, 600f), strip.SizeDelta);
            Assert.Equal(Enumerable.Range(0, Pages).Select(i => new Vector2(-500f - 1000f * i, 0f)), pager.PanelPositions);
            Assert.Equal(new Rect(0f, 0f, 1000f, 600f), pager.Pages[1].Require<RectTransform>().ScreenRect);
            // The sizes come from the height of 600, now the short side: 33 for captions, 46 for
            // the end button and 26 for the dots. The width would have given 55, 76 and 43.
            Assert.Equal(600 / 18, pager.Pages[1].Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().FontSize);
            Assert.Equal(600 / 13, pager.Pages[^1].Transform.GetChild(0).GetChild(0).GameObject.Require<Text>().FontSize);
            Assert.All(pager.Dots, d => Assert.Equal(new Vector2(600 / 23, 600 / 23), d.GameObject.Require<RectTransform>().SizeDelta));

            // Still on page 1 once it has settled, and the next tap goes on from there.
            run.Frames(30);
            // Page 1 now rests at -500 - 1000, so the strip must have left its old -810 without
            // changing page.
            Assert.Equal(-1500f, strip.AnchoredPosition.X, 0.5f);
            run.Tap();
            run.FramesUntil(() => MathF.Abs(strip.AnchoredPosition.X - -2500f) < 0.5f, 120, "the glide to page 2");
            Assert.Equal(2, pager.SelectedPanel);
        }
    }

    [Fact]
    public void A_tap_turns_to_the_next_page_and_the_dots_follow()
    {
        (MenuRun run, SnapScrolling pager, RectTransform strip) = Comic();
        using (run)
        {
            run.Tap();
            // The selection changes with the tap itself, before the strip has glided there.
            Assert.Equal(1, pager.SelectedPanel);

            run.FramesUntil(() => MathF.Abs(strip.AnchoredPosition.X - -1620f) < 0.5f, 120, "the glide to page 1");
            run.Frames(30);

            Assert.Equal(1, pager.SelectedPanel);
            Assert.Equal(OnlyOpaque(1), Alphas(pager));
            Assert.Equal(-1620f, strip.AnchoredPosition.X, 0.5f);
        }
    }

    [Fact]
    public void A_tap_on_the_last_page_stays_there()
    {
        (MenuRun run, SnapScrolling pager, RectTransform strip) = Comic();
        using (run)
        {
            // Five taps lead from page 0 to page 5, each given 40 frames to glide before the next.
            for (int i = 1; i < Pages; i++)
            {
                run.Tap();
                run.Frames(40);
            }
            Assert.Equal(Pages - 1, pager.SelectedPanel);

            run.Tap();
            run.Frames(60);

            Assert.Equal(Pages - 1, pager.SelectedPanel);
            Assert.Equal(pager.PanelPositions[^1].X, strip.AnchoredPosition.X, 0.5f);
            Assert.Equal(OnlyOpaque(Pages - 1), Alphas(pager));
        }
    }

    /// <summary>
    /// The page turns before the halfway point. A drag of -400 leaves the strip at -940, still
    /// closer to page 0 at -540 than to page 1 at -1620, yet page 1 is expected; after -250 it goes
    /// back to page 0.
    /// </summary>
    [Theory]
    [InlineData(-400f, 1)]
    [InlineData(-250f, 0)]
    public void While_a_finger_drags_the_strip_it_does_not_snap_and_once_released_it_snaps_to_the_nearest_page(float drag, int page)
    {
        (MenuRun run, SnapScrolling pager, RectTransform strip) = Comic();
        using (run)
        {
            run.DragAndHold(drag, 10);
            float held = strip.AnchoredPosition.X;
            // The finger rests for 60 frames, and the strip must not move at all in that time, so
            // the position is compared exactly below.
            run.Frames(60);

            Assert.True(pager.IsScrolling);
            Assert.Equal(-540f + drag, held, 0.5f);
            Assert.Equal(held, strip.AnchoredPosition.X);

            run.Release();
            run.Frames(90);

            Assert.False(pager.IsScrolling);
            Assert.Equal(page, pager.SelectedPanel);
            Assert.Equal(pager.PanelPositions[page].X, strip.AnchoredPosition.X, 0.5f);
            Assert.Equal(OnlyOpaque(page), Alphas(pager));
        }
    }

    [Fact]
    public void The_end_page_button_loads_the_unicorn_choice_behind_the_loading_panel()
    {
        (MenuRun run, SnapScrolling pager, RectTransform _) = Comic(540, 960);
        using (run)
        {
            for (int i = 1; i < Pages; i++)
            {
                run.Tap();
                run.Frames(40);
            }
            // The first child of the last page is the end button; on the other pages the same
            // place holds the caption.
            GameObject start = pager.Pages[^1].Transform.GetChild(0).GameObject;
            GameObject loading = run.Scene.RequireWithTag("Canvas").Transform.Find("LoadingPanel")!.GameObject;
            // Confirms that the panel is hidden beforehand, so its showing below is the work of
            // the click.
            Assert.False(loading.ActiveSelf);

            run.Click(start);

            Assert.True(loading.ActiveSelf);
            run.FramesUntil(() => run.Scene.Name == "ChooseUnicorn", 30, "the unicorn choice");
        }
    }
}
