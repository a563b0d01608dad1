using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// A stand of the unicorn choice. While its unicorn is the chosen one she stands in the spotlight
/// at full size; otherwise (she is hidden) a stand-in of her, in her colours but in the shade,
/// waits a size smaller in her place. The figure turns gently to and fro on the stand, and the
/// stand's tail anchor follows the rump of whichever of the two is shown, and her turn, so the tail
/// stays on her, leaves her straight back and swings as she moves. Once the level is started every
/// unicorn is hidden, and so are the stand-ins and the spotlight: none is a choice any more.
/// </summary>
public sealed class ChoiceStand : Behaviour
{
    /// <summary>The chosen unicorn's size; a waiting one stands at <see cref="WaitingScale"/>.</summary>
    public const float ChosenScale = 1.15f;
    public const float WaitingScale = 0.85f;

    // How fast the figure grows or shrinks to its size, per second, and how it turns on the stand.
    private const float Growth = 3f;
    private const float TurnDegrees = 16f;
    private const float TurnPeriod = 4.5f;

    internal GameObject? Unicorn;
    internal GameObject? StandIn;
    internal GameObject? Spotlight;
    internal Transform? Figure;
    internal Transform? TailAnchor;
    internal ChooseUnicorn? Choice;
    internal float Phase;

    private SkinnedMeshRenderer? _unicornModel;
    private SkinnedMeshRenderer? _standInModel;

    public override void Awake()
    {
        _unicornModel = Unicorn?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        _standInModel = StandIn?.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
    }

    public override void Update()
    {
        if (Unicorn == null || StandIn == null)
            return;
        bool started = Choice?.LevelStarted ?? false;
        bool chosen = Unicorn.ActiveSelf;
        SetActive(StandIn, !chosen && !started);
        if (Spotlight != null)
            SetActive(Spotlight, chosen && !started);
        if (Figure == null)
            return;

        float size = Figure.LocalScale.X;
        size = Mathf.MoveTowards(size, chosen ? ChosenScale : WaitingScale, Growth * Runtime.Time.DeltaTime);
        Figure.LocalScale = new Vector3(size, size, size);
        Figure.LocalRotation = Vec.Euler(0f, TurnDegrees * MathF.Sin((Runtime.Time.Time / TurnPeriod + Phase) * MathF.Tau), 0f);

        SkinnedMeshRenderer? shown = chosen ? _unicornModel : _standInModel;
        if (TailAnchor != null && shown?.SharedMesh != null && shown.IsVisible)
        {
            TailAnchor.Position = DockOf(shown);
            // The simulation reads only where the anchor is; its turn is for the drawn tail's arch.
            TailAnchor.Rotation = Figure.Rotation;
        }
    }

    /// <summary>Where the tail leaves the posed rump of <paramref name="model"/>, in the world.</summary>
    public static Vector3 DockOf(SkinnedMeshRenderer model)
    {
        int tuft = UnicornRig.For(model.SharedMesh!).Tuft;
        if (tuft < 0)
            return model.Transform.TransformPoint(UnicornModel.TailDock);
        Matrix4x4 toWorld = model.PartMatrices()[tuft] * model.Transform.LocalToWorld;
        return toWorld.Translation;
    }

    private static void SetActive(GameObject target, bool active)
    {
        if (target.ActiveSelf != active)
            target.SetActive(active);
    }
}
