namespace Client;

/// <summary>The names of the unicorn animator's parameters, shared by the controller that declares them and the systems that set them.</summary>
public static class UnicornParameters
{
    public const string IsGround = "IsGround";
    public const string MoveForward = "moveForward";
    public const string MoveLeft = "moveLeft";
    public const string MoveRight = "moveRight";
    public const string DirectionZ = "DirectionZ";
    public const string DirectionX = "DirectionX";
    public const string RandomIdle = "RandomIdle";
    public const string DeadTrigger = "DeadTrigger";
    public const string FallDownTrigger = "FallDownTrigger";
    public const string JumpTrigger = "JumpTrigger";
    public const string StartFly = "StartFly";
    public const string NormalFly = "NormalFly";
    public const string Landing = "Landing";
    public const string WinTrigger = "WinTrigger";
}
