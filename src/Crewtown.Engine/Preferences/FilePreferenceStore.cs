using System.Globalization;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// The preference store kept in one file, <see cref="FileName"/>, in the save folder (see <see cref="SaveLocation"/>).
/// </summary>
/// <remarks>
/// <para>Opening reads the file (a link is followed to its target). A file whose content cannot be read (empty, truncated, garbled, another format) is
/// never written over: it is renamed aside to <c>prefs.json.corrupt-&lt;UTC time&gt;</c> with a logged error, then
/// the backup of the previous save is tried before a new game starts. <see cref="LoadReport"/> tells what happened.
/// A file the disk refuses to read and to rename is left untouched and this store then never writes.</para>
/// <para><see cref="Save"/> writes only when a value changed since the last write. It writes the whole store to
/// <c>prefs.json.tmp-&lt;process id&gt;</c>, flushes it to the disk, keeps the previous save as <c>prefs.json.bak</c> and renames the
/// new file over the old one, so at every moment a complete save is on the disk. When the disk refuses (full,
/// read-only) it logs, returns false and keeps everything in memory for the next try.</para>
/// <para>With <see cref="WritesInBackground"/>, <see cref="SaveSoon"/> (the autosave) copies the values on the calling
/// thread, then makes the file's bytes and writes them on a background thread the same way; the outcome (<see cref="LastSaveError"/>, <see cref="HasUnsavedChanges"/>) is taken
/// in on the calling thread when next asked, and every other write first waits for it, so one write runs at a time.</para>
/// </remarks>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly IPreferenceFileSystem files;
    private readonly IWallClock clock;
    private readonly List<string> movedAside = [];
    private long savedVersion;
    private bool savingDisabled;
    private bool backupLocked;
    private string? backupProblem;
    private string? lastSaveError;
    private int filesWritten;

    /// <summary>The background write of <see cref="SaveSoon"/> and the version of the values it writes.</summary>
    private Task<BackgroundWrite>? pendingWrite;
    private long pendingVersion;

    /// <summary>The bytes of the last good save on the disk (read or written), kept as the backup at the next write.</summary>
    private byte[]? lastGoodBytes;

    private readonly Func<int, bool> isProcessRunning;

    /// <summary>Where the backup is written before it is renamed into place.</summary>
    private readonly string backupTemporaryPath;

    private FilePreferenceStore(string directory, IPreferenceFileSystem files, IWallClock clock, Func<int, bool> isProcessRunning)
    {
        Directory = directory;
        this.files = files;
        this.clock = clock;
        this.isProcessRunning = isProcessRunning;
        FilePath = Path.Combine(directory, FileName);
        BackupPath = FilePath + ".bak";
        TemporaryPath = FilePath + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        backupTemporaryPath = BackupPath + TemporaryPath[FilePath.Length..];
        LoadReport = new LoadReport(LoadOutcome.NewGame, movedAside, string.Empty);
    }

    public string Directory { get; }

    /// <summary>The file operations the store writes through (the disk, or a test's faulty one); other files of the save folder go the same way.</summary>
    public IPreferenceFileSystem FileSystem => files;

    public string FilePath { get; }

    public string BackupPath { get; }

    /// <summary>Where a save is written before it is renamed over <see cref="FilePath"/>; named after the process so two running games never share one.</summary>
    public string TemporaryPath { get; }

    public LoadReport LoadReport { get; private set; }

    public LoadOutcome LoadOutcome => LoadReport.Outcome;

    /// <summary>Why the last <see cref="Save"/> could not write the file, for the game to tell the player; null once a save succeeds.</summary>
    public string? LastSaveError
    {
        get
        {
            TakeFinishedWrite(wait: false);
            return lastSaveError;
        }

        private set => lastSaveError = value;
    }

    /// <summary>True when a value changed since the store was loaded or last written (a write still running counts as not written).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            TakeFinishedWrite(wait: false);
            return Version != savedVersion;
        }
    }

    /// <summary>Files this store has written since it was opened.</summary>
    public int FilesWritten
    {
        get
        {
            TakeFinishedWrite(wait: false);
            return filesWritten;
        }
    }

    /// <summary>
    /// True to let <see cref="SaveSoon"/> write on the thread pool (the window sets it); false, the default, makes it
    /// a <see cref="Save"/>, so a headless run's saves happen inside its frames.
    /// </summary>
    public bool WritesInBackground { get; set; }

    /// <summary>Writes this store has started since it was opened (finished or not, failed or not).</summary>
    public int WritesStarted { get; private set; }

    /// <summary>True while a <see cref="SaveSoon"/> write runs.</summary>
    public bool IsWriting => pendingWrite is { IsCompleted: false };

    /// <summary>Waits for a <see cref="SaveSoon"/> write still running and takes in its outcome.</summary>
    public void FinishWriting() => TakeFinishedWrite(wait: true);

    /// <summary>
    /// Opens the save in <paramref name="directory"/> (the folder is created at the first write) and removes the
    /// temporary files that games which stopped mid-write left behind; those of a game still running are kept.
    /// </summary>
    /// <param name="isProcessRunning">Whether a process id belongs to a running process; the operating system's answer by default.</param>
    public static FilePreferenceStore Open(string directory, IPreferenceFileSystem? files = null, IWallClock? clock = null, Func<int, bool>? isProcessRunning = null)
    {
        var store = new FilePreferenceStore(Path.GetFullPath(directory), files ?? DiskFileSystem.Shared, clock ?? SystemWallClock.Shared, isProcessRunning ?? StaleTemporaryFiles.IsRunning);
        store.Load();
        store.RemoveStaleTemporaryFiles();
        return store;
    }

    public override bool Save()
    {
        if (Prepare(out var version, out var bytes) is { } done)
        {
            return done;
        }

        return Written(version, bytes, WriteFiles(bytes, lastGoodBytes, backupLocked));
    }

    public override bool SaveSoon()
    {
        if (!WritesInBackground)
        {
            return Save();
        }

        TakeFinishedWrite(wait: true);
        if (Refused() is { } done)
        {
            return done;
        }

        // Only the copy is made on the game's frame; the file's bytes (text and checksum) are made with the write.
        var values = new Dictionary<string, PreferenceValue>(Values, StringComparer.Ordinal);
        WritesStarted++;
        pendingVersion = Version;
        var (backup, locked) = (lastGoodBytes, backupLocked);
        pendingWrite = Task.Factory.StartNew(() => MakeAndWriteFiles(values, backup, locked), CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default);
        return true;
    }

    /// <summary>A background write: the file of <paramref name="values"/> when it fits what a save may hold, then <see cref="WriteFiles"/>.</summary>
    private BackgroundWrite MakeAndWriteFiles(Dictionary<string, PreferenceValue> values, byte[]? backup, bool locked) =>
        PreferenceFileFormat.TryWrite(values, out var bytes, out var tooLarge)
            ? new BackgroundWrite(bytes, null, WriteFiles(bytes, backup, locked))
            : new BackgroundWrite([], tooLarge, default);

    /// <summary>
    /// Readies a write: waits for one in flight, then gives the save's result when there is nothing to write or it
    /// cannot be written, else null with the values' version and the file's bytes (the write counted as started).
    /// </summary>
    private bool? Prepare(out long version, out byte[] bytes)
    {
        TakeFinishedWrite(wait: true);
        version = Version;
        bytes = [];
        if (Refused() is { } done)
        {
            return done;
        }

        if (!PreferenceFileFormat.TryWrite(Values, out bytes, out var tooLarge))
        {
            RefuseTooLarge(tooLarge);
            return false;
        }

        WritesStarted++;
        return null;
    }

    /// <summary>A save's result without a write: true when nothing changed since the last one, false (logged) when this store never writes; null to write.</summary>
    private bool? Refused()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (savingDisabled)
        {
            LastSaveError = $"{FilePath} could not be read and is left untouched";
            Log.Error($"The game was not saved: {LastSaveError}");
            return false;
        }

        return null;
    }

    /// <summary>Reports a save refused because its file would pass what a save may hold (the game reads back whatever it writes).</summary>
    private void RefuseTooLarge(string tooLarge)
    {
        LastSaveError = tooLarge;
        Log.Error($"Could not save the game to {FilePath}: {tooLarge}. The last save is kept and the values stay in memory");
    }

    /// <summary>
    /// Writes the new file and, best effort, the backup, then renames the new file into place. Runs on any thread and
    /// touches no field: the outcome is taken in by <see cref="Written"/> on the game's thread.
    /// </summary>
    private WriteOutcome WriteFiles(byte[] bytes, byte[]? backup, bool locked)
    {
        // Through a link the save's target is replaced in its own folder, so the link stays and keeps pointing at it.
        var temporary = TemporaryPath;
        var backupTried = false;
        string? backupFailure = null;
        try
        {
            var target = files.FinalTarget(FilePath);
            temporary = TemporaryBeside(target, FilePath, TemporaryPath);
            files.CreateDirectory(Directory);
            files.WriteDurably(temporary, bytes);
            if (backup is not null && !locked)
            {
                backupTried = true;
                backupFailure = WriteBackup(backup);
            }

            files.Move(temporary, target);
            return new WriteOutcome(null, backupTried, backupFailure);
        }
        catch (Exception e)
        {
            TryDelete(temporary);
            TryDelete(TemporaryPath);
            return new WriteOutcome(e, backupTried, backupFailure);
        }
    }

    /// <summary>Takes in the outcome of a write of <paramref name="bytes"/> (the values at <paramref name="version"/>).</summary>
    private bool Written(long version, byte[] bytes, WriteOutcome outcome)
    {
        if (outcome.BackupTried)
        {
            if (outcome.BackupFailure is { } problem && problem != backupProblem)
            {
                Log.Error($"Could not keep the previous save as {BackupPath}: {problem}. The save itself is written");
            }

            backupProblem = outcome.BackupFailure;
        }

        if (outcome.Failure is { } failure)
        {
            LastSaveError = failure.Message;
            Log.Error($"Could not save the game to {FilePath}: {failure.Message}. It is kept in memory and written at the next save");
            return false;
        }

        lastGoodBytes = bytes;
        savedVersion = version;
        LastSaveError = null;
        filesWritten++;
        return true;
    }

    /// <summary>Takes in a finished background write; with <paramref name="wait"/> it first waits for a running one.</summary>
    private void TakeFinishedWrite(bool wait)
    {
        if (pendingWrite is not { } write || (!wait && !write.IsCompleted))
        {
            return;
        }

        pendingWrite = null;
        var done = write.GetAwaiter().GetResult();
        if (done.TooLarge is { } tooLarge)
        {
            RefuseTooLarge(tooLarge);
            return;
        }

        Written(pendingVersion, done.Bytes, done.Outcome);
    }

    private static string ProcessTag => Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The temporary file of a write to <paramref name="target"/>: beside it, named after this process.</summary>
    private static string TemporaryBeside(string target, string path, string temporaryOfPath) =>
        target == path ? temporaryOfPath : target + ".tmp-" + ProcessTag;

    /// <summary>
    /// Keeps the previous save as the backup; the disk's refusal, or null. Only the main save must be written: a
    /// backup the disk refuses (no room for both files, a folder in its place) is given up, its temporary file removed
    /// to free the room.
    /// </summary>
    private string? WriteBackup(byte[] previous)
    {
        var temporary = backupTemporaryPath;
        try
        {
            var target = files.FinalTarget(BackupPath);
            temporary = TemporaryBeside(target, BackupPath, backupTemporaryPath);
            files.WriteDurably(temporary, previous);
            files.Move(temporary, target);
            return null;
        }
        catch (Exception e)
        {
            TryDelete(temporary);
            return e.Message;
        }
    }

    private void Load()
    {
        var main = LoadFile(FilePath, out var values, out var bytes);
        LoadOutcome outcome;
        if (main == FileState.Loaded)
        {
            outcome = LoadOutcome.Loaded;
        }
        else
        {
            savingDisabled = main == FileState.Untouchable;
            var backup = LoadFile(BackupPath, out values, out bytes);
            backupLocked = backup == FileState.Untouchable;
            if (savingDisabled)
            {
                outcome = LoadOutcome.SavingDisabled;
            }
            else if (backup == FileState.Loaded)
            {
                outcome = LoadOutcome.LoadedFromBackup;
            }
            else if (main == FileState.Missing && backup == FileState.Missing)
            {
                outcome = LoadOutcome.NewGame;
            }
            else
            {
                outcome = LoadOutcome.NewGameAfterCorruptFile;
            }

            if (backup != FileState.Loaded)
            {
                values = null;
                bytes = null;
            }
        }

        if (values is not null)
        {
            ReplaceAll(values);
        }

        lastGoodBytes = bytes;
        savedVersion = Version;
        LoadReport = new LoadReport(outcome, movedAside.ToArray(), Describe(outcome));
    }

    private FileState LoadFile(string path, out Dictionary<string, PreferenceValue>? values, out byte[]? bytes)
    {
        values = null;
        bytes = null;
        string target;
        byte[]? content = null;
        PathKind kind;
        long length;
        try
        {
            // A linked save is read, and set aside if need be, where it really is.
            target = files.FinalTarget(path);
            kind = files.KindOf(target, out length);
            if (kind == PathKind.Missing)
            {
                return FileState.Missing;
            }

            if (kind == PathKind.File && length <= PreferenceFileFormat.MaxFileBytes)
            {
                content = files.ReadAllBytes(target);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Could not read the save file {path}: {e.Message}. It is left untouched and the game will not save over it");
            return FileState.Untouchable;
        }

        var problem = string.Empty;
        if (content is not null && PreferenceFileFormat.TryRead(content, out var read, out problem))
        {
            values = read;
            bytes = content;
            return FileState.Loaded;
        }

        problem = kind switch
        {
            PathKind.Folder => "it is a folder, not a file",
            PathKind.Special => "it is not a regular file (a named pipe, a device or a socket)",
            _ when content is null => $"the file is too large to be a save ({length} bytes)",
            _ => problem,
        };
        // A link to a device or a pipe is set aside itself: the thing it points at is not the game's to move.
        var setAside = kind == PathKind.Special ? path : target;
        var aside = AsidePath(setAside);
        try
        {
            files.Move(setAside, aside);
        }
        catch (Exception e)
        {
            Log.Error($"The save file {path} cannot be read: {problem}. It could not be moved aside ({e.Message}); the game will not save over it");
            return FileState.Untouchable;
        }

        movedAside.Add(aside);
        Log.Error($"The save file {path} cannot be read: {problem}. It is kept as {aside}");
        return FileState.MovedAside;
    }

    private string AsidePath(string path)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 2; files.KindOf(aside, out _) != PathKind.Missing; n++)
        {
            aside = $"{path}.corrupt-{stamp}-{n}";
        }

        return aside;
    }

    private string Describe(LoadOutcome outcome) => outcome switch
    {
        LoadOutcome.Loaded => "Save loaded",
        LoadOutcome.NewGame => "New game",
        LoadOutcome.LoadedFromBackup => $"The save file was missing or damaged; the previous save was restored from {Path.GetFileName(BackupPath)}",
        LoadOutcome.NewGameAfterCorruptFile => $"The save file was damaged and kept aside as {string.Join(", ", movedAside.Select(Path.GetFileName))}; a new game started",
        _ => $"The save file {FilePath} could not be read; this game will not be saved",
    };

    /// <summary>
    /// Removes the temporary files of the save, its backup and the copies kept before an import or a new game
    /// ("prefs.json…") that stopped games left, here and beside the target of a linked save.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        if (savingDisabled)
        {
            return;
        }

        StaleTemporaryFiles.Remove(files, Directory, name => name.StartsWith(FileName, StringComparison.Ordinal), isProcessRunning);
        foreach (var path in new[] { FilePath, BackupPath })
        {
            try
            {
                var target = files.FinalTarget(path);
                if (target != path && Path.GetDirectoryName(target) is { } folder)
                {
                    var own = Path.GetFileName(target);
                    StaleTemporaryFiles.Remove(files, folder, name => name == own, isProcessRunning);
                }
            }
            catch (Exception e)
            {
                Log.Error($"Could not follow the link {path}: {e.Message}");
            }
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (files.FileExists(path))
            {
                files.Delete(path);
            }
        }
        catch (Exception e)
        {
            Log.Error($"Could not remove {path}: {e.Message}");
        }
    }

    private enum FileState
    {
        Missing,
        Loaded,
        MovedAside,
        Untouchable,
    }
}
