using System.Globalization;
using System.Text;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Economy;
using Crewtown.Game.Guidance;

namespace Crewtown.Game.Comforts;

/// <summary>
/// Moving whole saves in and out of the game: export to a named file in the save folder (or to text for the
/// clipboard), import after a complete check, and a new game. Importing and starting anew first write the current
/// save to a backup file beside it (<c>prefs.json.before-import-&lt;UTC time&gt;</c>,
/// <c>prefs.json.before-new-game-&lt;UTC time&gt;</c>) and do nothing when that backup cannot be written. The
/// player's options (the "opt_" keys) stay as they are across both.
/// </summary>
public static class SaveTransfer
{
    /// <summary>Exported saves are named "&lt;name&gt;.crewtown.json" in the save folder.</summary>
    public const string ExportExtension = ".crewtown.json";

    public const int MaxNameLength = 40;

    private const string MoneyKey = MoneyManager.MoneyId + "_baseValue";

    /// <summary>
    /// Checks a name typed by the player: letters, digits, spaces, '-' and '_', up to <see cref="MaxNameLength"/>,
    /// and not a name Windows keeps for a device (CON, NUL, COM1, ...), which no file there may take.
    /// </summary>
    public static bool IsValidName(string? name, out string problem)
    {
        var trimmed = name?.Trim() ?? "";
        problem = trimmed.Length == 0 ? "Type a name for the save"
            : trimmed.Length > MaxNameLength ? $"The name is longer than {MaxNameLength} characters"
            : !trimmed.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_') ? "Use only letters, digits, spaces, '-' and '_' in the name"
            : IsDeviceName(trimmed) ? $"\"{trimmed}\" is a name Windows keeps for a device; pick another name"
            : "";
        return problem.Length == 0;
    }

    /// <summary>CON, PRN, AUX, NUL, COM0-9 and LPT0-9 in any case (the superscript digits Windows also counts are no letters or digits, so never in a name).</summary>
    private static bool IsDeviceName(string name)
    {
        var stem = name.ToUpperInvariant();
        return stem is "CON" or "PRN" or "AUX" or "NUL"
            || (stem.Length == 4 && stem[..3] is "COM" or "LPT" && char.IsAsciiDigit(stem[3]));
    }

    /// <summary>The file an export named <paramref name="name"/> goes to; null for a name that is not valid.</summary>
    public static string? ExportPath(FilePreferenceStore store, string name) =>
        IsValidName(name, out _) ? Path.Combine(store.Directory, name.Trim() + ExportExtension) : null;

    /// <summary>The names of the exported saves in the save folder, sorted.</summary>
    public static IReadOnlyList<string> ExportNames(FilePreferenceStore store)
    {
        try
        {
            return System.IO.Directory.Exists(store.Directory)
                ? System.IO.Directory.GetFiles(store.Directory, "*" + ExportExtension)
                    .Select(path => Path.GetFileName(path)[..^ExportExtension.Length])
                    .Where(name => IsValidName(name, out _))
                    .Order(StringComparer.OrdinalIgnoreCase)
                    .ToArray()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not list the exported saves: {e.Message}");
            return [];
        }
    }

    /// <summary>The whole save as the text of a save file.</summary>
    public static string ExportText(MemoryPreferenceStore store) => Encoding.UTF8.GetString(PreferenceFileFormat.Write(store.Values));

    /// <summary>
    /// Writes the whole save to the file named <paramref name="name"/> in the save folder. An existing export of that
    /// name is never replaced. <paramref name="message"/> tells the player what happened.
    /// </summary>
    public static bool Export(FilePreferenceStore store, string name, out string message)
    {
        if (!IsValidName(name, out var problem))
        {
            message = problem;
            return false;
        }

        var path = ExportPath(store, name)!;
        var taken = $"A save named \"{name.Trim()}\" is already there; pick another name";
        if (store.FileSystem.FileExists(path))
        {
            message = taken;
            return false;
        }

        if (!TryWrite(store, path, store.Values, out var error))
        {
            message = store.FileSystem.FileExists(path) ? taken : $"The save could not be exported ({error})";
            return false;
        }

        message = $"Exported to {path}";
        return true;
    }

    /// <summary>Reads the export named <paramref name="name"/>; null (with the reason) when it cannot be read.</summary>
    public static byte[]? ReadExport(FilePreferenceStore store, string name, out string problem)
    {
        var path = ExportPath(store, name);
        problem = "";
        if (path is null)
        {
            IsValidName(name, out problem);
            return null;
        }

        try
        {
            return store.FileSystem.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Checks a save to import completely: the file format and checksum, then the game's own values.</summary>
    public static SaveSummary Inspect(ReadOnlySpan<byte> bytes)
    {
        if (!PreferenceFileFormat.TryRead(bytes, out var values, out var problem))
        {
            return SaveSummary.Invalid(problem);
        }

        if (!values.ContainsKey(MoneyManager.GemsKey) && !values.ContainsKey(MoneyKey + "val"))
        {
            return SaveSummary.Invalid("it holds no game (no wallet)");
        }

        if (!TryReadDouble(values, MoneyKey + "val", out var mantissa) || mantissa < 0)
        {
            return SaveSummary.Invalid("its money is not a valid amount");
        }

        var power = IntOf(values, MoneyKey + "zzo", 0);
        var opened = IntOf(values, GameItemsDataManager.OpenedScenariosKey, 1);
        if (power < 0 || opened < 1 || opened > GameItemsTypes.Scenarios.Length || IntOf(values, MoneyManager.GemsKey, 0) < 0)
        {
            return SaveSummary.Invalid("its money, gems or open workplaces are out of range");
        }

        if (!TryReadDouble(values, PlayStatistics.PlaySecondsKey, out var played) || played < 0)
        {
            return SaveSummary.Invalid("its play time is not a valid number");
        }

        // The game writes the save again at once, so it must fit as the game writes it.
        if (!PreferenceFileFormat.TryWrite(values, out _, out var tooLarge))
        {
            return SaveSummary.Invalid(tooLarge);
        }

        return new SaveSummary(true, "", MoneyUnit.Init(mantissa, power), opened, played);
    }

    public static SaveSummary Inspect(string text) => Inspect(Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>
    /// Replaces the game by the save in <paramref name="bytes"/> after <see cref="Inspect(ReadOnlySpan{byte})"/> accepts it and the current
    /// save is kept as a backup file; the store is written at once. The running level must be loaded again to play it.
    /// </summary>
    public static bool Import(MemoryPreferenceStore store, ReadOnlySpan<byte> bytes, IWallClock clock, out string message)
    {
        var summary = Inspect(bytes);
        if (!summary.IsValid)
        {
            message = summary.Describe();
            return false;
        }

        if (!KeepBackup(store, "before-import", clock, out var backup, out var error))
        {
            message = $"Nothing was imported: the current save could not be kept as a backup ({error})";
            return false;
        }

        PreferenceFileFormat.TryRead(bytes, out var values, out _);
        Replace(store, values);
        message = backup is null ? "Save imported" : $"Save imported; the previous one is kept as {Path.GetFileName(backup)}";
        return true;
    }

    /// <summary>Starts the game anew, the current save kept as a backup file first; the options stay.</summary>
    public static bool StartNewGame(MemoryPreferenceStore store, IWallClock clock, out string message)
    {
        if (!KeepBackup(store, "before-new-game", clock, out var backup, out var error))
        {
            message = $"No new game was started: the current save could not be kept as a backup ({error})";
            return false;
        }

        Replace(store, new Dictionary<string, PreferenceValue>());
        message = backup is null ? "A new game started" : $"A new game started; the previous one is kept as {Path.GetFileName(backup)}";
        return true;
    }

    /// <summary>The text of a UTC moment in backup file names.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    private static void Replace(MemoryPreferenceStore store, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var kept = store.Values.Where(entry => IsKept(entry.Key)).ToArray();
        var next = values.Where(entry => !IsKept(entry.Key)).Concat(kept).ToArray();
        store.ReplaceWith(next);
        store.Save();
    }

    /// <summary>The player's own keys, which an import or a new game keeps as they are: the options and the hints already seen.</summary>
    private static bool IsKept(string key) =>
        key.StartsWith(GameOptions.KeyPrefix, StringComparison.Ordinal) || key.StartsWith(Guide.KeyPrefix, StringComparison.Ordinal);

    /// <summary>Writes the current values to a backup file beside the save; a store without a folder needs none.</summary>
    private static bool KeepBackup(MemoryPreferenceStore store, string reason, IWallClock clock, out string? path, out string error)
    {
        path = null;
        error = "";
        if (store is not FilePreferenceStore file)
        {
            return true;
        }

        var stamp = Stamp(clock.UtcNow);
        path = file.FilePath + "." + reason + "-" + stamp;
        for (var n = 2; file.FileSystem.FileExists(path); n++)
        {
            path = $"{file.FilePath}.{reason}-{stamp}-{n}";
        }

        return TryWrite(file, path, store.Values, out error);
    }

    /// <summary>
    /// Writes a whole new file through a temporary one renamed to its name, so no half-written file is left; the
    /// rename fails rather than replace a file that took that name meanwhile.
    /// </summary>
    private static bool TryWrite(FilePreferenceStore store, string path, IReadOnlyDictionary<string, PreferenceValue> values, out string error)
    {
        if (!PreferenceFileFormat.TryWrite(values, out var bytes, out error))
        {
            Log.Error($"Could not write {path}: {error}");
            return false;
        }

        var temporary = path + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            store.FileSystem.CreateDirectory(store.Directory);
            store.FileSystem.WriteDurably(temporary, bytes);
            store.FileSystem.MoveToNewName(temporary, path);

            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            Log.Error($"Could not write {path}: {e.Message}");
            try
            {
                if (store.FileSystem.FileExists(temporary))
                {
                    store.FileSystem.Delete(temporary);
                }
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not remove {temporary}: {again.Message}");
            }

            return false;
        }
    }

    private static int IntOf(IReadOnlyDictionary<string, PreferenceValue> values, string key, int fallback) =>
        values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.Int : fallback;

    private static bool TryReadDouble(IReadOnlyDictionary<string, PreferenceValue> values, string key, out double number)
    {
        number = 0;
        if (!values.TryGetValue(key, out var value))
        {
            return true;
        }

        return value.Kind == PreferenceKind.String
            && (string.IsNullOrEmpty(value.String)
                || (double.TryParse(value.String, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && double.IsFinite(number)));
    }
}
