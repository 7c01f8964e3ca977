/*
 * Keeps score boards in a dictionary and mirrors them to one JSON file when a save folder is
 * given. The constructor loads that file once, and from then on memory is the source for each
 * answer. A report needs an earlier sign-in; it changes the board in memory, then rewrites the
 * whole file. Callbacks run before the call that received them returns, so callers see the outcome
 * at once.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Progression.Platform;

/// <summary>
/// The leaderboard of the desktop build, kept in "leaderboard.json" in the save folder (in memory when there is
/// none): the local player signs in at once, each board keeps its <see cref="BoardSize"/> best scores. The file
/// is written whole to a temporary file and renamed over the old one; an unreadable file is set aside and logged.
/// Disk failures are logged and never stop the game.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboardService
{
    public const string FileName = "leaderboard.json";
    public const string Format = "crewtown-leaderboard";
    public const int BoardSize = 10;

    /// <summary>A larger file is no leaderboard of ten scores a board; it is set aside unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Ordinal keys make ids that differ in case separate boards. Each list stays sorted from the
    /// highest score and holds at most BoardSize entries between calls.
    /// </summary>
    private readonly Dictionary<string, List<LeaderboardEntry>> boards = new(StringComparer.Ordinal);
    private readonly SdkEventLog log;
    /// <summary>
    /// Stamps new entries and names files set aside. It must give UTC, because Serialize marks the
    /// times as UTC without converting them.
    /// </summary>
    private readonly Func<DateTime> utcNow;

    /// <summary>
    /// A null directory keeps the boards in memory. Load comes last because it uses the path, the
    /// clock and the player name set before it.
    /// </summary>
    public LocalLeaderboard(string? directory, SdkEventLog log, Func<DateTime> utcNow, string? playerName = null)
    {
        FilePath = directory is null ? null : Path.Combine(directory, FileName);
        this.log = log;
        this.utcNow = utcNow;
        PlayerName = string.IsNullOrWhiteSpace(playerName) ? "Local player" : playerName.Trim();
        Load();
    }

    public string? FilePath { get; }

    public string PlayerName { get; }

    /// <summary>
    /// Not stored in the file, so each new instance starts signed out.
    /// </summary>
    public bool IsSignedIn { get; private set; }

    public void Authenticate(Action<bool> done)
    {
        IsSignedIn = true;
        log.Record("leaderboard", "sign in " + PlayerName);
        done(true);
    }

    /// <summary>
    /// Without a sign-in the report is refused before the board or the log is touched.
    /// </summary>
    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        if (!IsSignedIn)
        {
            done(false);
            return;
        }

        if (!boards.TryGetValue(leaderboardId, out var board))
        {
            board = [];
            boards[leaderboardId] = board;
        }

        board.Add(new LeaderboardEntry(PlayerName, score, utcNow()));
        // Equal scores rank the earlier report first: 50 at 10:00, 80, and 50 at 09:00 become 80,
        // 50 (09:00), 50 (10:00). List.Sort is not stable, so the time has to decide ties.
        board.Sort((a, b) => b.Score != a.Score ? b.Score.CompareTo(a.Score) : a.ReportedUtc.CompareTo(b.ReportedUtc));
        // Cutting after the sort drops the lowest entry, which may be the one just added.
        if (board.Count > BoardSize)
        {
            board.RemoveRange(BoardSize, board.Count - BoardSize);
        }

        log.Record("leaderboard", string.Create(CultureInfo.InvariantCulture, $"report {score} to {leaderboardId}"));
        done(Write());
    }

    /// <summary>
    /// Hands out a copy, so later reports do not change a list the caller holds. An unknown id
    /// gives an empty list and creates no board.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> TopScores(string leaderboardId) =>
        boards.TryGetValue(leaderboardId, out var board) ? board.ToArray() : [];

    private void Load()
    {
        if (FilePath is null)
        {
            return;
        }

        StaleTemporaryFiles.Remove(DiskFileSystem.Shared, Path.GetDirectoryName(FilePath)!, name => name == FileName);
        try
        {
            // Looked at before it is read: a pipe would hold the start, a huge file fill the memory.
            var kind = DiskFileSystem.Shared.KindOf(FilePath, out var length);
            if (kind == PathKind.Missing)
            {
                return;
            }

            // Exactly 1,048,576 bytes still passes. The FormatException leads to the same
            // set-aside path as broken JSON.
            if (kind != PathKind.File || length > MaxFileBytes)
            {
                throw new FormatException(kind == PathKind.File ? $"{length} bytes is too large for a leaderboard" : "it is not a regular file");
            }

            using var document = JsonDocument.Parse(DiskFileSystem.Shared.ReadAllBytes(FilePath));
            var root = document.RootElement;
            if (root.GetProperty("format").GetString() != Format)
            {
                throw new FormatException("not a leaderboard file");
            }

            foreach (var board in root.GetProperty("boards").EnumerateObject())
            {
                var entries = new List<LeaderboardEntry>();
                foreach (var entry in board.Value.EnumerateArray())
                {
                    entries.Add(new LeaderboardEntry(
                        entry.GetProperty("player").GetString() ?? PlayerName,
                        entry.GetProperty("score").GetInt64(),
                        entry.GetProperty("utc").GetDateTime().ToUniversalTime()));
                }

                // Sorts and cuts again, so an edited file cannot break the board's order or size.
                // The sort is stable, so ties keep their order from the file.
                boards[board.Name] = [.. entries.OrderByDescending(e => e.Score).Take(BoardSize)];
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            // Boards read before the bad entry are dropped too, so a broken file is never half
            // loaded.
            boards.Clear();
            var aside = FilePath + ".corrupt-" + utcNow().ToString("yyyyMMddTHHmmssZ", CultureInfo.InvariantCulture);
            Log.Error($"Leaderboard file {FilePath} is unreadable ({e.Message}); kept as {aside}, starting an empty board");
            TryMove(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard file {FilePath} could not be read ({e.Message}); scores stay in memory");
        }
    }

    private bool Write()
    {
        if (FilePath is null)
        {
            // With no file to write, holding the score in memory counts as success.
            return true;
        }

        // Lies beside the target so the move stays in one folder; the process id keeps two running
        // games from sharing a temporary file.
        var temporary = FilePath + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            File.WriteAllBytes(temporary, Serialize());
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard file {FilePath} could not be written ({e.Message}); the score stays in memory");
            TryDelete(temporary);
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is read.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", 1);
            json.WriteStartObject("boards");
            // Sorted ids make the output independent of dictionary order.
            foreach (var (id, board) in boards.OrderBy(b => b.Key, StringComparer.Ordinal))
            {
                json.WriteStartArray(id);
                foreach (var entry in board)
                {
                    json.WriteStartObject();
                    json.WriteString("player", entry.Player);
                    json.WriteNumber("score", entry.Score);
                    json.WriteString("utc", DateTime.SpecifyKind(entry.ReportedUtc, DateTimeKind.Utc));
                    json.WriteEndObject();
                }

                json.WriteEndArray();
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        stream.Write(Encoding.UTF8.GetBytes("\n"));
        return stream.ToArray();
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            DiskFileSystem.Shared.Move(from, to);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not set {from} aside ({e.Message})");
        }
    }

    /// <summary>
    /// Catches its own failures so that Write can still return false to its caller.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove {path} ({e.Message})");
        }
    }
}
