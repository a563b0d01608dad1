/*
 * Checks how the scene manager changes scenes: at the end of the frame for LoadScene, over several
 * frames for LoadSceneAsync, and not at all for an index without a scene to build. The tests start
 * on A, ask for a load and then run frames to let it happen.
 */
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class SceneManagerTests
{
    private sealed class Goodbye : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the scene whose object raises it. A test that reads it sets it to
        /// 0 first, since other loads away from A raise it too.
        /// </summary>
        public static int Count;
        public override void OnDestroy() => Count++;
    }

    /// <summary>
    /// Three entries, indexed 0 to 2. Menu has no build action, so it is listed but cannot be
    /// loaded.
    /// </summary>
    private static HeadlessHost TwoScenes() => TestHost.Over(
        new SceneBuild("Menu", null),
        new SceneBuild("A", s => s.CreateObject("inA").AddComponent<Goodbye>()),
        new SceneBuild("B", s => s.CreateObject("inB")));

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_destroys_the_old_objects_first()
    {
        using var host = TwoScenes();
        host.Start(1);
        Goodbye.Count = 0;
        host.Runtime.Scenes.LoadScene("B");
        Assert.Equal("A", host.Runtime.Scenes.ActiveName); // not before the frame ends
        host.Frames(1);
        Assert.Equal(1, Goodbye.Count);
        Assert.Equal(("B", 2), (host.Runtime.Scenes.ActiveName, host.Runtime.Scenes.ActiveIndex));
        Assert.NotNull(host.Scene.Find("inB"));
        Assert.Equal(3, host.Runtime.Scenes.SceneCount);
    }

    [Fact]
    public void An_async_load_reports_progress_up_to_point_nine_then_is_done_with_the_new_scene_active()
    {
        using var host = TwoScenes();
        host.Start(1);
        AsyncLoad op = host.Runtime.Scenes.LoadSceneAsync(2);
        var seen = new List<float>();
        // The cap of 20 frames ends the loop if the load never finishes; the IsDone check then
        // fails.
        for (int i = 0; i < 20 && !op.IsDone; i++)
        {
            host.Frames(1);
            seen.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Equal("B", host.Runtime.Scenes.ActiveName);
        // The last reading comes after the frame that completes the load, and it still says 0.9,
        // not 1.
        Assert.Equal(0.9f, seen[^1], 4);
        Assert.True(seen.Count > 2, "progress is visible for a few frames");
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Theory]
    [InlineData(0)]   // in the list but not built
    [InlineData(7)]   // outside the list
    [InlineData(-1)]
    public void Loading_a_scene_that_does_not_exist_keeps_the_current_one_and_says_why(int index)
    {
        using var host = TwoScenes();
        host.Start(1);
        host.Runtime.Scenes.LoadScene(index);
        host.Frames(1);
        Assert.Equal("A", host.Runtime.Scenes.ActiveName);
        Assert.Single(host.Log.Lines);
        // The search passes over index 0, which has no build, and answers 1.
        Assert.Equal(1, host.Runtime.Scenes.FirstExisting());
    }
}
