/*
 * Tests the unicorn's animator controller and its clips on a small rig made of an animator, an
 * event receiver and a skinned model. Some tests drive the machine through tours, lists of
 * parameter changes with the frames to wait and the state that must follow, and watch the pose or
 * the allocations meanwhile. Others bypass the machine: Sample evaluates a clip at a chosen time,
 * and the result is checked for parts coming loose or a seam in a loop. A tour depends on its
 * order, because each step starts from the state and parameters the previous one left.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so this class does not overlap with
/// other classes that carry the same collection name.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PlayerAnimationControllerTests
{
    /// <summary>A unicorn object as the level and the choice scene have it: the animator and its event receiver on the root, the model on a child.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            Host = TestHost.Over(new SceneBuild("rig", _ => { }));
            Host.Start(0);
            GameObject unicorn = Host.Scene.CreateObject("Unicorn");
            Animator = unicorn.AddComponent<Animator>();
            unicorn.AddComponent<PlayerAnimationService>();
            Renderer = Host.Scene.CreateObject("Model", unicorn.Transform).AddComponent<SkinnedMeshRenderer>();
            Renderer.SharedMesh = UnicornModel.Build(UnicornTemplates.LookOf(1));
            Animator.Controller = UnicornAnimator.Create();
        }

        public HeadlessHost Host { get; }
        public Animator Animator { get; }
        public SkinnedMeshRenderer Renderer { get; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Names and kinds are spelled out here because parameters are looked up by string: a renamed
    /// one would still compile and simply not be found.
    /// </summary>
    public static TheoryData<string, AnimatorParameterType> Parameters => new()
    {
        { "IsGround", AnimatorParameterType.Bool },
        { "moveForward", AnimatorParameterType.Bool },
        { "moveLeft", AnimatorParameterType.Bool },
        { "moveRight", AnimatorParameterType.Bool },
        { "DirectionZ", AnimatorParameterType.Float },
        { "DirectionX", AnimatorParameterType.Float },
        { "RandomIdle", AnimatorParameterType.Int },
        { "DeadTrigger", AnimatorParameterType.Trigger },
        { "FallDownTrigger", AnimatorParameterType.Trigger },
        { "JumpTrigger", AnimatorParameterType.Trigger },
        { "StartFly", AnimatorParameterType.Trigger },
        { "NormalFly", AnimatorParameterType.Trigger },
        { "Landing", AnimatorParameterType.Trigger },
        { "WinTrigger", AnimatorParameterType.Trigger },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void The_controller_has_every_parameter_the_game_sets_with_its_kind(string name, AnimatorParameterType type)
    {
        AnimatorController c = UnicornAnimator.Create();
        int index = c.GetParameterIndex(name);
        Assert.True(index >= 0, $"no parameter \"{name}\"");
        Assert.Equal(type, c.Parameters[index].Type);
    }

    /// <summary>Parameter changes that walk the machine through every state, each held for a number of frames, and the state it must then be in.</summary>
    private static readonly (Action<Animator> Set, int Frames, string State)[] Tour =
    [
        (_ => { }, 60, UnicornAnimator.Idle),
        (a => a.SetInteger("RandomIdle", 2), 60, UnicornAnimator.IdleToss),
        (a => a.SetInteger("RandomIdle", 3), 60, UnicornAnimator.IdlePaw),
        (a => { a.SetInteger("RandomIdle", 0); a.SetBool("moveForward", true); a.SetBool("IsGround", true); }, 40, UnicornAnimator.Run),
        (a => { a.SetBool("moveForward", false); a.SetBool("moveLeft", true); }, 30, UnicornAnimator.RunLeft),
        (a => { a.SetBool("moveLeft", false); a.SetBool("moveRight", true); }, 30, UnicornAnimator.RunRight),
        (a => { a.SetTrigger("JumpTrigger"); a.SetBool("IsGround", false); }, 40, UnicornAnimator.Jump),
        (a => a.SetBool("IsGround", true), 30, UnicornAnimator.RunRight),
        (a => { a.SetBool("moveRight", false); a.SetTrigger("StartFly"); }, 75, UnicornAnimator.TakeOff),
        (a => a.SetTrigger("NormalFly"), 40, UnicornAnimator.Fly),
        (a => { a.SetBool("IsGround", false); a.SetBool("moveLeft", true); }, 40, UnicornAnimator.FlyLeft),
        (a => { a.SetBool("moveLeft", false); a.SetBool("moveRight", true); }, 40, UnicornAnimator.FlyRight),
        (a => a.SetTrigger("Landing"), 50, UnicornAnimator.Landing),
        (a => { a.SetBool("IsGround", true); a.SetBool("moveRight", false); a.SetBool("moveForward", true); }, 40, UnicornAnimator.Run),
        (a => a.SetTrigger("DeadTrigger"), 90, UnicornAnimator.Dead),
    ];

    /// <summary>
    /// Tour ends in Dead, so falling into water and winning have tours of their own, each played
    /// from the start on a fresh rig.
    /// </summary>
    private static readonly (Action<Animator> Set, int Frames, string State)[] WaterTour =
    [
        (a => a.SetTrigger("FallDownTrigger"), 60, UnicornAnimator.FallDown),
    ];

    /// <summary>
    /// WinTrigger leads to WinRear first, and the 110 frames have to cover that state as well as
    /// the passage on to Win.
    /// </summary>
    private static readonly (Action<Animator> Set, int Frames, string State)[] WinTour =
    [
        (a => a.SetTrigger("WinTrigger"), 110, UnicornAnimator.Win),
    ];

    // The fastest the clips themselves move a part in a frame of 1/60 s is the tuck of the forelegs
    // at the spring of a jump and the throw of the head when a barrier knocks the unicorn back.
    private const float MaxTurnPerFrame = 16f;
    /// <summary>
    /// Distance a part's offset may move in one frame. Like the turn, it must stay above the
    /// fastest motion inside a clip and below the jump of an unblended change, or the test loses
    /// its meaning.
    /// </summary>
    private const float MaxShiftPerFrame = 0.35f;

    [Fact]
    public void Every_change_of_state_blends_so_that_no_part_jumps_between_two_frames()
    {
        // Collects the names of the states played over the three tours, to be compared with the
        // controller's full list at the end.
        var visited = new HashSet<string>();
        var snaps = new List<string>();
        foreach (var tour in (IEnumerable<(Action<Animator>, int, string)[]>)[Tour, WaterTour, WinTour])
        {
            using var rig = new Rig();
            // Copied, because Pose is the renderer's live memory and the next frame writes over
            // it.
            PartPose[] last = rig.Renderer.Pose.ToArray();
            bool blending = false;
            foreach ((Action<Animator> set, int frames, string state) in tour)
            {
                set(rig.Animator);
                for (int i = 0; i < frames; i++)
                {
                    rig.Host.Frames(1);
                    visited.Add(rig.Animator.CurrentStateName!);
                    Span<PartPose> pose = rig.Renderer.Pose;
                    for (int p = 0; p < pose.Length; p++)
                    {
                        // Both poses are relative to rest, so the comparison shows the motion of
                        // the part itself, whatever the parts around it do.
                        float turn = Angle(last[p].Rotation, pose[p].Rotation), shift = Vector3.Distance(last[p].Offset, pose[p].Offset);
                        Assert.True(turn <= MaxTurnPerFrame && shift <= MaxShiftPerFrame,
                            $"{rig.Renderer.SharedMesh!.Parts[p].Name} turned {turn}° and moved {shift} in one frame of {rig.Animator.CurrentStateName}");
                    }
                    pose.CopyTo(last);
                    // True just in the first frame of a blend. Each blend is measured once, at the
                    // moment when an immediate switch would have happened.
                    if (rig.Animator.IsInTransition && !blending)
                    {
                        // While a blend runs, the current state is still the one being left and
                        // the next state is the one being entered.
                        AnimatorStateInfo from = rig.Animator.GetCurrentAnimatorStateInfo(), to = rig.Animator.GetNextAnimatorStateInfo();
                        (float turn, float shift) = Snap(rig, from, to);
                        if (turn > MaxTurnPerFrame || shift > MaxShiftPerFrame)
                            snaps.Add($"{from.Name} -> {to.Name}");
                    }
                    blending = rig.Animator.IsInTransition;
                }
                // The name is checked after the whole wait, so a step whose frames are too few for
                // its blend fails here.
                Assert.Equal(state, rig.Animator.CurrentStateName);
            }
        }

        // Comparing sorted names works both ways: a state added to the controller without a step
        // in a tour fails the test too.
        Assert.Equal(UnicornAnimator.Create().States.Select(s => s.Name).Order(), visited.Order());
        // Without their blends these changes would have jumped by more than the bound.
        Assert.True(snaps.Count >= 5, $"only {string.Join(", ", snaps)} would snap: the bound is too loose to show a blend");
    }

    [Fact]
    public void Every_clip_keeps_the_head_and_the_body_in_one_piece()
    {
        using var rig = new Rig();
        Model model = rig.Renderer.SharedMesh!;
        int head = model.IndexOf("Head");
        // The eyes blink and the ears turn, but where they sit on the head does not change.
        int[] headParts = [model.IndexOf("Horn")];
        int[] headPoints = [.. new[] { "EyeL", "EyeR" }.Select(model.IndexOf)];
        int[] bodyPoints = [.. new[] { "Body", "LegFL", "LegFR", "LegBL", "LegBR" }.Select(model.IndexOf)];
        // The rest matrices must be read from an unposed model, so the pose is reset before they
        // are taken. ToArray keeps them while the renderer is posed again below.
        rig.Renderer.ResetPose();
        Matrix4x4[] rest = rig.Renderer.PartMatrices().ToArray();

        foreach (AnimatorState state in rig.Animator.Controller!.States)
        {
            // Nine evenly spaced samples: a clip of 0.8 s is looked at every 0.1 s. The last falls
            // on the clip's full length, which Sample wraps to 0 for a looping clip and keeps for
            // a one-shot.
            for (int k = 0; k <= 8; k++)
            {
                float time = state.Clip!.Length * k / 8f;
                // Written straight into the renderer's pose, so PartMatrices reflects the sample
                // without a frame being run or the animator taking part.
                Sample(rig.Renderer, state.Clip, time).CopyTo(rig.Renderer.Pose);
                ReadOnlySpan<Matrix4x4> now = rig.Renderer.PartMatrices();
                // A part's matrix times the inverse of the head's gives the part as seen from the
                // head. As long as it is fixed to the head, this product stays the same however
                // the head moves.
                Matrix4x4.Invert(now[head], out Matrix4x4 headNow);
                Matrix4x4.Invert(rest[head], out Matrix4x4 headRest);
                foreach (int part in headParts)
                    AssertNear(rest[part] * headRest, now[part] * headNow, $"{model.Parts[part].Name} on the head in {state.Name} at {time} s");
                foreach (int part in headPoints)
                    AssertNear(Matrix4x4.CreateTranslation((rest[part] * headRest).Translation), Matrix4x4.CreateTranslation((now[part] * headNow).Translation),
                        $"{model.Parts[part].Name} on the head in {state.Name} at {time} s");
                // The head hangs from the neck at the poll and the neck from the body at the withers:
                // each joint is carried to the same place by the two parts it joins.
                foreach ((string upper, string lower, Vector3 joint) in (ReadOnlySpan<(string, string, Vector3)>)[("Head", "Neck", UnicornModel.Poll), ("Neck", "Body", UnicornModel.Withers)])
                {
                    // The same rest point is carried once by each of the two parts. If the head
                    // turned about some other point than the poll, the two results would separate
                    // and the head would visibly leave the neck.
                    Vector3 byUpper = Carried(rest, now, model.IndexOf(upper), joint), byLower = Carried(rest, now, model.IndexOf(lower), joint);
                    Assert.True(Vector3.Distance(byUpper, byLower) < 1e-3f, $"the {upper} came off the {lower} by {Vector3.Distance(byUpper, byLower)} in {state.Name} at {time} s");
                }
                // The hips and the body only ever move together: their distances hold.
                foreach (int a in bodyPoints)
                    foreach (int b in bodyPoints)
                        Assert.True(MathF.Abs(Vector3.Distance(rest[a].Translation, rest[b].Translation) - Vector3.Distance(now[a].Translation, now[b].Translation)) < 1e-3f,
                            $"{model.Parts[a].Name} and {model.Parts[b].Name} came apart in {state.Name} at {time} s");
            }
        }
    }

    [Fact]
    public void Looping_clips_end_where_they_start_so_a_loop_has_no_seam()
    {
        using var rig = new Rig();
        foreach (AnimatorState state in rig.Animator.Controller!.States.Where(s => s.Loop))
        {
            PartPose[] start = Sample(rig.Renderer, state.Clip!, 0f);
            // Just short of the end, because Sample takes the time modulo the length: at 2 s a
            // looping clip of 2 s would give its pose at 0 s, and the start would be compared with
            // itself.
            PartPose[] end = Sample(rig.Renderer, state.Clip!, state.Clip!.Length - 1e-4f);
            for (int p = 0; p < start.Length; p++)
                Assert.True(Angle(start[p].Rotation, end[p].Rotation) < 0.1f && Vector3.Distance(start[p].Offset, end[p].Offset) < 1e-3f
                    && Vector3.Distance(start[p].Scale, end[p].Scale) < 1e-3f,
                    $"{rig.Renderer.SharedMesh!.Parts[p].Name} jumps at the seam of {state.Name}");
        }
    }

    [Fact]
    public void Playing_the_machine_through_its_states_allocates_nothing_after_the_first_frame()
    {
        // One tour first: what is built once per process (shared clip data, log-once notes) is built
        // then, whichever test in the run happens to get there first.
        using var warm = new Rig();
        foreach ((Action<Animator> set, int frames, _) in Tour)
        {
            set(warm.Animator);
            warm.Host.Frames(frames);
        }
        using var rig = new Rig();
        // One frame runs before counting starts, so what a new rig sets up in its first frame is
        // left out of the measure.
        rig.Host.Frames(1);
        long before = ThreadAllocations.Start();
        foreach ((Action<Animator> set, int frames, _) in Tour)
        {
            set(rig.Animator);
            rig.Host.Frames(frames);
        }
        // Read before the assertions, so that nothing they allocate is counted.
        long bytes = ThreadAllocations.Since(before);
        // Shows that the measured run really went through the tour and did not stay in one state.
        Assert.Equal(UnicornAnimator.Dead, rig.Animator.CurrentStateName);
        Assert.Equal(0L, bytes);
    }

    /// <summary>Where the pose carries <paramref name="point"/> of the rest model when it moves with <paramref name="part"/>.</summary>
    private static Vector3 Carried(Matrix4x4[] rest, ReadOnlySpan<Matrix4x4> now, int part, Vector3 point)
    {
        // The inverse of the rest matrix takes the point into the part's own space, and the posed
        // matrix brings it back out. For a part moved from y = 1 to y = 1.5 without turning, a
        // point at y = 2 becomes 1 within the part and ends at 2.5.
        Assert.True(Matrix4x4.Invert(rest[part], out Matrix4x4 toPart));
        return Vector3.Transform(Vector3.Transform(point, toPart), now[part]);
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        // Compared element by element with a tolerance, since the matrices come from products and
        // inverses that round.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-3f, $"{what}: [{r},{c}] is {actual[r, c]}, not {expected[r, c]}");
    }

    /// <summary>How far the pose would jump if a transition switched at once: the source's pose now against the destination's first pose.</summary>
    private static (float Turn, float Shift) Snap(Rig rig, AnimatorStateInfo from, AnimatorStateInfo to)
    {
        AnimatorController c = rig.Animator.Controller!;
        // Normalized time counts in clip lengths, so 0.25 of a 2 s clip is 0.5 s. A value above 1
        // is wrapped or held by Sample, as the clip demands.
        PartPose[] a = Sample(rig.Renderer, c.FindState(from.Name)!.Clip!, from.NormalizedTime * from.Length);
        PartPose[] b = Sample(rig.Renderer, c.FindState(to.Name)!.Clip!, 0f);
        float turn = 0f, shift = 0f;
        for (int p = 0; p < a.Length; p++)
        {
            // The two maxima are kept separately, so the turn and the shift returned may belong to
            // different parts.
            turn = MathF.Max(turn, Angle(a[p].Rotation, b[p].Rotation));
            shift = MathF.Max(shift, Vector3.Distance(a[p].Offset, b[p].Offset));
        }
        return (turn, shift);
    }

    /// <summary>
    /// Evaluates a clip into a new array, apart from the animator and the renderer's current pose.
    /// Time is in seconds: at 2.5 s a looping clip of 2 s is read at 0.5 s, while a one-shot stays
    /// at its end, 2 s.
    /// </summary>
    private static PartPose[] Sample(SkinnedMeshRenderer renderer, AnimationClip clip, float time)
    {
        var pose = new PartPose[renderer.Pose.Length];
        // A new array holds default values, whose zero rotation and scale are no valid pose.
        // Filling it with Rest gives a sound value to parts the clip does not write.
        Array.Fill(pose, PartPose.Rest);
        float local = clip.Loop ? time % clip.Length : MathF.Min(time, clip.Length);
        clip.Pose!(renderer, local, pose);
        return pose;
    }

    /// <summary>
    /// Angle in degrees between two rotations. The dot product of unit quaternions is the cosine of
    /// half the angle: 0.7071 gives 45°, doubled to 90°. Its absolute value is taken because q and
    /// -q are the same rotation, and the limit of 1 keeps rounding from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) / Mathf.Deg2Rad;
}
