using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>
/// The real game in its window on a virtual screen of its own, played through xdotool as a person would. The
/// screen's pixels are read straight from the virtual screen's frame buffer file, so a test can wait for what the
/// game shows. Dispose stops the game (as the window manager would) and the screen.
/// </summary>
internal sealed class PlayedWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    public static readonly bool CanPlay = WindowRun.FindOnPath("Xvfb") is not null && WindowRun.FindOnPath("xdotool") is not null;

    private readonly string frameBuffers;
    private readonly Process screen;
    private readonly Process game;
    private readonly StringBuilder output = new();
    private readonly string display;

    private PlayedWindow(string frameBuffers, Process screen, string display, Process game)
    {
        this.frameBuffers = frameBuffers;
        this.screen = screen;
        this.display = display;
        this.game = game;
        game.OutputDataReceived += (_, line) => Append(line.Data);
        game.ErrorDataReceived += (_, line) => Append(line.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    /// <summary>What the game printed so far.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public bool IsRunning => !game.HasExited;

    /// <summary>Starts a virtual screen and the game on it with its save in <paramref name="saveFolder"/>.</summary>
    public static PlayedWindow Start(string workFolder, string saveFolder)
    {
        var frameBuffers = Path.Combine(workFolder, "screen");
        Directory.CreateDirectory(frameBuffers);
        var (screen, display) = StartScreen(frameBuffers);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WindowRun.DesktopAssembly());
        start.ArgumentList.Add("--save-dir");
        start.ArgumentList.Add(saveFolder);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        return new PlayedWindow(frameBuffers, screen, display, Process.Start(start)!);
    }

    /// <summary>Runs xdotool on this screen with the given arguments and waits for it.</summary>
    public void Xdotool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)} failed: {errors}");
    }

    /// <summary>Moves the pointer to a point, waits a little as a hand does, and taps (press and release at once).</summary>
    public void TapAt(int x, int y, int taps = 1)
    {
        Xdotool("mousemove", Text(x), Text(y));
        Thread.Sleep(150);
        Xdotool("click", "--repeat", Text(taps), "--delay", "1", "1");
    }

    /// <summary>The screen as it is now.</summary>
    public ScreenPixels Look() => ScreenPixels.ReadXwd(Path.Combine(frameBuffers, "Xvfb_screen0"));

    /// <summary>Waits up to <paramref name="timeout"/> until the screen shows what <paramref name="shows"/> looks for.</summary>
    public bool WaitUntil(Func<ScreenPixels, bool> shows, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && IsRunning)
        {
            if (shows(Look()))
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return shows(Look());
    }

    /// <summary>Waits up to <paramref name="timeout"/> for the game to end by itself; its exit code, or null while it runs.</summary>
    public int? WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout) ? game.ExitCode : null;

    /// <summary>Asks the game to close (it saves, as on the close button) and waits; returns its exit code.</summary>
    public int Stop()
    {
        if (!game.HasExited)
        {
            Terminate(game);
            if (!game.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                game.Kill(entireProcessTree: true);
            }
        }

        game.WaitForExit();
        return game.ExitCode;
    }

    public void Dispose()
    {
        Stop();
        game.Dispose();
        if (!screen.HasExited)
        {
            Terminate(screen);
            if (!screen.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                screen.Kill();
                screen.WaitForExit();
            }
        }

        screen.Dispose();
    }

    /// <summary>Sends SIGTERM, so an X server removes its lock and socket as it goes.</summary>
    private static void Terminate(Process process)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>True once an X client can talk to the display.</summary>
    private static bool Answers(string display)
    {
        var start = new ProcessStartInfo("xdotool", ["getdisplaygeometry"]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        using var probe = Process.Start(start)!;
        probe.StandardOutput.ReadToEnd();
        probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        return probe.ExitCode == 0;
    }

    private static (Process Screen, string Display) StartScreen(string frameBuffers)
    {
        // A display number no other screen holds; another starter may take it first, so try on.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            var number = 140 + ((Environment.ProcessId + attempt * 7 + Random.Shared.Next(60)) % 100);
            if (File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-fbdir", frameBuffers })
            {
                start.ArgumentList.Add(argument);
            }

            var screen = Process.Start(start)!;
            screen.BeginErrorReadLine();
            screen.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(10) && !screen.HasExited)
            {
                if (File.Exists(Path.Combine(frameBuffers, "Xvfb_screen0")) && Answers($":{number}"))
                {
                    return (screen, $":{number}");
                }

                Thread.Sleep(100);
            }

            if (!screen.HasExited)
            {
                Terminate(screen);
                screen.WaitForExit();
            }

            screen.Dispose();
        }

        throw new InvalidOperationException("no virtual screen could be started");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void Append(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.AppendLine(line);
        }
    }
}
