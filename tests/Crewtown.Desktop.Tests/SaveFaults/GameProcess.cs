using System.Diagnostics;
using System.Text;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// The built game (the <c>Crewtown.dll</c> copied next to this test) running headless as a process of its own, so a
/// test can kill it the way a machine does. Its output is drained as it comes, so a long run never blocks on a full pipe.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private GameProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public bool HasExited => process.HasExited;

    public int Id => process.Id;

    public int ExitCode => process.ExitCode;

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

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>Starts <c>Crewtown --headless --seconds S --save-dir DIR</c> with any further arguments.</summary>
    public static GameProcess StartHeadless(string saveDirectory, double seconds, params string[] more) =>
        StartHeadless(saveDirectory, seconds, new Dictionary<string, string>(), more);

    /// <summary>The same with these environment variables set for the game.</summary>
    public static GameProcess StartHeadless(string saveDirectory, double seconds, IReadOnlyDictionary<string, string> environment, params string[] more)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in new[] { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--save-dir", saveDirectory })
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var arg in more)
        {
            info.ArgumentList.Add(arg);
        }

        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>Runs a headless game to its end and returns its exit code and output.</summary>
    public static (int Code, string Output, string Errors) RunHeadless(string saveDirectory, double seconds, params string[] more)
    {
        using var game = StartHeadless(saveDirectory, seconds, more);
        game.WaitForExit(TimeSpan.FromMinutes(2));
        return (game.ExitCode, game.Output, game.Errors);
    }

    /// <summary>Kills the process with SIGKILL (what <see cref="Process.Kill()"/> sends on Linux): no handler of the game runs.</summary>
    public void KillHard()
    {
        process.Kill();
        WaitForExit(TimeSpan.FromSeconds(30));
    }

    public void WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            throw new TimeoutException("The game did not exit in time.");
        }

        // The parameterless wait also waits for the output to be drained.
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.Dispose();
    }

    private static void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.AppendLine(line);
        }
    }
}
