using Crewtown.Engine.Preferences;
using Crewtown.Game.Level;

namespace Crewtown.Bench;

/// <summary>Writes a save of a fully grown town into a folder (for screenshots and window runs): crewtown --save-dir FOLDER.</summary>
internal static class GrownSave
{
    public static int Write(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("Usage: Crewtown.Bench grown-save FOLDER [bus seats]");
            return 2;
        }

        var seats = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 10;
        Directory.CreateDirectory(args[0]);
        var store = FilePreferenceStore.Open(args[0]);
        GrownTownSave.Write(store, seats, jobValueLevel: 40);
        var saved = store.Save();
        Console.WriteLine(saved ? $"grown town saved in {args[0]}" : "the save could not be written");
        return saved ? 0 : 1;
    }
}
