/*
 * Starts the game's assembly under the dotnet host and judges it by its exit code, standard output
 * and standard error. Run does the launching and collecting for the tests that need a process,
 * while the version-splitting theory calls BuildInfo directly. The damaged-save test works in a
 * folder with a unique name, which it deletes even when an assertion fails.
 */
using System.Diagnostics;
using System.Text.Json;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests;

/// <summary>The built executable run as a separate process, the way scripts and CI call it.</summary>
public sealed class CommandLineProcessTests
{
    [Fact]
    public void AHeadlessRunPrintsItsSummaryAsTheLastLineAndKeepsADamagedSaveAside()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The JSON stops in the middle of a property name, so it cannot be parsed. It has the
            // store's own file name, so the run finds it as its save.
            File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), "{\"format\": \"crewtown-save\", \"vers");

            var (code, output, errors) = Run("--headless", "--seconds", "60", "--seed", "4", "--save-dir", folder);

            Assert.Equal(0, code);
            // Other lines may come before the summary. The trim is needed because a final newline
            // would make the last piece of the split empty.
            using var summary = JsonDocument.Parse(output.TrimEnd().Split('\n')[^1]);
            // 60 game seconds at 60 frames each give 3600.
            Assert.Equal(3600, summary.RootElement.GetProperty("frames").GetInt64());
            Assert.Equal(nameof(LoadOutcome.NewGameAfterCorruptFile), summary.RootElement.GetProperty("save").GetString());
            Assert.Contains("truncated or garbled", errors, StringComparison.Ordinal);
            Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".corrupt-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnknownFlagExitsWithTwo()
    {
        var (code, output, errors) = Run("--fast");

        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.Empty(output);
        Assert.Contains("unknown option '--fast'", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void VersionPrintsTheVersionAndTheCommitItWasBuiltFromAndExits()
    {
        var (code, output, errors) = Run("--version", "--headless");

        Assert.Equal(0, code);
        Assert.Empty(errors);
        Assert.Equal($"Crewtown {BuildInfo.Version} (commit {BuildInfo.Commit})", output.Trim());
        Assert.Matches("^([0-9a-f]{40}|unknown)$", BuildInfo.Commit);
    }

    /// <summary>
    /// The commit is what follows the plus sign, without a suffix such as ".dirty"; a missing or
    /// empty part becomes "unknown".
    /// </summary>
    [Theory]
    [InlineData("1.0.0+dd333b87c3f28d03fa639dc177a3bfada23f0280", "1.0.0", "dd333b87c3f28d03fa639dc177a3bfada23f0280")]
    [InlineData("1.0.0", "1.0.0", "unknown")]
    [InlineData("2.1.0-beta+abc123.dirty", "2.1.0-beta", "abc123")]
    [InlineData("1.0.0+", "1.0.0", "unknown")]
    [InlineData("", "unknown", "unknown")]
    [InlineData(null, "unknown", "unknown")]
    public void TheBuildsVersionTextSplitsIntoVersionAndCommit(string? informational, string version, string commit) =>
        Assert.Equal((version, commit), BuildInfo.Split(informational));

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        // The dotnet command line sets this variable to its own path, so the child uses the same
        // host; otherwise dotnet is looked up on the search path.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        // Standard error is drained in the background while output is read. Reading one after the
        // other could hang both processes once the child filled the pipe nobody was reading.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not exit");
        return (process.ExitCode, output, errors.Result);
    }
}
