/*
 * Checks the files written to the state folder: one log per run with old ones pruned, and crash
 * reports. Every test works in a SaveFolder of its own, because xUnit creates a new instance of
 * the class per test and disposes it afterwards. A manual clock fixes the times, so file order and
 * timestamps can be compared exactly.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Diagnostics;
using Crewtown.Engine.Tests.Preferences;

namespace Crewtown.Engine.Tests.Diagnostics;

/// <summary>The log of each run and the crash reports in the state folder.</summary>
public sealed class StateFilesTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void EachRunLogsToAFileOfItsOwnAndOnlyTheLastFiveRunsAreKept()
    {
        var clock = new ManualWallClock(new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc));
        // This file is not a log, so pruning has to leave it alone; it is expected in the listing
        // below.
        File.WriteAllText(folder.File("notes.txt"), "not a log");
        var paths = new List<string>();
        for (var run = 0; run < 7; run++)
        {
            // The using closes each log at the end of its pass, before the next run opens one and
            // before the files are read back.
            using var log = LogFile.TryOpen(folder.Path, clock, out var problem);
            Assert.NotNull(log);
            log.Write(LogLevel.Error, $"run {run}");
            paths.Add(log.Path);
            // A minute between runs gives each one a different start time.
            clock.Advance(TimeSpan.FromMinutes(1));
        }

        // Seven runs with five kept means the first two logs are gone. Run 6 started six minutes
        // after 09:00, hence 09:06 below.
        Assert.Equal([.. paths.Skip(2).Select(p => Path.GetFileName(p)), "notes.txt"], folder.Names());
        Assert.EndsWith("[error] run 6" + Environment.NewLine, File.ReadAllText(paths[^1]), StringComparison.Ordinal);
        Assert.StartsWith("2026-12-25T09:06:00.000Z", File.ReadAllText(paths[^1]), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderThatCannotHoldTheLogIsReportedNotThrown()
    {
        var blocked = folder.File("state");
        // An ordinary file occupies the folder's path, so the log cannot be created inside it.
        File.WriteAllText(blocked, "a file where the folder should be");

        Assert.Null(LogFile.TryOpen(blocked, null, out var problem));
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void ACrashReportHoldsTheTimeTheVersionAndTheStack()
    {
        var clock = new ManualWallClock(new DateTime(2026, 12, 25, 9, 30, 5, DateTimeKind.Utc));
        Exception error;
        try
        {
            // The exception is really thrown and caught, because one that was only constructed has
            // no stack trace, and the report must name this method.
            throw new InvalidOperationException("the queue lost a character");
        }
        catch (InvalidOperationException e)
        {
            error = e;
        }

        var path = CrashReport.TryWrite(folder.File("state"), error, clock, "/logs/crewtown.log");

        var text = File.ReadAllText(Assert.IsType<string>(path));
        Assert.Contains("Time: 2026-12-25T09:30:05Z", text, StringComparison.Ordinal);
        Assert.Contains("Version: " + BuildVersion.Text, text, StringComparison.Ordinal);
        Assert.Contains("Log: /logs/crewtown.log", text, StringComparison.Ordinal);
        Assert.Contains("the queue lost a character", text, StringComparison.Ordinal);
        Assert.Contains(nameof(ACrashReportHoldsTheTimeTheVersionAndTheStack), text, StringComparison.Ordinal);
        // No temporary file may stay behind once the report has been written.
        Assert.Empty(Directory.GetFiles(folder.File("state"), "*.tmp"));
    }
}
