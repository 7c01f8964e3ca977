using Crewtown.Desktop.Lifetime;
using Crewtown.Desktop.Platform;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game;
using Crewtown.Game.Hosting;
using Crewtown.Game.Progression;

namespace Crewtown.Desktop.Window;

/// <summary>The windowed game: opens the window, starts at the loading scene and runs until the window closes.</summary>
public static class DesktopApp
{
    /// <summary>Runs the game in a window; with a screenshot path, renders the asked frames, writes the PNG and exits.</summary>
    /// <returns>The process exit code.</returns>
    public static int Run(LaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = options.SaveDirectory ?? SaveLocation.DefaultDirectory();
        if (!SaveFolderGuard.TryHold(folder, windowed: true, options.ScreenshotPath))
        {
            return ExitCodes.SaveInUse;
        }

        var prefs = FilePreferenceStore.Open(folder);
        prefs.WritesInBackground = true;
        if (prefs.LoadReport.NeedsAttention)
        {
            Log.Error(prefs.LoadReport.Message);
        }

        // The first autosaves would otherwise compile the save path on the game's frames.
        SaveWarmUp.Start(SavingTypes.All, SavingTypes.WarmUpValues);
        var frameRate = new WindowFrameRate();
        var runtime = new GameRuntime(prefs, DesktopPlatform.CreateServices(frameRate), seed: options.Seed);
        RunState.For(runtime).DeveloperTools = options.DeveloperTools;
        GameScenes.Register(runtime);
        CrashGuard.Watch(runtime);
        if (!GameWindow.Open())
        {
            return 1;
        }

        try
        {
            runtime.LoadScene(GameInfo.LoadingSceneName);
            var window = new GameWindow(runtime, frameRate);
            if (CrashGuard.DrillSeconds is not null)
            {
                window.AfterFrame = CrashGuard.Drill;
            }

            var frames = options.ScreenshotPath is null ? (int?)null : Math.Max(1, options.Frames);
            return window.Run(frames, options.ScreenshotPath);
        }
        finally
        {
            GameWindow.Close();
        }
    }
}
