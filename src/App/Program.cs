namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("match3: the game is being assembled.");
        return 0;
    }
}
