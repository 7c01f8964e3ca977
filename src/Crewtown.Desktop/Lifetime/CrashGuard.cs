using Crewtown.Desktop.Window;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Diagnostics;

namespace Crewtown.Desktop.Lifetime;

/// <summary>
/// What an unexpected error does: the game is saved first when it still can be (the game quits as it would when
/// closed; its save is written whole or not at all), a crash report goes beside the log, the player is told where
/// it is (on the console, and in a window for a windowed game), and the process exits with <see cref="ExitCodes.Crash"/>.
/// </summary>
internal static class CrashGuard
{
    /// <summary>The environment variable of the crash drill: the game throws once it has played that many game seconds.</summary>
    public const string DrillVariable = "CREWTOWN_CRASH_AT_SECONDS";

    private static GameRuntime? runtime;
    private static int crashed;

    /// <summary>The game to save if an error stops it.</summary>
    public static void Watch(GameRuntime game) => runtime = game;

    /// <summary>The game seconds of the crash drill, when the environment asks for one.</summary>
    public static double? DrillSeconds =>
        double.TryParse(Environment.GetEnvironmentVariable(DrillVariable), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
        && double.IsFinite(seconds) && seconds >= 0 ? seconds : null;

    /// <summary>Throws the drill's error once the game has played the drill's seconds (called after every frame of the window).</summary>
    public static void Drill(GameRuntime game)
    {
        if (DrillSeconds is { } seconds && game.Clock.Time >= seconds)
        {
            Fail(seconds);
        }
    }

    /// <summary>The drill's error.</summary>
    public static void Fail(double seconds) =>
        throw new InvalidOperationException($"Crash drill: stopped after {seconds} game seconds as {DrillVariable} asked");

    /// <summary>Runs the game; an error that escapes it is handled as above. <paramref name="windowed"/> shows the message in a window.</summary>
    public static int Run(Func<int> game, bool windowed, string? screenshotPath)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // Another thread: the game's state may be mid-frame, so it is not saved; the last save stays.
            if (e.ExceptionObject is Exception error && Interlocked.Exchange(ref crashed, 1) == 0)
            {
                Report(error, saved: false);
            }
        };

        try
        {
            return game();
        }
        catch (Exception error) when (Interlocked.Exchange(ref crashed, 1) == 0)
        {
            var saved = TrySave();
            var lines = Report(error, saved);
            if (windowed)
            {
                MessageWindow.Show("Crewtown stopped on an unexpected error", lines, screenshotPath);
            }

            return ExitCodes.Crash;
        }
    }

    /// <summary>Quits the game as closing it would, which writes the save; false when that fails too (the save on the disk stays as it was).</summary>
    private static bool TrySave()
    {
        if (runtime is not { } game)
        {
            return false;
        }

        try
        {
            game.Quit();
            return game.Prefs is not Engine.Preferences.FilePreferenceStore file || !file.HasUnsavedChanges;
        }
        catch (Exception again)
        {
            Log.Error($"The game could not be saved after the error ({again.Message}); the last save on the disk is kept");
            return false;
        }
    }

    private static string[] Report(Exception error, bool saved)
    {
        Log.Error($"Crewtown stopped on an unexpected error: {error}");
        var report = CrashReport.TryWrite(ProcessLog.Directory, error, logPath: ProcessLog.File?.Path);
        var savedLine = saved ? "The game was saved before it stopped." : "The game could not be saved as it stopped; the last save is kept.";
        var whereLine = report is null
            ? "No crash report could be written; the error is in the console output."
            : $"A crash report is in {report}";
        Log.Error(savedLine + " " + whereLine);
        return [$"The error: {error.Message}", savedLine, whereLine];
    }
}
