/*
 * Works out how the unicorn's parts stand at a given time in a clip. A clip wraps the renderer and
 * the caller's span in a UnicornPose, sets legs, knees, head, neck, tail and body on it, and calls
 * Done last. The values come from sine waves of the time and from the curves at the bottom, which
 * are built once and then only read. These methods store nothing of their own between calls, so
 * the time passed in is their only clock. Take-off, flight and landing share the Fly constants,
 * which hold their joins together.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The unicorn's clips as poses of its parts over time. A looping clip ends where it starts (its
/// waves fit the clip a whole number of times, or fade out before its end), so a loop has no seam;
/// the one-shot clips follow eased keys and end close to the pose they hand over to.
/// </summary>
public static class UnicornClips
{
    /// <summary>
    /// The lengths are in the same unit as the time passed to the clips. Waves divided by a length
    /// stretch with it, but the curve keys further down are plain times and do not, so a new length
    /// for a keyed clip needs new keys too.
    /// </summary>
    public const float IdleLength = 3f;
    public const float TossLength = 1.55f;
    public const float PawLength = 2f;
    public const float GallopLength = 0.5f;
    public const float JumpLength = 0.9f;
    /// <summary>
    /// The last key of the fall is at 1.1, which leaves 0.1 of lying still.
    /// </summary>
    public const float DeadLength = 1.2f;
    public const float SinkLength = 0.7f;
    public const float TakeOffLength = 1.1f;
    public const float FlyLength = 1.6f;
    public const float LandingLength = 0.7f;
    public const float RearLength = 1.6f;
    public const float BounceLength = 0.6f;

    /// <summary>
    /// One full turn in radians: Tau * time / period runs through one whole wave in each period.
    /// </summary>
    private const float Tau = 2f * MathF.PI;

    // ---- idles ----

    /// <summary>Standing and breathing, with an ear flick and a blink now and then.</summary>
    public static void Idle(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        // Passed by ref so that Breathing writes into this same pose before Done is called on it.
        Breathing(ref p, time);
        p.Done();
    }

    /// <summary>A toss of the head: up and back with a shake that throws the mane about, then down again.</summary>
    public static void Toss(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        // Gates the shaking of mane, ears, head and tail: its keys stand at 0 until 0.3, at 1 from
        // 0.45 to 0.7 and at 0 again by 0.95. The 0.25 wave does not fit the 1.55 clip a whole
        // number of times, so without this fade the clip would stop in mid-shake.
        float shake = TossShake.Evaluate(time);
        p.Mane(0.09f * shake, 0.05f * shake, 0.04f * shake, Tau * time / 0.25f);
        p.Ears(20f * shake);
        // At time 0.5625 the wave is at 2.25 turns, so its sine is 1, and with the shake at 1 the
        // last argument is 12.
        p.Head(TossHead.Evaluate(time), 0f, 12f * shake * MathF.Sin(Tau * time / 0.25f));
        p.Neck(TossNeck.Evaluate(time));
        p.Tail(0.05f * shake, 0.04f * shake * MathF.Sin(Tau * time / 0.5f));
        // The body follows the neck's curve at 0.15 of its size, about the hind hooves: the neck's
        // 22 at time 0.5 gives 3.3.
        p.Body(TossNeck.Evaluate(time) * 0.15f, 0f, 0f, UnicornPose.HindHooves);
        p.Breathe(0.02f * MathF.Sin(Tau * time / TossLength));
        p.Done();
    }

    /// <summary>A paw at the ground with the right forehoof, a look down at it, then a shake of the mane.</summary>
    public static void Paw(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        // Starts to rise at 1.2, just after the leg's last key at 1.15, so the hoof is back before
        // the mane shakes.
        float shake = PawShake.Evaluate(time);
        float wave = MathF.Sin(Tau * time / 0.2f);
        p.Leg(1, PawLeg.Evaluate(time));
        // The fold is tied to the swing so both move on the same beat: a swing of 28 folds the
        // knee by 44.8.
        p.Knee(1, 1.6f * PawLeg.Evaluate(time));
        p.Mane(0.1f * shake, 0.02f * shake, 0.02f * shake, Tau * time / 0.2f);
        // The 12 is the peak of PawLook, so the quotient runs from 0 to 1 and the ears reach -8. A
        // new peak in that curve needs the same number here.
        p.Ears(-8f * PawLook.Evaluate(time) / 12f);
        p.Head(-PawLook.Evaluate(time), 12f * shake * wave);
        // The neck takes 0.6 of the head's look down (-7.2 against -12) and shakes on the same
        // wave, so the two stay in step.
        p.Neck(-0.6f * PawLook.Evaluate(time), 0f, 7f * shake * wave);
        p.Tail(0.03f, 0.05f * MathF.Sin(Tau * time / PawLength));
        p.Breathe(0.02f * MathF.Sin(Tau * time / PawLength));
        p.Done();
    }

    // ---- running ----

    public static void Gallop(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose) => Gallop(renderer, time, pose, 0f);

    /// <summary>
    /// The turning gallops use the same phase as the straight one, so at equal times they differ
    /// only in the tail, head, neck and body terms that hold side.
    /// </summary>
    public static void GallopLeft(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose) => Gallop(renderer, time, pose, -1f);

    public static void GallopRight(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose) => Gallop(renderer, time, pose, 1f);

    /// <summary>
    /// The gallop: the front legs reach and the hind legs push in pairs, the body rocks and bobs
    /// once a stride and the head nods with it; <paramref name="side"/> leans and turns it into a
    /// turn (-1 left, 1 right).
    /// </summary>
    private static void Gallop(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose, float side)
    {
        var p = new UnicornPose(renderer, pose);
        // One stride per clip. The waves below use a or 2a plus a fixed offset, so they are back
        // at their start when a reaches a full turn; a factor that is not whole would show as a
        // jump in the loop.
        float a = Tau * time / GallopLength;
        // Legs run front left, front right, back left, back right. The right leg of a pair trails
        // the left by 0.35 radians, about 0.028 of the clip's time, and the hind pair has the
        // opposite sign so that it pushes back while the front reaches.
        p.Legs(36f * MathF.Sin(a), 36f * MathF.Sin(a - 0.35f), -33f * MathF.Sin(a - 0.6f), -33f * MathF.Sin(a - 0.95f));
        // A leg folds while it swings forward through the air and is straight while it pushes.
        p.Knee(0, 60f * MathF.Cos(a));
        // Each knee's wave has the phase offset of its leg's swing and is a cosine where the swing
        // is a sine, so it is positive exactly while that swing value rises. Change an offset in
        // Legs and the matching knee must change with it.
        p.Knee(1, 60f * MathF.Cos(a - 0.35f));
        p.Knee(2, -45f * MathF.Cos(a - 0.6f));
        p.Knee(3, -45f * MathF.Cos(a - 0.95f));
        p.Mane(0.03f, 0.06f, 0.02f, 2f * a);
        p.Ears(15f);
        // The half turn makes the first value fall as the body's pitch rises, between 0.07 and
        // 0.17. The side term has the opposite sign to the head's and neck's, so the tail swings
        // out against the turn.
        p.Tail(0.12f + 0.05f * MathF.Sin(a + MathF.PI), 0.04f * MathF.Sin(a) - 0.1f * side);
        p.Head(-3f - 6f * MathF.Sin(a + 0.9f), 10f * side);
        p.Neck(-6f - 4f * MathF.Sin(a + 0.5f), 6f * side);
        p.Body(5f * MathF.Sin(a), 12f * side, 14f * side, UnicornPose.Centre);
        // The inner sum maps the sine from -1..1 to 0..1, so the bob goes from 0 to 0.06 and never
        // pushes the body below its resting height.
        p.Shift(new Vector3(0f, 0.06f * (0.5f + 0.5f * MathF.Sin(a + 0.6f)), 0f));
        p.Done();
    }

    /// <summary>Springs up with the legs tucked, the body pitched up, then down to meet the ground.</summary>
    public static void Jump(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        float front = JumpFront.Evaluate(time), back = JumpBack.Evaluate(time);
        // The right legs get 0.92 of the left ones, so a pair does not move as one: 75 in front
        // becomes 69.
        p.Legs(front, front * 0.92f, back, back * 0.92f);
        p.Knees(75f * JumpLift.Evaluate(time), 55f * JumpLift.Evaluate(time));
        p.Mane(0f, 0.05f, 0.05f * JumpLift.Evaluate(time));
        p.Ears(18f);
        p.Tail(0.1f + 0.12f * JumpLift.Evaluate(time));
        p.Head(JumpHead.Evaluate(time));
        // The neck turns against the body by half its pitch: 18 up gives -9, which keeps the head
        // steadier through the leap.
        p.Neck(-0.5f * JumpPitch.Evaluate(time));
        p.Body(JumpPitch.Evaluate(time), 0f, 0f, UnicornPose.Centre);
        // The keys run only from -0.1 to 0.05: this is the crouch and the spring, not the height
        // of a leap.
        p.Shift(new Vector3(0f, JumpCrouch.Evaluate(time), 0f));
        p.Done();
    }

    /// <summary>Knocked back by the barrier: rears from the blow, then falls onto its left side.</summary>
    public static void Dead(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        float front = DeadFront.Evaluate(time), back = DeadBack.Evaluate(time);
        p.Leg(0, front, 8f);
        p.Leg(1, front * 0.8f, 8f);
        p.Leg(2, back, 6f);
        p.Leg(3, back * 0.8f, 6f);
        // DeadFall settles at 90, so dividing by 90 turns it into a share of the fall for knees,
        // ears and eyelids. Its overshoot to 92 takes that share briefly to about 1.02.
        p.Knees(25f * DeadFall.Evaluate(time) / 90f, 15f * DeadFall.Evaluate(time) / 90f);
        p.Ears(30f * DeadFall.Evaluate(time) / 90f);
        p.Blink(DeadFall.Evaluate(time) / 90f);
        p.Tail(-0.05f);
        p.Head(DeadHead.Evaluate(time));
        p.Neck(DeadNeck.Evaluate(time));
        // The recoil and the fall are separate turns about different points. They overlap in time:
        // the fall leaves 0 at 0.25, while the recoil is only back to 0 at 0.75.
        p.Body(DeadRecoil.Evaluate(time), 0f, 0f, UnicornPose.HindHooves);
        // The pivot lies on the ground just outside the torso's widest half width of 0.40 on the
        // left, so she rolls over her side and not about her middle.
        p.Body(0f, 0f, -DeadFall.Evaluate(time), new Vector3(-0.42f, 0f, 0f));
        // She faces +z, so the negative values slide her backwards.
        p.Shift(new Vector3(0f, 0f, DeadKnock.Evaluate(time)));
        p.Done();
    }

    /// <summary>Sinking in the water: the legs paddle, the rear sinks and the head strains up.</summary>
    public static void Sink(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        float a = Tau * time / SinkLength;
        // Left and right are half a turn apart, and the hind pair is a quarter turn off the front,
        // so the four legs never stroke together.
        p.Legs(40f * MathF.Sin(a), 40f * MathF.Sin(a + MathF.PI), 35f * MathF.Sin(a + 0.5f * MathF.PI), 35f * MathF.Sin(a - 0.5f * MathF.PI));
        // The offset is larger than the wave, so the knees stay bent throughout: 5 to 65 in front
        // and 5 to 55 behind.
        p.Knee(0, 35f + 30f * MathF.Cos(a));
        p.Knee(1, 35f - 30f * MathF.Cos(a));
        p.Knee(2, 30f - 25f * MathF.Sin(a));
        p.Knee(3, 30f + 25f * MathF.Sin(a));
        p.Mane(0.05f, 0.02f, 0f, a);
        p.Ears(25f);
        p.Tail(-0.05f, 0.05f * MathF.Sin(a));
        p.Head(22f + 4f * MathF.Sin(a + 1f), 6f * MathF.Sin(a));
        p.Neck(14f);
        p.Body(16f + 3f * MathF.Sin(a), 0f, 5f * MathF.Sin(a), UnicornPose.Centre);
        p.Done();
    }

    // ---- flight ----

    /// <summary>A crouch and a spring into the air that ends in the flying pose.</summary>
    public static void TakeOff(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        float front = TakeOffFront.Evaluate(time), back = TakeOffBack.Evaluate(time);
        p.Legs(front, front * 0.94f, back, back * 0.94f);
        p.Knees(TakeOffFrontFold.Evaluate(time), TakeOffBackFold.Evaluate(time));
        // Once TakeOffStretch reaches 1, the mane's last two values, the ears and the tail equal
        // those Fly uses, for example 0.1 + 0.1 = 0.2 for the tail.
        p.Mane(0f, 0.08f * TakeOffStretch.Evaluate(time), 0.02f);
        p.Ears(25f * TakeOffStretch.Evaluate(time));
        p.Tail(0.1f + 0.1f * TakeOffStretch.Evaluate(time));
        p.Head(TakeOffHead.Evaluate(time));
        p.Neck(TakeOffNeck.Evaluate(time));
        p.Body(TakeOffPitch.Evaluate(time), 0f, 0f, UnicornPose.Centre);
        p.Shift(new Vector3(0f, TakeOffRise.Evaluate(time), 0f));
        p.Done();
    }

    public static void Fly(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose) => Fly(renderer, time, pose, 0f);

    public static void FlyLeft(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose) => Fly(renderer, time, pose, -1f);

    public static void FlyRight(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose) => Fly(renderer, time, pose, 1f);

    /// <summary>Gliding with the legs stretched out, bobbing gently; <paramref name="side"/> banks it into a turn.</summary>
    private static void Fly(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose, float side)
    {
        var p = new UnicornPose(renderer, pose);
        float a = Tau * time / FlyLength;
        // The waves ride on the shared swing, so at time 0 the left foreleg stands at 62 + 4 sin
        // 1, about 65.4, close to the 62 where the take-off ends.
        p.Legs(FlyFrontSwing + 4f * MathF.Sin(a + 1f), FlyFrontSwing + 4f * MathF.Sin(a + 1.3f),
            FlyBackSwing + 4f * MathF.Sin(a), FlyBackSwing + 4f * MathF.Sin(a + 0.3f));
        p.Knees(FlyFrontFold + 6f * MathF.Sin(a + 1f), FlyBackFold);
        p.Mane(0.03f, 0.08f, 0.02f, 2f * a);
        p.Ears(25f);
        p.Tail(0.2f, -0.08f * side + 0.03f * MathF.Sin(a));
        p.Head(3f * MathF.Sin(a + 1.5f), 6f * side);
        // This same -10 is the last key of TakeOffNeck and the first of LandingNeck; change the
        // three together or the neck jumps at the joins.
        p.Neck(-10f);
        p.Body(FlyPitch + 3f * MathF.Sin(a + 0.7f), 8f * side, 18f * side, UnicornPose.Centre);
        p.Shift(new Vector3(0f, 0.12f * MathF.Sin(a), 0f));
        p.Done();
    }

    /// <summary>Out of the glide: the legs come forward and down to meet the ground, the nose flares up.</summary>
    public static void Landing(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        // Both curves start on the shared flying swings, so the legs leave the glide from where it
        // centres them.
        float front = LandingFront.Evaluate(time), back = LandingBack.Evaluate(time);
        p.Legs(front, front * 0.94f, back, back * 0.94f);
        p.Knees(LandingFrontFold.Evaluate(time), LandingBackFold.Evaluate(time));
        p.Mane(0f, 0.05f, 0.02f);
        p.Ears(20f);
        p.Tail(0.15f);
        p.Head(LandingHead.Evaluate(time));
        p.Neck(LandingNeck.Evaluate(time));
        p.Body(LandingPitch.Evaluate(time), 0f, 0f, UnicornPose.Centre);
        p.Done();
    }

    // ---- win ----

    /// <summary>Rears up on the hind legs, paws the air with the forelegs and comes down again.</summary>
    public static void Rear(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        float back = RearBack.Evaluate(time);
        // The right foreleg reads the left one's curve 0.12 later, so the hooves paw in turn. In
        // the first 0.12 this asks for a time before the first key, and at 1.6 it reads 1.48,
        // still between the keys 5 and 0.
        p.Legs(RearFront.Evaluate(time), RearFront.Evaluate(time - 0.12f), back, back);
        p.Knee(0, 1.3f * RearFront.Evaluate(time));
        p.Knee(1, 1.3f * RearFront.Evaluate(time - 0.12f));
        // 38 is the peak of RearPitch, so the quotient is a 0 to 1 measure of how far she has
        // reared; it also fades the tail's lift and the head's sway. Keep it equal to that peak.
        p.Mane(0.04f, 0.06f * RearPitch.Evaluate(time) / 38f, 0f, Tau * time / 0.4f);
        p.Ears(-10f);
        p.Tail(0.15f * RearPitch.Evaluate(time) / 38f, 0.05f * MathF.Sin(Tau * time / 0.4f));
        p.Head(RearHead.Evaluate(time), 0f, 6f * MathF.Sin(Tau * time / 0.8f) * RearPitch.Evaluate(time) / 38f);
        p.Neck(0.3f * RearPitch.Evaluate(time));
        p.Body(RearPitch.Evaluate(time), 0f, 0f, UnicornPose.HindHooves);
        p.Done();
    }

    /// <summary>Little happy hops on the spot, legs tucked at the top of each.</summary>
    public static void Bounce(SkinnedMeshRenderer renderer, float time, Span<PartPose> pose)
    {
        var p = new UnicornPose(renderer, pose);
        float s = MathF.Sin(MathF.PI * time / BounceLength);
        // The squared sine is 0 at both ends and 1 at 0.3, and its slope is 0 at the ends too, so
        // repeated hops join without a jerk at the ground.
        float up = s * s;
        p.Legs(25f * up, 22f * up, -20f * up, -18f * up);
        p.Knees(60f * up, 40f * up);
        p.Mane(0.02f, 0f, -0.04f * up, Tau * time / BounceLength);
        p.Ears(-10f + 15f * up);
        p.Tail(0.1f + 0.12f * up, 0.06f * MathF.Sin(Tau * time / BounceLength));
        p.Head(4f + 8f * up, 0f, 5f * MathF.Sin(Tau * time / BounceLength));
        p.Neck(6f * up);
        p.Body(4f * MathF.Sin(Tau * time / BounceLength), 0f, 0f, UnicornPose.Centre);
        p.Shift(new Vector3(0f, 0.3f * up, 0f));
        p.Done();
    }

    // ---- shared ----

    private static void Breathing(ref UnicornPose p, float time)
    {
        float breath = MathF.Sin(Tau * time / IdleLength);
        p.Blink(IdleBlink.Evaluate(time));
        p.Ears(IdleEar.Evaluate(time));
        p.Mane(0.015f, 0f, 0f, Tau * time / IdleLength);
        // Two sways for each breath, still a whole number in the clip.
        p.Tail(0.02f * breath, 0.04f * MathF.Sin(Tau * time / (IdleLength / 2f)));
        // The 0.8 makes the nod run ahead of the breath. The head therefore starts at about -2.6
        // and not at -4, and ends there as well.
        p.Head(-4f + 2f * MathF.Sin(Tau * time / IdleLength + 0.8f));
        p.Breathe(0.025f * breath);
        p.Shift(new Vector3(0f, 0.012f * breath, 0f));
    }

    // The leg swings of the flying pose, which the take-off ends in and the landing starts from.
    private const float FlyFrontSwing = 62f;
    private const float FlyBackSwing = -58f;
    /// <summary>
    /// Fly sways about this pitch by 3 either way, while the take-off and landing curves meet it
    /// exactly.
    /// </summary>
    private const float FlyPitch = 6f;
    private const float FlyFrontFold = 70f;
    private const float FlyBackFold = 12f;

    /// <summary>
    /// Builds a curve whose keys all ease with the same interpolation. The calls below list their
    /// keys in rising time, and two neighbouring keys of equal value mark a stretch where the part
    /// waits.
    /// </summary>
    private static AnimationCurve Smooth(params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value, KeyInterpolation.Smooth);
        return new AnimationCurve(frames);
    }

    /// <summary>
    /// The lid waits open until 1.1, closes in 0.08 and opens in 0.1, well inside the 3 of the
    /// idle, so the loop's ends both have open eyes.
    /// </summary>
    private static readonly AnimationCurve IdleBlink = Smooth((0f, 0f), (1.1f, 0f), (1.18f, 1f), (1.28f, 0f));
    private static readonly AnimationCurve IdleEar = Smooth((0f, 0f), (2.1f, 0f), (2.22f, 25f), (2.45f, 0f));

    private static readonly AnimationCurve TossHead = Smooth((0f, 0f), (0.3f, 15f), (0.55f, 20f), (0.85f, -8f), (1.15f, 0f));
    /// <summary>
    /// The neck peaks at 0.5 and settles at 1.1, each 0.05 before the head, so the head follows it
    /// like the end of a whip.
    /// </summary>
    private static readonly AnimationCurve TossNeck = Smooth((0f, 0f), (0.3f, 18f), (0.5f, 22f), (0.8f, -6f), (1.1f, 0f));
    private static readonly AnimationCurve TossShake = Smooth((0f, 0f), (0.3f, 0f), (0.45f, 1f), (0.7f, 1f), (0.95f, 0f));

    /// <summary>
    /// Two strokes, 28 and then a weaker 24, each followed by a pull back to -8.
    /// </summary>
    private static readonly AnimationCurve PawLeg = Smooth((0f, 0f), (0.25f, 28f), (0.45f, -8f), (0.7f, 24f), (0.9f, -8f), (1.15f, 0f));
    private static readonly AnimationCurve PawLook = Smooth((0f, 0f), (0.3f, 12f), (1.1f, 12f), (1.4f, 0f));
    private static readonly AnimationCurve PawShake = Smooth((0f, 0f), (1.2f, 0f), (1.35f, 1f), (1.7f, 1f), (1.9f, 0f));

    private static readonly AnimationCurve JumpFront = Smooth((0f, 0f), (0.1f, -5f), (0.28f, 75f), (0.55f, 60f), (0.75f, 25f), (0.9f, 5f));
    private static readonly AnimationCurve JumpBack = Smooth((0f, 0f), (0.1f, 10f), (0.28f, -45f), (0.5f, -20f), (0.72f, 30f), (0.9f, 0f));
    private static readonly AnimationCurve JumpPitch = Smooth((0f, 0f), (0.1f, -4f), (0.25f, 18f), (0.5f, 4f), (0.72f, -12f), (0.9f, 0f));
    private static readonly AnimationCurve JumpHead = Smooth((0f, 0f), (0.25f, 8f), (0.6f, -5f), (0.9f, 0f));
    private static readonly AnimationCurve JumpCrouch = Smooth((0f, 0f), (0.1f, -0.1f), (0.22f, 0.05f), (0.9f, 0f));
    private static readonly AnimationCurve JumpLift = Smooth((0f, 0f), (0.25f, 1f), (0.6f, 0.5f), (0.9f, 0f));

    private static readonly AnimationCurve DeadRecoil = Smooth((0f, 0f), (0.3f, 20f), (0.75f, 0f));
    /// <summary>
    /// She hits the ground past flat at 92, rebounds to 84 and settles at 90.
    /// </summary>
    private static readonly AnimationCurve DeadFall = Smooth((0f, 0f), (0.25f, 0f), (0.8f, 92f), (0.95f, 84f), (1.1f, 90f));
    private static readonly AnimationCurve DeadKnock = Smooth((0f, 0f), (0.35f, -0.35f), (0.8f, -0.5f));
    private static readonly AnimationCurve DeadFront = Smooth((0f, 0f), (0.2f, 30f), (0.8f, 25f));
    private static readonly AnimationCurve DeadBack = Smooth((0f, 0f), (0.2f, -20f), (0.8f, -25f));
    private static readonly AnimationCurve DeadHead = Smooth((0f, 0f), (0.2f, 25f), (0.9f, -10f));
    private static readonly AnimationCurve DeadNeck = Smooth((0f, 0f), (0.2f, 15f), (0.9f, 5f));

    /// <summary>
    /// The last keys of the swings, folds and pitch are the Fly constants, so retuning the glide
    /// moves the end of the take-off with it.
    /// </summary>
    private static readonly AnimationCurve TakeOffFront = Smooth((0f, 0f), (0.45f, 10f), (0.7f, 70f), (1.1f, FlyFrontSwing));
    private static readonly AnimationCurve TakeOffBack = Smooth((0f, 0f), (0.45f, 25f), (0.7f, -50f), (1.1f, FlyBackSwing));
    private static readonly AnimationCurve TakeOffPitch = Smooth((0f, 0f), (0.45f, 8f), (0.7f, 28f), (1.1f, FlyPitch));
    /// <summary>
    /// Down 0.2 in the crouch, up 0.3 in the spring and back to 0, the height Fly bobs about.
    /// </summary>
    private static readonly AnimationCurve TakeOffRise = Smooth((0f, 0f), (0.45f, -0.2f), (0.7f, 0.3f), (1.1f, 0f));
    private static readonly AnimationCurve TakeOffHead = Smooth((0f, 0f), (0.45f, -10f), (0.7f, 12f), (1.1f, 0f));
    private static readonly AnimationCurve TakeOffNeck = Smooth((0f, 0f), (0.45f, -8f), (0.7f, 10f), (1.1f, -10f));
    private static readonly AnimationCurve TakeOffFrontFold = Smooth((0f, 0f), (0.45f, 15f), (0.7f, 85f), (1.1f, FlyFrontFold));
    private static readonly AnimationCurve TakeOffBackFold = Smooth((0f, 0f), (0.45f, 25f), (0.7f, 30f), (1.1f, FlyBackFold));
    private static readonly AnimationCurve TakeOffStretch = Smooth((0f, 0f), (0.45f, 0f), (0.7f, 1f));

    /// <summary>
    /// The landing ends with the legs still a little forward, at 20 and 8, and the nose up by 8,
    /// not in the standing pose.
    /// </summary>
    private static readonly AnimationCurve LandingFront = Smooth((0f, FlyFrontSwing), (0.3f, 38f), (0.55f, 30f), (0.7f, 20f));
    private static readonly AnimationCurve LandingBack = Smooth((0f, FlyBackSwing), (0.3f, -10f), (0.55f, 12f), (0.7f, 8f));
    private static readonly AnimationCurve LandingFrontFold = Smooth((0f, FlyFrontFold), (0.3f, 30f), (0.55f, 12f), (0.7f, 5f));
    private static readonly AnimationCurve LandingBackFold = Smooth((0f, FlyBackFold), (0.3f, 12f), (0.7f, 5f));
    private static readonly AnimationCurve LandingPitch = Smooth((0f, FlyPitch), (0.3f, 14f), (0.55f, 12f), (0.7f, 8f));
    private static readonly AnimationCurve LandingHead = Smooth((0f, 0f), (0.3f, 10f), (0.7f, 5f));
    private static readonly AnimationCurve LandingNeck = Smooth((0f, -10f), (0.3f, 5f), (0.7f, 2f));

    private static readonly AnimationCurve RearPitch = Smooth((0f, 0f), (0.45f, 38f), (1.0f, 38f), (1.4f, 0f));
    /// <summary>
    /// Three strokes with peaks at 0.45, 0.75 and 1.05, the first as the body reaches full height
    /// and the last just after it starts down at 1.0.
    /// </summary>
    private static readonly AnimationCurve RearFront = Smooth((0f, 0f), (0.45f, 50f), (0.6f, 20f), (0.75f, 55f), (0.9f, 20f), (1.05f, 50f), (1.4f, 5f), (1.6f, 0f));
    private static readonly AnimationCurve RearBack = Smooth((0f, 0f), (0.45f, 14f), (1.0f, 14f), (1.4f, 0f));
    private static readonly AnimationCurve RearHead = Smooth((0f, 0f), (0.45f, 15f), (1.0f, 10f), (1.4f, 0f));
}
