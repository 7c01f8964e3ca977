/*
 * Runs the preference store against real files in a temporary folder. Most tests lay down good
 * saves with WriteSave, put something hostile in place of the main file or its backup, open the
 * store again, then save once more to show that play goes on. Two WriteSave calls leave level 1 in
 * the backup and level 2 in the main file, so reading level 1 proves that the backup was used.
 * Forge gives bad text a correct checksum so that the shape checks must refuse it, and
 * CountingDisk wraps the real disk to note reads and fail chosen writes.
 */
using System.Security.Cryptography;
using System.Text;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Engine.Tests.Preferences;

/// <summary>
/// Save files made to hurt: well-formed JSON of the wrong shape with a correct checksum, pipes, folders and huge
/// files where the save should be, links into another folder, a backup the disk refuses and a save over the size
/// limit. Reading never throws or blocks, an unreadable file is set aside with the backup tried, and the save is
/// always written when only its backup cannot be.
/// </summary>
public sealed class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// Passed to the stores and advanced by no test here, so the results do not hang on the real
    /// time of day.
    /// </summary>
    private static readonly ManualWallClock Clock = new(new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc));

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files never carry over from
    /// one case to the next.
    /// </summary>
    private readonly SaveFolder folder = new();

    private string MainFile => folder.File(FilePreferenceStore.FileName);

    /// <summary>
    /// Must match the name the store gives its backup. With another suffix the tests that block or
    /// compare the backup would look at a path the store never touches.
    /// </summary>
    private string BackupFile => MainFile + ".bak";

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> WrongShapes => new()
    {
        { "version as text", Forge("""{"a":{"int":1}}""", version: "\"1\"") },
        { "version an object", Forge("""{"a":{"int":1}}""", version: "{}") },
        { "version null", Forge("""{"a":{"int":1}}""", version: "null") },
        { "version true", Forge("""{"a":{"int":1}}""", version: "true") },
        { "count as text", Forge("""{"a":{"int":1}}""", count: "\"1\"") },
        { "count an object", Forge("""{"a":{"int":1}}""", count: "{}") },
        { "count null", Forge("""{"a":{"int":1}}""", count: "null") },
        { "format a number", Forge("""{"a":{"int":1}}""").Replace("\"crewtown-save\"", "7", StringComparison.Ordinal) },
        { "lone surrogate in a key", Forge("""{"a\ud800":{"int":1}}""") },
        { "lone surrogate in a value", Forge("""{"a":{"string":"x\udc00y"}}""") },
        { "lone surrogate in the format", Forge("""{"a":{"int":1}}""").Replace("crewtown-save", "crewtown-save\\ud800", StringComparison.Ordinal) },
        { "values an array", Forge("""[1,2]""", count: "2") },
        { "a value of no kind", Forge("""{"a":{"bool":true}}""") },
        { "a value with two kinds", Forge("""{"a":{"int":1,"float":2}}""") },
        { "a nested value", Forge("""{"a":{"int":{"int":1}}}""") },
    };

    /// <summary>
    /// Tries the text on the reader alone first, then as a file under the whole store, so a failure
    /// shows which layer let it through.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void JsonOfTheWrongShapeIsSetAsideAndTheBackupIsPlayed(string shape, string text)
    {
        Assert.False(PreferenceFileFormat.TryRead(Encoding.UTF8.GetBytes(text), out var values, out var problem), shape);
        // A refusal must hand back no values, so a caller cannot go on with half of a save.
        Assert.Empty(values);
        Assert.NotEmpty(problem);

        // The second save turns the first into the backup: level 1 there, level 2 in the main file
        // that is overwritten next.
        WriteSave(1);
        WriteSave(2);
        File.WriteAllText(MainFile, text);
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(LoadOutcome.LoadedFromBackup, store.LoadOutcome);
        Assert.Equal(1, store.GetInt("level"));
        // The file set aside must still hold the refused text, so nothing the player had is lost.
        Assert.Equal(text, File.ReadAllText(Assert.Single(store.LoadReport.FilesMovedAside)));
        Assert.Contains(log.Errors, e => e.Contains("cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// There is no assertion because an exception is the failure. The result of TryRead is ignored,
    /// since a change can happen to write the byte that was already there and leave the save good.
    /// </summary>
    [Fact]
    public void NoDamageToTheBytesOfASaveMakesTheReaderThrow()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("level", 3);
        store.SetFloat("speed", 1.5f);
        store.SetString("name", "Crew \"town\" \\ é");
        var good = PreferenceFileFormat.Write(store.Values);
        // The fixed seed repeats the same damage on every run, so a failing trial can be
        // reproduced.
        var random = new Random(20261225);
        // Characters that mean something in JSON or its escapes. Two changes in three draw from
        // these, which gets the damage deeper into the parser than random bytes would.
        byte[] pieces = "{}[]\",:\\u0d8nlrt-1e"u8.ToArray();
        for (var trial = 0; trial < 3000; trial++)
        {
            // Each trial starts from the good save; without the copy the damage would pile up
            // until every trial was noise.
            var bytes = (byte[])good.Clone();
            // The upper bound is exclusive, so a trial makes one, two or three changes.
            for (var change = random.Next(1, 4); change > 0; change--)
            {
                bytes[random.Next(bytes.Length)] = random.Next(3) == 0 ? (byte)random.Next(256) : pieces[random.Next(pieces.Length)];
            }

            // About one trial in five is also cut short, to a length from 0 up to one byte less
            // than the whole, so empty input can occur too.
            var cut = random.Next(5) == 0 ? bytes[..random.Next(bytes.Length)] : bytes;
            PreferenceFileFormat.TryRead(cut, out _, out _);
        }
    }

    /// <summary>
    /// Opening a named pipe for reading normally blocks until some process opens it for writing,
    /// and here none ever does.
    /// </summary>
    [Fact]
    public async Task APipeAtTheSaveIsSetAsideWithoutWaitingForAWriter()
    {
        if (!MakeFifo(MainFile))
        {
            return;
        }

        // On a thread of its own, so a start that waits for a writer fails the test instead of holding it.
        var store = await Task.Run(() => FilePreferenceStore.Open(folder.Path, clock: Clock)).WaitAsync(TimeSpan.FromSeconds(20));

        // No save was written before the pipe, so there is no backup to fall back on and a new
        // game is the only outcome left.
        Assert.Equal(LoadOutcome.NewGameAfterCorruptFile, store.LoadOutcome);
        Assert.False(File.Exists(MainFile));
        store.SetInt("level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("level"));
    }

    /// <summary>
    /// The devices go wrong in different ways when read: /dev/null ends at once, /dev/zero never
    /// ends and /dev/tty can wait for someone to type.
    /// </summary>
    [Theory]
    [InlineData("/dev/null")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/tty")]
    public void ALinkToADeviceAtTheSaveIsSetAsideAndTheDeviceIsLeftAlone(string device)
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) || !File.Exists(device))
        {
            return;
        }

        WriteSave(1);
        WriteSave(2);
        // A symbolic link cannot be created over an existing file, so the main file has to go
        // first.
        File.Delete(MainFile);
        File.CreateSymbolicLink(MainFile, device);
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(LoadOutcome.LoadedFromBackup, store.LoadOutcome);
        Assert.True(File.Exists(device));
        var aside = Assert.Single(store.LoadReport.FilesMovedAside);
        Assert.StartsWith(MainFile + ".corrupt-", aside, StringComparison.Ordinal);
        // The link itself was renamed, not what it points to, so the file set aside still leads to
        // the device.
        Assert.Equal(device, new FileInfo(aside).LinkTarget);
        Assert.Contains(log.Errors, e => e.Contains("not a regular file", StringComparison.Ordinal));
        store.SetInt("level", 3);
        Assert.True(store.Save());
        // The new save must be a plain file. Had the link survived, the save would have been
        // written to the device.
        Assert.Null(new FileInfo(MainFile).LinkTarget);
        Assert.Equal(3, Open().GetInt("level"));
    }

    /// <summary>
    /// The first length is the smallest one over the limit. The second is 3,221,225,472 bytes,
    /// above int.MaxValue, so it catches a length squeezed into an int and could not be read into
    /// one byte array.
    /// </summary>
    [Theory]
    [InlineData(PreferenceFileFormat.MaxFileBytes + 1L)]
    [InlineData(3L * 1024 * 1024 * 1024)]
    public void AFileOverTheLimitIsSetAsideUnreadAndSavingGoesOn(long length)
    {
        WriteSave(1);
        WriteSave(2);
        // The block closes the stream before the store opens, so the open handle cannot disturb
        // the move.
        using (var huge = new FileStream(MainFile, FileMode.Create))
        {
            // Sparse: the length without the blocks, so the test costs no disk.
            huge.SetLength(length);
        }

        using var log = Log.Capture();
        var reads = new CountingDisk();
        var store = FilePreferenceStore.Open(folder.Path, reads, Clock);

        Assert.Equal(LoadOutcome.LoadedFromBackup, store.LoadOutcome);
        // The refusal has to come from the length alone; reading first would already have taken
        // the memory the limit guards.
        Assert.DoesNotContain(MainFile, reads.Read);
        Assert.Equal(length, new FileInfo(Assert.Single(store.LoadReport.FilesMovedAside)).Length);
        Assert.Contains(log.Errors, e => e.Contains("too large", StringComparison.Ordinal));
        store.SetInt("level", 3);
        Assert.True(store.Save());
        Assert.Equal(3, Open().GetInt("level"));
    }

    [Fact]
    public void AFolderAtTheSaveIsSetAsideAndTheBackupIsPlayed()
    {
        WriteSave(1);
        WriteSave(2);
        File.Delete(MainFile);
        Directory.CreateDirectory(MainFile);
        // A file inside makes the folder non-empty and shows later that it was moved whole, not
        // emptied or deleted.
        File.WriteAllText(Path.Combine(MainFile, "inside.txt"), "kept");

        using var log = Log.Capture();
        var store = Open();

        Assert.Equal(LoadOutcome.LoadedFromBackup, store.LoadOutcome);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Assert.Single(store.LoadReport.FilesMovedAside), "inside.txt")));
        store.SetInt("level", 5);
        Assert.True(store.Save());
        Assert.Equal(5, Open().GetInt("level"));
    }

    /// <summary>
    /// A folder in the backup's place cannot be overwritten by a file, so keeping the previous save
    /// fails each time while the save itself must succeed.
    /// </summary>
    [Fact]
    public void AFolderAtTheBackupNeverStopsTheSave()
    {
        WriteSave(1);
        Directory.CreateDirectory(BackupFile);
        using var log = Log.Capture();

        var store = Open();
        // Three saves meet the same blocked backup, yet only one log line is expected below, so a
        // lasting fault does not fill the log.
        for (var level = 2; level <= 4; level++)
        {
            store.SetInt("level", level);
            Assert.True(store.Save());
            Assert.Null(store.LastSaveError);
        }

        Assert.Equal(4, Open().GetInt("level"));
        Assert.True(Directory.Exists(BackupFile));
        Assert.Single(log.Errors, e => e.Contains("previous save", StringComparison.Ordinal));
        // The temporary file made for the failed backup must be cleaned up as well.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
    }

    [Fact]
    public void RoomForTheSaveButNotForItsBackupStillWritesTheSave()
    {
        WriteSave(1);
        // Matches the temporary file of the backup but not that of the main save, whose name has
        // no .bak in it.
        var disk = new CountingDisk { FullFor = ".bak.tmp-" };
        var store = FilePreferenceStore.Open(folder.Path, disk, Clock);
        // After a single save there may be no backup yet. Null stands for that, so the later
        // comparison also fails if a backup appears where none was.
        var backupBefore = File.Exists(BackupFile) ? File.ReadAllBytes(BackupFile) : null;
        using var log = Log.Capture();

        store.SetInt("level", 2);

        Assert.True(store.Save());
        // Opened on the plain disk, so the level comes from what was really written.
        Assert.Equal(2, Open().GetInt("level"));
        Assert.Equal(backupBefore, File.Exists(BackupFile) ? File.ReadAllBytes(BackupFile) : null);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
        Assert.Contains(log.Errors, e => e.Contains("No space left", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWriterNeverWritesWhatTheReaderRefuses()
    {
        // Indented, these values pass the limit (about 40 bytes each); written without indentation they fit (about 24).
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        for (var i = 0; i < 600_000; i++)
        {
            // Six digits give keys of one length, such as k000042, which keeps the size estimate
            // above simple: 600,000 values at about 24 bytes make some 14.4 million.
            values["k" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture)] = PreferenceValue.Of(i);
        }

        Assert.True(PreferenceFileFormat.TryWrite(values, out var bytes, out var problem), problem);
        Assert.InRange(bytes.Length, 1, PreferenceFileFormat.MaxFileBytes);
        // A single line break in the whole file shows that it was written without indentation.
        Assert.Equal(1, bytes.Count(b => b == (byte)'\n'));
        Assert.True(PreferenceFileFormat.TryRead(bytes, out var read, out problem), problem);
        Assert.Equal(values.Count, read.Count);

        // One value more than the limit takes: refused, and the save on the disk stays as it was.
        WriteSave(1);
        var before = File.ReadAllBytes(MainFile);
        var store = Open();
        store.ReplaceWith(values);
        // Adds 6 million bytes to the roughly 14.4 million that fitted, which takes the save past
        // the limit.
        store.SetString("more", new string('y', 6_000_000));
        using var log = Log.Capture();

        Assert.False(store.Save());
        Assert.Contains("more than", store.LastSaveError, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(MainFile));

        // The autosave makes the file on the thread pool: refused the same way once its outcome is taken in.
        store.WritesInBackground = true;
        store.SetInt("level", 3);
        // True only means that the write was taken on. The size is not known until the background
        // work has made the bytes, so the refusal shows after FinishWriting.
        Assert.True(store.SaveSoon());
        store.FinishWriting();
        Assert.Contains("more than", store.LastSaveError, StringComparison.Ordinal);
        // A refused write must leave the changes marked as unsaved, or a later save could be
        // skipped as needless.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(before, File.ReadAllBytes(MainFile));
        // One line from Save and one from the background write.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("more than", StringComparison.Ordinal)));

        // Back under the limit, the same store must recover without being opened again, and the
        // old error must be cleared.
        store.DeleteKey("more");
        Assert.True(store.SaveSoon());
        store.FinishWriting();
        Assert.Null(store.LastSaveError);
        Assert.Equal(3, Open().GetInt("level"));
        Assert.True(store.Save());
        Assert.Equal(LoadOutcome.Loaded, Open().LoadOutcome);
    }

    [Fact]
    public void ALinkedSaveIsWrittenThroughItsLinkAndStaysALink()
    {
        using var synced = new SaveFolder();
        var target = synced.File("crewtown-save.json");
        WriteSave(1);
        // The good save now lives in the other folder and only a link is left at the usual path,
        // as when a player keeps saves in a synced folder.
        File.Move(MainFile, target);
        File.CreateSymbolicLink(MainFile, target);

        var store = Open();
        Assert.Equal(LoadOutcome.Loaded, store.LoadOutcome);
        store.SetInt("level", 2);
        Assert.True(store.Save());

        // Renaming a temporary file over the link would replace it with a plain file; this catches
        // that.
        Assert.Equal(target, new FileInfo(MainFile).LinkTarget);
        Assert.Equal(2, Open().GetInt("level"));
        // Reads the target by its own path, so the new level is proved to be there and not merely
        // reachable from the main path.
        Assert.True(PreferenceFileFormat.TryRead(File.ReadAllBytes(target), out var onTarget, out _));
        Assert.Equal(2, onTarget["level"].Int);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
        Assert.Empty(Directory.GetFiles(synced.Path, "*.tmp-*"));
    }

    [Fact]
    public void ADamagedLinkedSaveIsSetAsideBesideItsTargetAndTheLinkIsWrittenAgain()
    {
        using var synced = new SaveFolder();
        var target = synced.File("crewtown-save.json");
        WriteSave(1);
        WriteSave(2);
        // Only the target is damaged. The backup stays in the save folder, beside the link, with
        // level 1.
        File.WriteAllText(target, "{ not a save");
        File.Delete(MainFile);
        File.CreateSymbolicLink(MainFile, target);
        using var log = Log.Capture();

        var store = Open();

        Assert.Equal(LoadOutcome.LoadedFromBackup, store.LoadOutcome);
        // The target is renamed within its own folder, which leaves the link pointing at nothing
        // until the next save makes the target again.
        Assert.StartsWith(target + ".corrupt-", Assert.Single(store.LoadReport.FilesMovedAside), StringComparison.Ordinal);
        store.SetInt("level", 3);
        Assert.True(store.Save());
        Assert.Equal(target, new FileInfo(MainFile).LinkTarget);
        Assert.Equal(3, Open().GetInt("level"));
    }

    [Fact]
    public void LeftoversBesideALinkedSavesTargetAreSweptToo()
    {
        using var synced = new SaveFolder();
        var target = synced.File("crewtown-save.json");
        WriteSave(1);
        File.Move(MainFile, target);
        File.CreateSymbolicLink(MainFile, target);
        // Named after the target, so it counts as the store's own leftover; the next file has the
        // same ending but another stem and must survive.
        File.WriteAllText(target + ".tmp-111", "half a save");
        File.WriteAllText(synced.File("other.json.tmp-111"), "not ours");

        // The callback reports every process as ended, so no leftover can be spared as the work of
        // a live writer.
        FilePreferenceStore.Open(folder.Path, clock: Clock, isProcessRunning: _ => false);

        Assert.Equal(["crewtown-save.json", "other.json.tmp-111"], synced.Names());
    }

    /// <summary>
    /// Builds a save around the values text exactly as given. Version and count go in raw, so a
    /// caller adds its own quotes: "\"1\"" yields "version": "1", while the default yields the
    /// number 1. The default count suits values with one entry.
    /// </summary>
    private static string Forge(string values, string version = "1", string? count = null)
    {
        var checksum = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(values)));
        count ??= "1";
        return $$"""{"format": "crewtown-save", "version": {{version}}, "count": {{count}}, "sha256": "{{checksum}}", "values": {{values}}}""";
    }

    /// <summary>
    /// Returns false where there is no mkfifo to rely on or it reports failure, and the caller then
    /// skips its checks. The path is passed as an argument of its own, so it needs no quoting.
    /// </summary>
    private static bool MakeFifo(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return false;
        }

        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return mkfifo.ExitCode == 0;
    }

    private FilePreferenceStore Open() => FilePreferenceStore.Open(folder.Path, clock: Clock);

    /// <summary>
    /// Opens a fresh store each time, as a new start of the game would, so a second call finds the
    /// first save and keeps it as the backup.
    /// </summary>
    private void WriteSave(int level)
    {
        var store = Open();
        store.SetInt("level", level);
        Assert.True(store.Save());
    }

    /// <summary>The disk, noting which files are read, and full for the files whose names hold <see cref="FullFor"/>.</summary>
    private sealed class CountingDisk : IPreferenceFileSystem
    {
        private readonly DiskFileSystem disk = DiskFileSystem.Shared;

        public List<string> Read { get; } = [];

        public string? FullFor { get; init; }

        public bool FileExists(string path) => disk.FileExists(path);

        public PathKind KindOf(string path, out long length) => disk.KindOf(path, out length);

        /// <summary>
        /// Notes the path before reading, so a read that fails is recorded too.
        /// </summary>
        public byte[] ReadAllBytes(string path)
        {
            Read.Add(path);
            return disk.ReadAllBytes(path);
        }

        /// <summary>
        /// Acts like a disk that fills up midway: half the bytes land, 50 of 100 for example, and
        /// then the write throws. The partial file is left for the store to clean up.
        /// </summary>
        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            if (FullFor is not null && path.Contains(FullFor, StringComparison.Ordinal))
            {
                disk.WriteDurably(path, bytes[..(bytes.Length / 2)]);
                throw new IOException("No space left on device");
            }

            disk.WriteDurably(path, bytes);
        }

        public void Move(string source, string destination) => disk.Move(source, destination);

        public void MoveToNewName(string source, string destination) => disk.MoveToNewName(source, destination);

        public string FinalTarget(string path) => disk.FinalTarget(path);

        public void Delete(string path) => disk.Delete(path);

        public void CreateDirectory(string path) => disk.CreateDirectory(path);

        public IReadOnlyList<string> ListFiles(string directory, string prefix) => disk.ListFiles(directory, prefix);
    }
}
