namespace Sugartail.Ecs;

/// <summary>A unit of game logic registered in an <see cref="EcsSystems"/> schedule; it takes part
/// through the optional init, run and destroy steps it implements.</summary>
public interface IEcsSystem
{
}
