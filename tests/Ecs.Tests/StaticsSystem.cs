namespace Sugartail.Ecs.Tests;

/// <summary>A system with a static table it reads only when it has something to do, which tells <see cref="StaticsLog"/> when it is made.</summary>
public sealed class StaticsSystem : IEcsRunSystem
{
    private static readonly int[] Table = Made();

    public bool HasWork { get; set; }

    public void Run(EcsSystems systems)
    {
        if (HasWork)
            _ = Table[0];
    }

    private static int[] Made()
    {
        StaticsLog.Made = true;
        return [1];
    }
}
