namespace Crewtown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(Game.GameInfo.Title + " " + string.Join(' ', args));
        return 0;
    }
}
