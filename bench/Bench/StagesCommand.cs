using Game;

namespace Bench;

/// <summary>The shipped stages: `stages build` writes content/StageData/ from content/source/stages/, `stages check` verifies them.</summary>
public sealed class StagesCommand : IBenchmark
{
    public string Name => "stages";
    public string Description => "build|check content/StageData/ from the descriptions in content/source/stages/";
    public int Run(string[] args) => StageContent.Run(args, Console.Out, Console.Error);
}
