namespace Crewtown.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("nav"))
        {
            return NavigationBench.Run();
        }

        Console.WriteLine("No benchmarks yet. Arguments: nav");
        return 0;
    }
}
