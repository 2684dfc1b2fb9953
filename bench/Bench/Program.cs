namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("benchmarks: pass a name");
        return 0;
    }
}
