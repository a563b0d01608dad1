using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Builds one frame of a unicorn pose out of joint turns, in degrees: legs swing at the hips
/// (forward positive) and fold at the knees, the head turns at the poll and the neck at the
/// withers (nose up, to the right and right side down positive), and the whole unicorn turns and
/// shifts about a pivot. Each call acts on what the earlier calls made, so go from the tips
/// inwards: legs, ears, mane, tail and head first, then the neck, then the whole body; finish with
/// <see cref="Done"/>, which turns the result into the renderer's part poses. Parts the model lacks
/// are skipped.
/// </summary>
public ref struct UnicornPose
{
    /// <summary>Where the head meets the neck.</summary>
    public static readonly Vector3 Poll = UnicornModel.Poll;

    /// <summary>Where the neck meets the back.</summary>
    public static readonly Vector3 Withers = UnicornModel.Withers;

    /// <summary>The middle of the body: what a lean or a bank turns about.</summary>
    public static readonly Vector3 Centre = new(0f, 1.1f, 0f);

    /// <summary>The hind hooves on the ground: what a rear turns about.</summary>
    public static readonly Vector3 HindHooves = new(0f, 0f, -0.5f);

    private readonly Span<PartPose> _pose;
    private readonly IReadOnlyList<ModelPart> _parts;
    private readonly UnicornRig _rig;

    public UnicornPose(SkinnedMeshRenderer renderer, Span<PartPose> pose)
    {
        Model model = renderer.SharedMesh ?? throw new InvalidOperationException($"the renderer on \"{renderer.GameObject.Name}\" has no model to pose");
        _pose = pose;
        _parts = model.Parts;
        _rig = UnicornRig.For(model);
    }

    /// <summary>Swings a leg (0 front left, 1 front right, 2 back left, 3 back right) at its hip; <paramref name="splay"/> turns the hoof outwards.</summary>
    public readonly void Leg(int leg, float swing, float splay = 0f)
    {
        int part = _rig.Legs[leg];
        if (part < 0)
            return;
        float outwards = _parts[part].Position.X < 0f ? -splay : splay;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, outwards * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -swing * Mathf.Deg2Rad);
        Apply(part, turn, _parts[part].Position, Vector3.Zero);
    }

    /// <summary>Both front legs, then both back legs, with a lag of the right leg behind the left one.</summary>
    public readonly void Legs(float frontLeft, float frontRight, float backLeft, float backRight)
    {
        Leg(0, frontLeft);
        Leg(1, frontRight);
        Leg(2, backLeft);
        Leg(3, backRight);
    }

    /// <summary>
    /// Folds a leg at its knee by <paramref name="fold"/> degrees: a foreleg's hoof goes back and up
    /// under the knee, a hind leg's comes forward under the hock, as they do when a horse lifts them.
    /// </summary>
    public readonly void Knee(int leg, float fold)
    {
        int shin = _rig.Shins[leg];
        if (shin < 0)
            return;
        float way = leg < 2 ? 1f : -1f;
        _pose[shin].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, way * MathF.Max(0f, fold) * Mathf.Deg2Rad) * _pose[shin].Rotation;
    }

    /// <summary>Folds the forelegs' knees by <paramref name="front"/> and the hind legs' by <paramref name="back"/>.</summary>
    public readonly void Knees(float front, float back)
    {
        Knee(0, front);
        Knee(1, front);
        Knee(2, back);
        Knee(3, back);
    }

    /// <summary>Lays both ears back (positive) or pricks them forward (negative).</summary>
    public readonly void Ears(float back)
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -back * Mathf.Deg2Rad);
        foreach (int ear in (ReadOnlySpan<int>)[_rig.EarL, _rig.EarR])
            if (ear >= 0)
                Apply(ear, turn, _parts[ear].Position, Vector3.Zero);
    }

    /// <summary>
    /// Moves the mane's tufts: a wave from side to side along the neck (<paramref name="phase"/> in
    /// radians moves it along), blown back and lifted.
    /// </summary>
    public readonly void Mane(float side, float back, float lift = 0f, float phase = 0f)
    {
        int[] mane = _rig.Mane;
        for (int i = 0; i < mane.Length; i++)
        {
            if (mane[i] < 0)
                continue;
            float reach = 0.6f + 0.2f * i;
            var shift = new Vector3(side * reach * MathF.Sin(phase - 0.9f * i), lift * reach, -back * reach);
            Apply(mane[i], Quaternion.Identity, Vector3.Zero, shift);
        }
        // The forelock lies on the brow: it stirs with the mane, much less.
        if (_rig.Forelock >= 0)
            Apply(_rig.Forelock, Quaternion.Identity, Vector3.Zero, new Vector3(0.4f * side * MathF.Sin(phase + 0.9f), 0.4f * lift, -0.3f * back));
    }

    /// <summary>Moves the tail's tuft up and to the side.</summary>
    public readonly void Tail(float lift, float side = 0f)
    {
        if (_rig.Tuft >= 0)
            Apply(_rig.Tuft, Quaternion.Identity, Vector3.Zero, new Vector3(side, lift, -0.25f * MathF.Abs(lift)));
    }

    /// <summary>Fills the chest and belly out by a fraction.</summary>
    public readonly void Breathe(float amount)
    {
        if (_rig.Body >= 0)
            _pose[_rig.Body].Scale *= new Vector3(1f + amount, 1f + amount, 1f);
    }

    /// <summary>Closes the eyes by a fraction.</summary>
    public readonly void Blink(float closed)
    {
        var squeeze = new Vector3(1f, 1f - 0.85f * Mathf.Clamp01(closed), 1f);
        if (_rig.EyeL >= 0)
            _pose[_rig.EyeL].Scale *= squeeze;
        if (_rig.EyeR >= 0)
            _pose[_rig.EyeR].Scale *= squeeze;
    }

    /// <summary>Turns the head at the poll.</summary>
    public readonly void Head(float pitch, float yaw = 0f, float roll = 0f)
    {
        Quaternion turn = Turn(pitch, yaw, roll);
        foreach (int part in _rig.Head)
            if (part >= 0)
                Apply(part, turn, Poll, Vector3.Zero);
    }

    /// <summary>Turns the neck at the withers, carrying the mane and the head.</summary>
    public readonly void Neck(float pitch, float yaw = 0f, float roll = 0f)
    {
        Quaternion turn = Turn(pitch, yaw, roll);
        if (_rig.Neck >= 0)
            Apply(_rig.Neck, turn, Withers, Vector3.Zero);
        foreach (int part in _rig.Mane)
            if (part >= 0)
                Apply(part, turn, Withers, Vector3.Zero);
        foreach (int part in _rig.Head)
            if (part >= 0)
                Apply(part, turn, Withers, Vector3.Zero);
    }

    /// <summary>Turns the whole unicorn about <paramref name="pivot"/>.</summary>
    public readonly void Body(float pitch, float yaw, float roll, Vector3 pivot)
    {
        Quaternion turn = Turn(pitch, yaw, roll);
        foreach (int part in _rig.Roots)
            Apply(part, turn, pivot, Vector3.Zero);
    }

    /// <summary>Shifts the whole unicorn.</summary>
    public readonly void Shift(Vector3 by)
    {
        foreach (int part in _rig.Roots)
            Apply(part, Quaternion.Identity, Vector3.Zero, by);
    }

    /// <summary>Writes the turns as offsets and rotations from each part's rest pose.</summary>
    public readonly void Done()
    {
        // Until now each root part holds a turn in model space and the shift of its rest position;
        // the renderer wants the turn in the part's own rest frame and the move of its origin.
        foreach (int part in _rig.Roots)
        {
            ref PartPose p = ref _pose[part];
            ModelPart rest = _parts[part];
            Quaternion turn = p.Rotation;
            p.Rotation = Quaternion.Normalize(Quaternion.Conjugate(rest.Rotation) * turn * rest.Rotation);
            p.Offset = Vector3.Transform(rest.Position, turn) + p.Offset - rest.Position;
        }
    }

    private readonly void Apply(int part, Quaternion turn, Vector3 pivot, Vector3 shift)
    {
        ref PartPose p = ref _pose[part];
        p.Rotation = turn * p.Rotation;
        p.Offset = Vector3.Transform(p.Offset - pivot, turn) + pivot + shift;
    }

    private static Quaternion Turn(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Mathf.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -roll * Mathf.Deg2Rad);
}
