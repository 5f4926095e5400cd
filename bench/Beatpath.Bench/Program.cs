namespace Beatpath.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Beatpath benchmarks");
        return 0;
    }
}
