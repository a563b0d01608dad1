/*
 * Checks the four stands of the unicorn choice as they appear on the screen. Each test starts the
 * scene in a MenuRun, lets frames pass so that poses, scales and tails settle, and then reads the
 * stands through Stand. A stand shows either its Unicorn or its StandIn, so the tests first work
 * out which is active. For the layout, Box projects the posed vertices to pixels, and the tail
 * points are added to it separately.
 */
using System.Numerics;
using MainMenu;
using MainMenu.Content;
using Sugartail.Engine;
using Xunit.Abstractions;

namespace Sugartail.Game.Tests;

/// <summary>The stands of the unicorn choice: who is shown, how big and how lit, where the tails hang and how the four share the screen.</summary>
public class ChoiceStandTests(ITestOutputHelper output)
{
    /// <summary>
    /// The tall window most tests run in; the theory's other rows are wider than high.
    /// </summary>
    private const int Width = 540, Height = 960;

    [Fact]
    public void The_chosen_unicorn_stands_larger_in_the_spotlight_and_the_others_wait_smaller_in_the_shade()
    {
        using var run = new MenuRun(Width, Height).Start("ChooseUnicorn");
        // AssertChosen compares the scale to three decimals, so the figures need these frames to
        // reach their size.
        run.Frames(60);
        AssertChosen(run, 1);

        run.Click(run.Button("UnicornButton3"));
        run.Frames(30);
        AssertChosen(run, 3);

        // A stand-in is her likeness: her own painted model, only in a darker material.
        ChoiceStand stand = Stand(run, 2);
        SkinnedMeshRenderer unicorn = stand.Unicorn!.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        SkinnedMeshRenderer standIn = stand.StandIn!.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Same(unicorn.SharedMesh, standIn.SharedMesh);
        Assert.True(Brightness(standIn.Materials[0].Color) < Brightness(unicorn.Materials[0].Color) - 0.05f, "the waiting unicorn stands in the shade");
    }

    [Fact]
    public void Every_tail_hangs_from_the_rump_of_the_unicorn_on_show_while_she_moves_and_grows()
    {
        using var run = new MenuRun(Width, Height).Start("ChooseUnicorn");
        run.Frames(30);
        IReadOnlyList<TailParametrs> tails = run.Find<CreateTails>().TailParam;
        // One list per stand of where the rump was in each frame, used at the end to prove that it
        // moved.
        var docks = new List<Vector3>[4];
        for (int i = 0; i < 4; i++)
            docks[i] = [];
        for (int frame = 1; frame <= 240; frame++)
        {
            if (frame == 60)
                run.Click(run.Button("UnicornButton2"));
            run.Frames(1);
            for (int i = 0; i < 4; i++)
            {
                ChoiceStand stand = Stand(run, i + 1);
                GameObject shown = stand.Unicorn!.ActiveSelf ? stand.Unicorn : stand.StandIn!;
                Vector3 dock = ChoiceStand.DockOf(shown.GetComponentInChildren<SkinnedMeshRenderer>()!);
                // Tails are matched to stands by their anchor, not by list order; Single fails if
                // an anchor has no tail or more than one.
                TailParametrs tail = tails.Single(t => t.Head == stand.TailAnchor);
                // The root was laid where the rump was when the frame began; the animator moves it on a little after.
                Assert.True(Vector3.Distance(tail.SegmentPoses[0], dock) < 0.03f, $"frame {frame}: tail {i + 1} starts {Vector3.Distance(tail.SegmentPoses[0], dock):0.000} off the rump");
                docks[i].Add(dock);
            }
        }
        for (int i = 0; i < 4; i++)
        {
            // The greatest distance from the first recorded spot. Without it, the check above
            // would also pass for a tail on a motionless unicorn.
            float travel = docks[i].Max(d => Vector3.Distance(d, docks[i][0]));
            Assert.True(travel > 0.05f, $"the rump of unicorn {i + 1} moved only {travel}: the tail has nothing to follow");
        }
    }

    /// <summary>
    /// Tall, the unicorns stand between the title and the buttons below them; wide, between the
    /// buttons on the left and the start button on the right, filling most of that room, level with them.
    /// </summary>
    [Theory]
    [InlineData(1, Width, Height)]
    [InlineData(2, Width, Height)]
    [InlineData(3, Width, Height)]
    [InlineData(4, Width, Height)]
    [InlineData(1, 1280, 720)]
    [InlineData(4, 1600, 900)]
    [InlineData(1, 2000, 700)]
    [InlineData(4, 1000, 900)]
    public void The_four_unicorns_stand_side_by_side_with_room_each_between_the_title_and_the_buttons_the_chosen_one_largest(int chosen, int width, int height)
    {
        using var run = new MenuRun(width, height).Start("ChooseUnicorn");
        // Unicorn 1 is already chosen on entry, so for her rows this clicks the button of the
        // current choice.
        run.Click(run.Button("UnicornButton" + chosen));
        run.Frames(60);
        Camera camera = run.Find<Camera>();
        Rect title = run.Scene.RequireWithTag("Canvas").Transform.Find("Title")!.GameObject.Require<RectTransform>().ScreenRect;
        Rect buttons = run.Find<ChooseUnicorn>().UnicornPanel!.Require<RectTransform>().ScreenRect;
        IReadOnlyList<TailParametrs> tails = run.Find<CreateTails>().TailParam;
        // These boxes hold the body alone and serve to compare sizes, order and overlap; the
        // figures below add the tail and serve to check the room around them.
        var boxes = new List<(Vector2 Min, Vector2 Max)>();
        var figures = new List<(Vector2 Min, Vector2 Max)>();
        for (int i = 1; i <= 4; i++)
        {
            ChoiceStand stand = Stand(run, i);
            GameObject shown = stand.Unicorn!.ActiveSelf ? stand.Unicorn : stand.StandIn!;
            (Vector2 min, Vector2 max) = Box(camera, shown.GetComponentInChildren<SkinnedMeshRenderer>()!, width, height);
            boxes.Add((min, max));
            // With her tail she must be on the screen, clear of the title and the buttons.
            foreach (Vector3 point in tails.Single(t => t.Head == stand.TailAnchor).SegmentPoses)
            {
                // Project gives null for a point it cannot place on the screen, and Value then
                // throws, so such a tail point fails the test.
                Vector2 at = ScreenView.Project(camera, point, width, height)!.Value;
                (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
            }
            output.WriteLine($"unicorn {i}: {boxes[^1].Min} to {boxes[^1].Max}, with her tail {min} to {max}");
            figures.Add((min, max));
        }
        // Any window wider than it is high counts as wide, even 1000 by 900. Screen y grows
        // downwards, so the title is the upper limit and the buttons or the window's edge the
        // lower.
        bool wide = width > height;
        Rect start = run.Button("StartButton").Require<RectTransform>().ScreenRect;
        // Tall: the room is the width of the screen over the buttons; wide: the width between the two sets of buttons.
        (float left, float right, float bottom) = wide ? (buttons.XMax, start.X, (float)height) : (0f, (float)width, buttons.Y);
        for (int i = 0; i < 4; i++)
        {
            (Vector2 min, Vector2 max) = figures[i];
            Assert.True(min.X >= left && max.X <= right, $"unicorn {i + 1} and her tail run out of the room of {left:0} to {right:0}: {min.X:0} to {max.X:0}");
            Assert.True(min.Y >= title.YMax && max.Y <= bottom, $"unicorn {i + 1} and her tail reach over the title or the buttons: {min.Y:0} to {max.Y:0}");
        }
        if (wide)
        {
            float rowLeft = figures.Min(f => f.Min.X), rowRight = figures.Max(f => f.Max.X);
            // The row's width includes the tails, but its middle is taken from the bodies alone,
            // halfway between the highest top and the lowest bottom. In a window 720 high it may
            // lie up to 43 pixels from the middle of the buttons.
            float rowMiddle = (boxes.Min(b => b.Min.Y) + boxes.Max(b => b.Max.Y)) / 2f;
            output.WriteLine($"{rowLeft:0}..{rowRight:0} in {left:0}..{right:0}: the row fills {(rowRight - rowLeft) / (right - left):0.00} of the room; its middle is {(rowMiddle - buttons.Center.Y) / height:0.00} of the height from the buttons'");
            Assert.True(rowRight - rowLeft > 0.75f * (right - left), $"the row of {rowLeft:0} to {rowRight:0} stands small in the room of {left:0} to {right:0}");
            Assert.True(MathF.Abs(rowMiddle - buttons.Center.Y) < 0.06f * height, $"the row's middle at {rowMiddle:0} is not level with the buttons' at {buttons.Center.Y:0}");
        }
        // Two boxes overlap only when their spans cross on both axes. Starting b after a tests
        // each of the six pairs once; tails may cross, as they are not in these boxes.
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
                Assert.False(boxes[a].Min.X < boxes[b].Max.X && boxes[b].Min.X < boxes[a].Max.X && boxes[a].Min.Y < boxes[b].Max.Y && boxes[b].Min.Y < boxes[a].Max.Y,
                    $"unicorns {a + 1} and {b + 1} overlap on the screen");
        // Side by side in the buttons' order, and the chosen one plainly the largest on the screen.
        for (int i = 1; i < 4; i++)
            Assert.True(boxes[i].Min.X > boxes[i - 1].Max.X, $"unicorn {i + 1} does not stand to the right of unicorn {i}");
        // The chosen number starts at 1 and the list at 0. If she is 400 pixels tall, each of the
        // others must stay under 340.
        float chosenHeight = boxes[chosen - 1].Max.Y - boxes[chosen - 1].Min.Y;
        for (int i = 0; i < 4; i++)
            if (i != chosen - 1)
                Assert.True(boxes[i].Max.Y - boxes[i].Min.Y < 0.85f * chosenHeight, $"unicorn {i + 1}, waiting, looks as tall as the chosen unicorn {chosen}");
    }

    [Fact]
    public void A_window_turned_wide_and_back_gives_the_camera_back_its_tall_framing()
    {
        using var run = new MenuRun(Width, Height).Start("ChooseUnicorn");
        Transform camera = run.Find<Camera>().Transform;
        Vector3 tall = camera.Position;

        run.Host.Runtime.Screen.Resize(1280, 720);
        // The camera is reframed while a frame runs, so one has to pass after each resize before
        // its position is read.
        run.Frames(1);
        Assert.True(Vector3.Distance(tall, camera.Position) > 1f, "the camera stayed where it frames a tall window");

        run.Host.Runtime.Screen.Resize(Width, Height);
        run.Frames(1);
        // Compared exactly: a framing worked out from the camera's last position instead of its
        // first could drift and would fail here.
        Assert.Equal(tall, camera.Position);
    }

    /// <summary>
    /// Goes over all four stands, so it also fails when two unicorns are shown at once or a waiting
    /// one is lit.
    /// </summary>
    private static void AssertChosen(MenuRun run, int chosen)
    {
        for (int i = 1; i <= 4; i++)
        {
            ChoiceStand stand = Stand(run, i);
            bool isChosen = i == chosen;
            Assert.Equal(isChosen, stand.Unicorn!.ActiveSelf);
            Assert.Equal(!isChosen, stand.StandIn!.ActiveSelf);
            Assert.Equal(isChosen, stand.Spotlight!.ActiveSelf);
            Assert.Equal(isChosen ? ChoiceStand.ChosenScale : ChoiceStand.WaitingScale, stand.Figure!.LocalScale.X, 3);
        }
    }

    /// <summary>
    /// Stands are numbered from 1 to 4, as the buttons are; loops that count from 0 must add one.
    /// </summary>
    private static ChoiceStand Stand(MenuRun run, int number) => run.Scene.Require("Stand_" + number).Require<ChoiceStand>();

    /// <summary>
    /// The plain mean of the three channels, with alpha left out; enough to compare two shades of
    /// the same coat.
    /// </summary>
    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>The screen box of every vertex of the posed model.</summary>
    private static (Vector2 Min, Vector2 Max) Box(Camera camera, SkinnedMeshRenderer model, int width, int height)
    {
        // The limits start inside out, so the first vertex sets both of them.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        ReadOnlySpan<Matrix4x4> parts = model.PartMatrices();
        Matrix4x4 toWorld = model.Transform.LocalToWorld;
        for (int p = 0; p < parts.Length; p++)
        {
            Mesh mesh = model.SharedMesh!.Parts[p].Mesh;
            // System.Numerics multiplies row vectors from the left, so the part's pose is applied
            // first and the model's place in the world second.
            Matrix4x4 m = parts[p] * toWorld;
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                // A vertex that cannot be projected fails the test; skipping it would make the box
                // too small.
                Vector2 at = ScreenView.Project(camera, Vector3.Transform(mesh.Vertices[v], m), width, height) ?? throw new Xunit.Sdk.XunitException("a unicorn is behind the camera");
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        return (min, max);
    }
}
