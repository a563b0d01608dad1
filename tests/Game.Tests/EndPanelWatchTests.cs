/*
 * Checks that one EndPanelWatch, reused across a reload of the level, answers for the scene it is
 * handed and agrees with GameEntry.EndPanelShown.
 */
using Client;

namespace Sugartail.Game.Tests;

public class EndPanelWatchTests
{
    [Fact]
    public void The_watch_follows_the_panels_of_the_scene_it_is_asked_about_and_not_of_one_it_saw_before()
    {
        using var run = new GameRun();
        var watch = new EndPanelWatch();
        run.StartScene("0LVL").Frames(2);
        Assert.False(watch.Shown(run.Scene));

        CanvasController canvas = run.Scene.FindObjectOfType<CanvasController>()!;
        canvas.LosePanel!.SetActive(true);
        Assert.True(watch.Shown(run.Scene));

        // The level again: a new scene with its own canvas, its panels down.
        run.StartScene("0LVL").Frames(2);
        // The lose panel was up in the previous scene, so an answer remembered from there would be
        // true here.
        Assert.False(watch.Shown(run.Scene));
        run.Scene.FindObjectOfType<CanvasController>()!.WinPanel!.SetActive(true);
        Assert.Equal(GameEntry.EndPanelShown(run.Scene), watch.Shown(run.Scene));
        Assert.True(watch.Shown(run.Scene));
    }
}
