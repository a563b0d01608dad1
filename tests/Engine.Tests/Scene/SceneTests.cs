/*
 * Checks the life of objects in a scene: waking, starting, updating, lookup, activation, timed
 * destruction, prefabs and unloading. Small behaviours write a line to a list when the scene calls
 * them, and the tests compare the whole list, so a missing, doubled or misplaced call fails.
 * Recorder keeps one static list for all tests, which clear it before the part they measure; the
 * other behaviours are handed a list by their test. Calls due without a frame are checked before
 * Frames moves the scene on.
 */
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class SceneTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Has to be set before the component is added, because Awake already uses it.
        /// </summary>
        public string Id = "";
        public override void Awake() => Calls.Add(Id + ".Awake");
        public override void Start() => Calls.Add(Id + ".Start");
        public override void Update() => Calls.Add(Id + ".Update");
        public override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>Has a Start but no Update of its own.</summary>
    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// Handed in by the object initializer; Start would fail on null without it.
        /// </summary>
        public List<string> Calls = null!;
        public string Id = "";
        public override void Start() => Calls.Add(Id + ".Start");
    }

    private sealed class Ticker : Behaviour
    {
        public List<string> Calls = null!;
        public override void Update() => Calls.Add("tick");
    }

    [Fact]
    public void A_behaviour_without_an_update_starts_once_even_when_switched_on_late_and_the_others_keep_their_order()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        Scene scene = host.Scene;
        var calls = new List<string>();
        scene.CreateObject("early").AddComponent(new Starter { Calls = calls, Id = "early" });
        scene.CreateObject("ticker").AddComponent(new Ticker { Calls = calls });
        Starter late = scene.CreateObject("late").AddComponent(new Starter { Calls = calls, Id = "late" });
        // Switched off before the first frame, so its Start is still owed when it is switched on
        // three frames later.
        late.Enabled = false;
        host.Frames(3);
        late.Enabled = true;
        // Frames 1 to 3 give early.Start and three ticks, frame 4 gives a tick and then
        // late.Start, and frame 5 gives one more tick with no second start.
        host.Frames(2);
        // Within a frame the late one starts in its turn, after the ticker made before it.
        Assert.Equal(["early.Start", "tick", "tick", "tick", "tick", "late.Start", "tick"], calls);
    }

    [Fact]
    public void An_object_is_active_in_the_hierarchy_only_while_it_and_every_ancestor_are_on_and_it_is_not_destroyed()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        Scene scene = host.Scene;
        GameObject root = scene.CreateObject("root");
        GameObject middle = scene.CreateObject("middle", root.Transform);
        GameObject leaf = scene.CreateObject("leaf", middle.Transform);
        GameObject off = scene.CreateObject("off");
        off.SetActive(false);

        // Each step changes one thing and names what the leaf is then; every read is asked twice.
        (string Step, Action Change, bool Leaf)[] steps =
        [
            ("as made", () => { }, true),
            ("root off", () => root.SetActive(false), false),
            ("root on", () => root.SetActive(true), true),
            ("middle off", () => middle.SetActive(false), false),
            ("leaf taken out from under it", () => leaf.Transform.SetParent(null), true),
            ("leaf put under an object that is off", () => leaf.Transform.SetParent(off.Transform), false),
            ("that object on", () => off.SetActive(true), true),
            ("leaf destroyed", () => scene.Destroy(leaf), false),
        ];
        // The steps build on one another, so their order matters: middle stays off from the fourth
        // step on, and the leaf becomes active again only by leaving it.
        foreach ((string step, Action change, bool active) in steps)
        {
            change();
            Assert.True(active == leaf.ActiveInHierarchy, step);
            // Nothing changed since the first read, so the second must agree with it, whether the
            // answer is worked out anew or remembered.
            Assert.True(active == leaf.ActiveInHierarchy, step + ", asked again");
        }
        // Middle was never switched back on, while root has been on since the third step.
        Assert.False(middle.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
    }

    [Fact]
    public void Behaviours_wake_after_the_build_start_before_their_first_update_and_run_in_creation_order()
    {
        var calls = new List<string>();
        using var host = TestHost.Over(new SceneBuild("s", scene =>
        {
            scene.CreateObject("a").AddComponent(new Recorder { Id = "a" });
            Assert.Empty(Recorder.Calls); // nothing wakes while the scene is being built
            scene.CreateObject("b").AddComponent(new Recorder { Id = "b" });
        }));
        // Other tests may have left entries in the static list, which would upset the comparisons
        // below.
        Recorder.Calls.Clear();
        host.Start(0);
        Assert.Equal(new[] { "a.Awake", "b.Awake" }, Recorder.Calls);
        host.Frames(2);
        // Start comes right before the same behaviour's first Update, not in a round of its own,
        // so a has already updated when b starts.
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.Start", "a.Update", "b.Start", "b.Update", "a.Update", "b.Update" }, Recorder.Calls);

        Recorder.Calls.Clear();
        GameObject c = host.Scene.CreateObject("c");
        c.AddComponent(new Recorder { Id = "c" });
        // In a running scene, a component added to an active object wakes inside AddComponent,
        // with no frame needed.
        Assert.Equal(new[] { "c.Awake" }, Recorder.Calls);
        host.Scene.Destroy(host.Scene.Find("a")!);
        host.Frames(1);
        // Once destroyed, a gets OnDestroy and no further Update; c, made last, starts and updates
        // after b.
        Assert.Equal(new[] { "c.Awake", "a.OnDestroy", "b.Update", "c.Start", "c.Update" }, Recorder.Calls);
    }

    [Fact]
    public void Find_by_tag_and_name_sees_active_objects_in_hierarchy_order()
    {
        using var host = TestHost.Over(new SceneBuild("s", scene =>
        {
            GameObject a = scene.CreateObject("a", tag: "T");
            scene.CreateObject("b", tag: "T");
            scene.CreateObject("a1", a.Transform, tag: "T");
            scene.CreateObject("hidden", tag: "T").SetActive(false);
        }));
        host.Start(0);
        Scene s = host.Scene;
        // Children follow their parent, so a1 comes before b although it was made after it. The
        // inactive object is left out.
        Assert.Equal(new[] { "a", "a1", "b" }, s.FindGameObjectsWithTag("T").Select(g => g.Name));
        Assert.Equal("a", s.FindWithTag("T")!.Name);
        Assert.Null(s.Find("hidden"));
        Assert.Equal("a1", s.Find("a1")!.Name);
        // Where nothing carries the tag, RequireWithTag throws instead of returning null, and its
        // message has to quote the tag.
        Assert.Contains("\"Nope\"", Assert.Throws<InvalidOperationException>(() => s.RequireWithTag("Nope")).Message);
    }

    [Fact]
    public void Delayed_destroy_happens_after_scaled_time_and_takes_the_children()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        GameObject parent = host.Scene.CreateObject("p");
        GameObject child = host.Scene.CreateObject("c", parent.Transform);
        host.Scene.Destroy(parent, 0.5f);
        // Set after the destroy was asked for, yet it still stretches the delay: 0.5 s of scaled
        // time now takes 60 frames, not 30.
        host.Runtime.Time.TimeScale = 0.5f;
        host.Frames(59); // 0.49 s of scaled time
        Assert.False(parent.IsDestroyed);
        // Frame 60 lands on 0.5 s to within rounding, and frame 61 passes it at 0.508 s.
        host.Frames(2);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(host.Scene.Find("c"));
    }

    [Fact]
    public void Instantiating_a_template_places_a_named_live_copy()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        Recorder.Calls.Clear();
        var template = new Prefab("Coin", s =>
        {
            GameObject go = s.CreateObject("x");
            go.AddComponent(new Recorder { Id = "coin" });
            return go;
        });
        GameObject copy = host.Scene.Instantiate(template, new System.Numerics.Vector3(1, 2, 3));
        // The prefab's name replaces the "x" that its build action gave the object.
        Assert.Equal("Coin", copy.Name);
        TransformTests.AssertNear(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        // Awake has run once by the time Instantiate returns, while Start waits for a frame.
        Assert.Equal(new[] { "coin.Awake" }, Recorder.Calls);
    }

    [Fact]
    public void An_inactive_object_wakes_when_activated()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        Recorder.Calls.Clear();
        GameObject go = host.Scene.CreateObject("x");
        // Switched off before the component is added, so that AddComponent does not wake it.
        go.SetActive(false);
        go.AddComponent(new Recorder { Id = "x" });
        host.Frames(1);
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        host.Frames(1);
        Assert.Equal(new[] { "x.Awake", "x.Start", "x.Update" }, Recorder.Calls);
    }

    /// <summary>Makes one more object as it goes, as a teardown may.</summary>
    private sealed class Leaver : Behaviour
    {
        public List<string> Gone = null!;
        public override void OnDestroy()
        {
            Gone.Add(GameObject.Name);
            // Only the object named "first" makes another, so "late" adds nothing in its own turn
            // and the teardown can end.
            if (GameObject.Name == "first")
                Scene.CreateObject("late").AddComponent(new Leaver { Gone = Gone });
        }
    }

    [Fact]
    public void Unloading_destroys_every_object_in_creation_order_with_those_a_teardown_makes()
    {
        var gone = new List<string>();
        using var host = TestHost.Over(new SceneBuild("s", scene =>
        {
            foreach (string name in new[] { "first", "second", "third" })
                scene.CreateObject(name).AddComponent(new Leaver { Gone = gone });
        })).Start(0);
        Scene scene = host.Scene;

        // No frame runs after this call, so the whole teardown, with the object made during it,
        // must be finished when it returns.
        host.Runtime.Scenes.UnloadActive();

        // The late object was made while the first was being destroyed, and as the newest it goes
        // last.
        Assert.Equal(["first", "second", "third", "late"], gone);
        Assert.Empty(scene.Roots);
        Assert.Empty(scene.Components);
    }
}
