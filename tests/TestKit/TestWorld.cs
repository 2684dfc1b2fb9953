namespace TestKit;

/// <summary>
/// A fresh world for one test of the game: the engine's world (<see cref="EngineWorld"/>) with what
/// playing a stage needs booted (the board's templates and the ports' providers).
/// </summary>
public sealed class TestWorld : EngineWorld
{
    public TestWorld(int seed = 12345) : base(seed) => GameBoot.Play();
}
