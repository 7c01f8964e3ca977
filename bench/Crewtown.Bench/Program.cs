/*
 * Command-line entry that picks a benchmark by name and returns its result as the process's exit
 * code. Main applies the memory limits before anything else, looks the first argument up in Modes
 * and hands the rest to that entry's Run. The same table supplies the usage text, so a mode added
 * there can be run and is listed too.
 */
using Crewtown.Bench.Bot;
using Crewtown.Bench.Economy;
using Crewtown.Bench.Headless;
using Crewtown.Bench.Memory;
using Crewtown.Bench.Render;
using Crewtown.Bench.Sound;
using Crewtown.Bench.Ui;

namespace Crewtown.Bench;

/// <summary>Runs the benchmark named by the first argument with the arguments after it.</summary>
public static class Program
{
    /// <summary>
    /// Names match by exact case. Each Run takes the arguments after the mode's name and returns an
    /// exit code; the lambdas adapt methods with another signature, and those with a discard ignore
    /// further arguments.
    /// </summary>
    private static readonly Dictionary<string, (Func<string[], int> Run, string About)> Modes = new(StringComparer.Ordinal)
    {
        ["bot"] = (BotBench.Run, "the bot plays 10 game hours (--hours H): real time, frames per second, memory, workplace opening times"),
        ["copies"] = (CopyBench.Run, "start-up to the level's first frame, then the time and bytes of one character's template copy (--copies N)"),
        ["economy"] = (_ => EconomyBench.Run(), "time and allocations of the money maths, money text, price formulas and catalogue save/load"),
        ["headless"] = (HeadlessBench.Run, "frames per second and allocations per frame of the headless game"),
        ["memory"] = (MemoryBench.Run, "resident memory and the slowest autosave of a grown town with 1300 characters over 10 game minutes, on a real save file"),
        ["sounds"] = (SoundFiles.Write, "writes every effect and the music as WAV files into a folder (to listen to them)"),
        ["nav"] = (_ => NavigationBench.Run(), "navigation mesh building, path finding and agent movement"),
        ["nav-svg"] = (args => NavigationSvg.Write(args.Length > 0 ? args[0] : "navmesh.svg"), "draws the bench town's mesh and some paths into an SVG file"),
        ["ui"] = (UiBench.Run, "cost of the UI (hit test, particles, drawing with --window) on the widget showcase"),
        ["grown-save"] = (GrownSave.Write, "writes a save of a fully grown town into a folder, for window runs and screenshots"),
        ["render"] = (RenderBench.Run, "frame time of the window on a stand-in town with 0-1000 labelled walking figures (needs a display)"),
    };

    public static int Main(string[] args)
    {
        // As the game's executable does, so the resident memory the benches print is the game's.
        Crewtown.Desktop.Lifetime.MallocLimits.Apply();
        // The length test comes first, so args[0] is read only when it exists.
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var mode))
        {
            if (args.Length > 0)
            {
                Console.Error.WriteLine($"Unknown benchmark '{args[0]}'");
            }

            Console.Error.WriteLine("Usage: Crewtown.Bench <mode> [options]");
            foreach (var (name, (_, about)) in Modes)
            {
                // The name is padded to 10 characters, the length of "grown-save"; a longer name
                // would push its text out of line.
                Console.Error.WriteLine($"  {name,-10} {about}");
            }

            // Usage goes to the error stream with code 2, both for no mode and for an unknown one.
            return 2;
        }

        return mode.Run(args[1..]);
    }
}
