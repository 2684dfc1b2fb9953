using System.Reflection;

namespace Bench;

/// <summary>A benchmark run by name: `dotnet run -c Release --project bench/Bench -- NAME [args]`.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // Every benchmark builds boards; the ones that open scenes or paint art boot those themselves.
        Game.GameBoot.Play();
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var pick = args.Length > 0 ? all.FirstOrDefault(b => b.Name == args[0]) : null;
        if (pick is null)
        {
            Console.WriteLine("benchmarks:");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            return args.Length == 0 ? 0 : 2;
        }
        return pick.Run(args.Skip(1).ToArray());
    }
}
