using Client;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The unicorn's animation state machine. The game only sets its parameters: the movement flags and
/// "RandomIdle" choose among the idles and the gallops, "JumpTrigger" jumps from the ground and
/// "IsGround" ends the jump, "DeadTrigger", "FallDownTrigger", "StartFly" and "WinTrigger" break in
/// from wherever it is, "NormalFly" ends the take-off (whose clip calls
/// <see cref="PlayerAnimationService.EndFlyStartAnimation"/> as it ends), the side flags
/// bank the flight and "Landing" brings it down. Every change of state blends.
/// </summary>
public static class UnicornAnimator
{
    public const string Idle = "Idle";
    public const string IdleToss = "IdleToss";
    public const string IdlePaw = "IdlePaw";
    public const string Run = "Run";
    public const string RunLeft = "RunLeft";
    public const string RunRight = "RunRight";
    public const string Jump = "Jump";
    public const string Dead = "Dead";
    public const string FallDown = "FallDown";
    public const string TakeOff = "TakeOff";
    public const string Fly = "Fly";
    public const string FlyLeft = "FlyLeft";
    public const string FlyRight = "FlyRight";
    public const string Landing = "Landing";
    public const string WinRear = "WinRear";
    public const string Win = "Win";

    // How far into the jump and the landing the ground may end them: the sensor still reports the
    // ground for a moment after the spring and before the legs have come forward.
    private const float JumpGroundFrom = 0.5f;
    private const float LandingGroundFrom = 0.8f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Unicorn");
        c.AddBool(UnicornParameters.IsGround)
            .AddBool(UnicornParameters.MoveForward).AddBool(UnicornParameters.MoveLeft).AddBool(UnicornParameters.MoveRight)
            .AddFloat(UnicornParameters.DirectionZ).AddFloat(UnicornParameters.DirectionX)
            .AddInt(UnicornParameters.RandomIdle)
            .AddTrigger(UnicornParameters.DeadTrigger).AddTrigger(UnicornParameters.FallDownTrigger).AddTrigger(UnicornParameters.JumpTrigger)
            .AddTrigger(UnicornParameters.StartFly).AddTrigger(UnicornParameters.NormalFly).AddTrigger(UnicornParameters.Landing).AddTrigger(UnicornParameters.WinTrigger);

        AnimatorState idle = State(c, Idle, UnicornClips.IdleLength, true, UnicornClips.Idle);
        AnimatorState toss = State(c, IdleToss, UnicornClips.TossLength, true, UnicornClips.Toss);
        AnimatorState paw = State(c, IdlePaw, UnicornClips.PawLength, true, UnicornClips.Paw);
        AnimatorState run = State(c, Run, UnicornClips.GallopLength, true, UnicornClips.Gallop);
        AnimatorState runLeft = State(c, RunLeft, UnicornClips.GallopLength, true, UnicornClips.GallopLeft);
        AnimatorState runRight = State(c, RunRight, UnicornClips.GallopLength, true, UnicornClips.GallopRight);
        AnimatorState jump = State(c, Jump, UnicornClips.JumpLength, false, UnicornClips.Jump);
        AnimatorState dead = State(c, Dead, UnicornClips.DeadLength, false, UnicornClips.Dead);
        AnimatorState fallDown = State(c, FallDown, UnicornClips.SinkLength, true, UnicornClips.Sink);
        AnimatorState takeOff = State(c, TakeOff, UnicornClips.TakeOffLength, false, UnicornClips.TakeOff);
        AnimatorState fly = State(c, Fly, UnicornClips.FlyLength, true, UnicornClips.Fly);
        AnimatorState flyLeft = State(c, FlyLeft, UnicornClips.FlyLength, true, UnicornClips.FlyLeft);
        AnimatorState flyRight = State(c, FlyRight, UnicornClips.FlyLength, true, UnicornClips.FlyRight);
        AnimatorState landing = State(c, Landing, UnicornClips.LandingLength, false, UnicornClips.Landing);
        AnimatorState rear = State(c, WinRear, UnicornClips.RearLength, false, UnicornClips.Rear);
        AnimatorState win = State(c, Win, UnicornClips.BounceLength, true, UnicornClips.Bounce);
        c.DefaultState = idle;

        takeOff.Clip!.AddEventAtNormalized(1f, nameof(PlayerAnimationService.EndFlyStartAnimation));
        landing.Clip!.AddEventAtNormalized(1f, nameof(PlayerAnimationService.ReadyToGoEndPoint));
        rear.Clip!.AddEventAtNormalized(1f, nameof(PlayerAnimationService.ShowWinPanel));

        // What ends the level or the run breaks in from anywhere.
        c.AddAnyStateTransition(dead).When(UnicornParameters.DeadTrigger).Blend(0.1f);
        c.AddAnyStateTransition(fallDown).When(UnicornParameters.FallDownTrigger).Blend(0.15f);
        c.AddAnyStateTransition(takeOff).When(UnicornParameters.StartFly).Blend(0.2f);
        c.AddAnyStateTransition(rear).When(UnicornParameters.WinTrigger).Blend(0.25f);

        AnimatorState[] ground = [idle, toss, paw, run, runLeft, runRight];
        foreach (AnimatorState from in ground)
        {
            from.AddTransition(jump).When(UnicornParameters.JumpTrigger).Blend(0.1f);
            foreach (AnimatorState to in ground)
                if (to != from)
                    Wants(from.AddTransition(to), to.Name).Blend(GroundBlend(from, to));
        }

        // A jump taken the moment the last one lands starts it again.
        jump.AddTransition(jump).When(UnicornParameters.JumpTrigger).Blend(0.1f);
        foreach (AnimatorState to in ground)
            Wants(jump.AddTransition(to).When(UnicornParameters.IsGround, true).ExitAt(JumpGroundFrom), to.Name).Blend(0.15f);

        takeOff.AddTransition(fly).When(UnicornParameters.NormalFly).Blend(0.2f);
        foreach (AnimatorState from in (AnimatorState[])[fly, flyLeft, flyRight])
            from.AddTransition(landing).When(UnicornParameters.Landing).Blend(0.2f);
        fly.AddTransition(flyLeft).When(UnicornParameters.MoveLeft, true).Blend(0.25f);
        fly.AddTransition(flyRight).When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, true).Blend(0.25f);
        flyLeft.AddTransition(flyRight).When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, true).Blend(0.25f);
        flyLeft.AddTransition(fly).When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, false).Blend(0.25f);
        flyRight.AddTransition(flyLeft).When(UnicornParameters.MoveLeft, true).Blend(0.25f);
        flyRight.AddTransition(fly).When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, false).Blend(0.25f);
        foreach (AnimatorState to in ground)
            Wants(landing.AddTransition(to).When(UnicornParameters.IsGround, true).ExitAt(LandingGroundFrom), to.Name).Blend(0.2f);

        rear.AddTransition(win).ExitAt(1f).Blend(0.2f);
        return c;
    }

    private static AnimatorState State(AnimatorController c, string name, float length, bool loop, ClipPose pose) =>
        c.AddState(name, new AnimationClip(name, length, loop) { Pose = pose });

    /// <summary>
    /// The flags that make a ground state the one to be in: a side flag turns the gallop (left
    /// first), forward runs straight, and standing still plays the idle variant "RandomIdle" names
    /// (the breathing one for 0 and 1).
    /// </summary>
    private static AnimatorTransition Wants(AnimatorTransition t, string state) => state switch
    {
        RunLeft => t.When(UnicornParameters.MoveLeft, true),
        RunRight => t.When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, true),
        Run => t.When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, false).When(UnicornParameters.MoveForward, true),
        IdleToss => Standing(t).When(UnicornParameters.RandomIdle, AnimatorConditionMode.Equals, 2f),
        IdlePaw => Standing(t).When(UnicornParameters.RandomIdle, AnimatorConditionMode.Equals, 3f),
        _ => Standing(t).When(UnicornParameters.RandomIdle, AnimatorConditionMode.NotEqual, 2f).When(UnicornParameters.RandomIdle, AnimatorConditionMode.NotEqual, 3f),
    };

    private static AnimatorTransition Standing(AnimatorTransition t) =>
        t.When(UnicornParameters.MoveLeft, false).When(UnicornParameters.MoveRight, false).When(UnicornParameters.MoveForward, false);

    private static float GroundBlend(AnimatorState from, AnimatorState to)
    {
        bool fromRun = from.Name.StartsWith(Run, StringComparison.Ordinal);
        bool toRun = to.Name.StartsWith(Run, StringComparison.Ordinal);
        if (fromRun && toRun)
            return 0.15f;
        return fromRun || toRun ? 0.2f : 0.25f;
    }
}
