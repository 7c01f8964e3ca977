/*
 * Checks that preferences survive being saved and loaded, and that no failure on the way costs the
 * player an older save. Most tests write a save, damage the file or inject a fault through
 * FaultyFileSystem, and then open the folder again to see which values and files are there.
 * Opening decides the LoadOutcome and moves unreadable files aside; Save and SaveSoon write
 * through a temporary file, with the previous save kept as a backup. Tests of the format alone use
 * MemoryPreferenceStore with PreferenceFileFormat and do not touch the disk.
 */
using System.Text;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Engine.Tests.Preferences;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Standing still, the clock makes the time stamp in the names of files moved aside
    /// predictable, and lets two of them collide.
    /// </summary>
    private static readonly ManualWallClock Clock = new(new DateTime(2026, 12, 23, 5, 43, 0, DateTimeKind.Utc));

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test has a folder of its
    /// own, removed by Dispose.
    /// </summary>
    private readonly SaveFolder folder = new();

    private string MainFile => folder.File(FilePreferenceStore.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ValuesOfEveryKindComeBackExactly()
    {
        // Values that a careless text format would change: negative zero, the smallest and largest
        // numbers, one below the normal range, and 2 to the power of 24, where whole numbers stop
        // being exact.
        float[] floats = [0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 1f / 3f, 1e-40f, 16777216f, -123.456f];
        var store = Open();
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        store.SetInt("int.min", int.MinValue);
        store.SetInt("int.max", int.MaxValue);
        store.SetString("empty", string.Empty);
        store.SetString("text", "quote \" backslash \\ newline \n tab \t nul \0 é 键 😀");
        store.SetInt("ключ 键 😀 \"key\"", 7);
        // Setting a key again with another type replaces both value and kind, so only the int may
        // come back.
        store.SetString("replaced", "was a string");
        store.SetInt("replaced", 3);
        Assert.True(store.Save());

        var reopened = Open();

        Assert.Equal(LoadOutcome.Loaded, reopened.LoadOutcome);
        Assert.False(reopened.LoadReport.NeedsAttention);
        Assert.Equal(store.Values.Count, reopened.Values.Count);
        for (var i = 0; i < floats.Length; i++)
        {
            // Bits are compared because -0f == 0f would hide a lost sign. The default of 42 is not
            // in the list, so a missing key cannot pass.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 42f)));
        }

        Assert.Equal(int.MinValue, reopened.GetInt("int.min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("int.max"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal(store.GetString("text"), reopened.GetString("text"));
        Assert.Equal(7, reopened.GetInt("ключ 键 😀 \"key\""));
        Assert.Equal(PreferenceKind.Int, reopened.Values["replaced"].Kind);
    }

    [Fact]
    public void EveryFloatBitPatternComesBackExactly()
    {
        var random = new GameRandom(17);
        var store = new MemoryPreferenceStore();
        for (var i = 0; i < 5000; i++)
        {
            // Two 16-bit halves are joined so that sign, exponent and fraction all vary. Patterns
            // for NaN and infinity are skipped, since SetFloat refuses them.
            var bits = (random.Range(0, 1 << 16) << 16) | random.Range(0, 1 << 16);
            var value = BitConverter.Int32BitsToSingle(bits);
            if (float.IsFinite(value))
            {
                store.SetFloat("f" + i, value);
            }
        }

        Assert.True(PreferenceFileFormat.TryRead(PreferenceFileFormat.Write(store.Values), out var read, out var problem), problem);

        Assert.All(store.Values, pair => Assert.Equal(BitConverter.SingleToInt32Bits(pair.Value.Float), BitConverter.SingleToInt32Bits(read[pair.Key].Float)));
    }

    [Fact]
    public void KeysWithBrokenCharactersStillGiveAReadableFile()
    {
        var store = new MemoryPreferenceStore();
        // A lone half of a surrogate pair has no UTF-8 form and is written as the replacement
        // character. Both broken keys then become the same text, so three entries come back as
        // two, and the log must mention the trouble.
        store.SetInt("a\ud800", 1);
        store.SetInt("a\udc00", 2);
        store.SetString("text", "b\udc00c");

        using var log = Log.Capture();
        var bytes = PreferenceFileFormat.Write(store.Values);

        Assert.True(PreferenceFileFormat.TryRead(bytes, out var read, out var problem), problem);
        Assert.Equal(["a\uFFFD", "text"], read.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("b\uFFFDc", read["text"].String);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void ASaveAnEditorGaveAByteOrderMarkStillLoads()
    {
        var good = WriteSave(s => s.SetInt("level", 4));
        // These three bytes are the UTF-8 byte order mark, which some text editors put in front
        // when saving.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. good]);

        var store = Open();

        Assert.Equal(LoadOutcome.Loaded, store.LoadOutcome);
        Assert.Equal(4, store.GetInt("level"));
    }

    [Fact]
    public void AFirstRunWritesNothingUntilAValueChanges()
    {
        var nested = Path.Combine(folder.Path, "not", "yet");
        var files = new FaultyFileSystem();
        var store = FilePreferenceStore.Open(nested, files, Clock);

        Assert.Equal(LoadOutcome.NewGame, store.LoadOutcome);
        // Nothing has changed, so Save succeeds without writing and does not even create the
        // folder.
        Assert.True(store.Save());
        Assert.False(Directory.Exists(nested));

        store.SetInt("k_totalGems", 5);
        Assert.True(store.Save());
        // Setting the value it already has is no change, so the second Save adds no write.
        store.SetInt("k_totalGems", 5);
        Assert.True(store.Save());

        Assert.Equal(1, files.Writes);
        // The first save has no predecessor, so there is no backup, and no temporary file may
        // remain.
        Assert.Equal([FilePreferenceStore.FileName], Directory.GetFiles(nested).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each entry turns a good save into an unreadable one. The changed digit leaves valid JSON, so
    /// it is caught only if the format checks its content as well as its syntax. The replacements
    /// look for exact text, such as the 12345 that the test stores, and must be kept in step with
    /// it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", good => good[..(good.Length / 2)] },
        { "cut before its last brace", good => good[..^3] },
        { "a digit changed", good => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("12345", "12346", StringComparison.Ordinal)) },
        { "a byte garbled", good => Garble(good) },
        { "another program's JSON", _ => "{\"hello\": \"world\"}"u8.ToArray() },
        { "not JSON at all", _ => "\x89PNG\r\n\x1a\n....IHDR"u8.ToArray() },
        { "empty", _ => [] },
        { "zero-filled", _ => new byte[4096] },
        { "from a newer version", good => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\"version\": 1", "\"version\": 9", StringComparison.Ordinal)) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableSaveIsKeptAsideAndNeverWrittenOver(string damage, Func<byte[], byte[]> damageOf)
    {
        var good = WriteSave(s => s.SetInt("money", 12345));
        var bad = damageOf(good);
        // Guards against a replacement that found nothing, which would leave the save intact and
        // test nothing.
        Assert.NotEqual(good, bad);
        File.WriteAllBytes(MainFile, bad);

        using var log = Log.Capture();
        var store = Open();

        Assert.Equal(LoadOutcome.NewGameAfterCorruptFile, store.LoadOutcome);
        Assert.True(store.LoadReport.NeedsAttention);
        var aside = Assert.Single(store.LoadReport.FilesMovedAside);
        Assert.Equal(MainFile + ".corrupt-20261223T054300Z", aside);
        // The bad bytes are kept unchanged, so a player's data could still be recovered by hand.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Contains(log.Errors, e => e.Contains(MainFile, StringComparison.Ordinal) && e.Contains(aside, StringComparison.Ordinal));
        Assert.False(store.HasKey("money"), damage);

        // Saving after the loss must create a new main file and leave the one set aside alone.
        store.SetInt("money", 1);
        Assert.True(store.Save());
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Equal(1, Open().GetInt("money"));
    }

    [Fact]
    public void TheBackupHoldsThePreviousSaveAndIsUsedWhenTheSaveIsDamaged()
    {
        var store = Open();
        store.SetInt("level", 1);
        Assert.True(store.Save());
        store.SetInt("level", 2);
        Assert.True(store.Save());
        // Two saves have left level 2 in the main file and level 1 in the backup. With the main
        // file ruined, level 1 is the best that can be restored.
        File.WriteAllBytes(MainFile, new byte[100]);

        var restored = Open();

        Assert.Equal(LoadOutcome.LoadedFromBackup, restored.LoadOutcome);
        Assert.Equal(1, restored.GetInt("level"));
        Assert.Single(restored.LoadReport.FilesMovedAside);
        // Loading from the backup does not write it back as the main file; that waits for the next
        // save.
        Assert.False(File.Exists(MainFile));
    }

    [Fact]
    public void ADamagedBackupIsKeptAsideToo()
    {
        File.WriteAllBytes(MainFile, "garbage"u8.ToArray());
        File.WriteAllBytes(MainFile + ".bak", "more garbage"u8.ToArray());
        // The name that the fixed clock leads to is already taken, so the new file gets -2 at its
        // end and the older one is not overwritten.
        File.WriteAllBytes(MainFile + ".corrupt-20261223T054300Z", "an older bad file"u8.ToArray());

        var store = Open();

        Assert.Equal(LoadOutcome.NewGameAfterCorruptFile, store.LoadOutcome);
        Assert.Equal([MainFile + ".corrupt-20261223T054300Z-2", MainFile + ".bak.corrupt-20261223T054300Z"], store.LoadReport.FilesMovedAside);
        Assert.Equal("an older bad file", File.ReadAllText(MainFile + ".corrupt-20261223T054300Z"));
    }

    [Theory]
    [InlineData(FilePreferenceStore.FileName)]
    [InlineData(FilePreferenceStore.FileName + ".bak")]
    public void ACrashBeforeARenameLeavesTheOldSaveLoadable(string renamedOnto)
    {
        // Two saves are needed so that a main file and a backup both exist before the crash.
        WriteSave(s => s.SetInt("level", 1));
        WriteSave(s => s.SetInt("level", 2));
        var files = new FaultyFileSystem { CrashBeforeMoveOnto = renamedOnto };
        var store = FilePreferenceStore.Open(folder.Path, files, Clock);
        store.SetInt("level", 3);

        using var log = Log.Capture();
        Assert.False(store.Save());
        // Without this, a save that failed for some other reason, before reaching the rename,
        // would pass as well.
        Assert.True(files.Crashed);

        var afterRestart = Open();
        // Loaded, not LoadedFromBackup: the main file has to stay in place until the new one is
        // renamed onto it, so copying it to the backup must not remove it first.
        Assert.Equal(LoadOutcome.Loaded, afterRestart.LoadOutcome);
        Assert.Equal(2, afterRestart.GetInt("level"));
        // What the crash left lying about must not block later saves.
        afterRestart.SetInt("level", 4);
        Assert.True(afterRestart.Save());
        Assert.Equal(4, Open().GetInt("level"));
    }

    [Fact]
    public void LeftoverTemporaryFilesOfStoppedGamesAreRemovedAtOpen()
    {
        WriteSave(s => s.SetInt("level", 2));
        const string name = FilePreferenceStore.FileName;
        // Only the first two may go: process 111 is not running, and both names belong to this
        // store. Process 222 still runs and may be writing, notapid names no process, and notes is
        // another program's file.
        string[] leftovers = [name + ".tmp-111", name + ".bak.tmp-111", name + ".tmp-222", name + ".tmp-notapid", "notes.tmp-111"];
        foreach (var leftover in leftovers)
        {
            File.WriteAllText(folder.File(leftover), "half a save");
        }

        var store = FilePreferenceStore.Open(folder.Path, clock: Clock, isProcessRunning: pid => pid == 222);

        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal(
            ["notes.tmp-111", name, name + ".tmp-222", name + ".tmp-notapid"],
            folder.Names().Where(n => n != name + ".bak"));
    }

    [Fact]
    public void AFullDiskKeepsTheOldSaveAndTheNewValuesInMemoryForTheNextTry()
    {
        var good = WriteSave(s => s.SetInt("level", 1));
        var files = new FaultyFileSystem { DiskFull = true };
        var store = FilePreferenceStore.Open(folder.Path, files, Clock);
        store.SetInt("level", 2);

        using var log = Log.Capture();
        Assert.False(store.Save());

        Assert.Contains(log.Errors, e => e.Contains("No space left on device", StringComparison.Ordinal));
        // A failed save must not mark the values as saved, or the next Save would find nothing to
        // do.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("level"));
        Assert.Equal(good, File.ReadAllBytes(MainFile));
        // Half a file was written before the disk was full, and the store has to remove it again.
        Assert.False(File.Exists(store.TemporaryPath));

        files.DiskFull = false;
        Assert.True(store.Save());
        Assert.Equal(2, Open().GetInt("level"));
    }

    [Fact]
    public void AnAutosaveWritesTheValuesOfItsCallAndAFailureIsReportedOnTheCallingThread()
    {
        WriteSave(s => s.SetInt("level", 1));
        var files = new FaultyFileSystem();
        var store = FilePreferenceStore.Open(folder.Path, files, Clock);
        store.WritesInBackground = true;
        store.SetInt("level", 2);
        // True means only that the write was taken on. The values are captured at this call, so
        // the 3 set afterwards is not in the file but still counts as unsaved.
        Assert.True(store.SaveSoon());
        store.SetInt("level", 3);
        store.FinishWriting();

        Assert.Null(store.LastSaveError);
        Assert.Equal(2, Open().GetInt("level"));
        Assert.True(store.HasUnsavedChanges);

        files.DiskFull = true;
        using var log = Log.Capture();
        // The write fails later, so the call itself still returns true; the error appears in the
        // log and in LastSaveError once FinishWriting has run.
        Assert.True(store.SaveSoon());
        store.FinishWriting();

        Assert.Contains(log.Errors, e => e.Contains("No space left on device", StringComparison.Ordinal));
        Assert.Contains("No space left on device", store.LastSaveError, StringComparison.Ordinal);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, Open().GetInt("level"));
        Assert.False(File.Exists(store.TemporaryPath));

        files.DiskFull = false;
        // The autosave takes level 3 and the following Save takes 4. In the right order, 3 is
        // written first and then becomes the backup; if Save did not wait, the backup would not be
        // 3.
        Assert.True(store.SaveSoon());
        store.SetInt("level", 4);
        Assert.True(store.Save());
        Assert.Equal(4, Open().GetInt("level"));

        // The save waited for the autosave before it, whose file became the backup.
        Assert.True(PreferenceFileFormat.TryRead(File.ReadAllBytes(store.BackupPath), out var backup, out _));
        Assert.Equal(3, backup["level"].Int);
    }

    [Fact]
    public void AReadOnlyFolderIsReportedAndTheValuesStayInMemory()
    {
        var good = WriteSave(s => s.SetString("name", "crew"));
        var files = new FaultyFileSystem { ReadOnly = true };
        var store = FilePreferenceStore.Open(folder.Path, files, Clock);
        store.SetString("name", "new crew");

        using var log = Log.Capture();
        Assert.False(store.Save());
        Assert.False(store.Save());

        // Each Save tries again and reports its own failure, rather than giving up after the
        // first.
        Assert.Equal(2, log.Errors.Count(e => e.Contains("denied", StringComparison.Ordinal)));
        Assert.Equal("new crew", store.GetString("name"));
        Assert.Equal(good, File.ReadAllBytes(MainFile));

        files.ReadOnly = false;
        Assert.True(store.Save());
        Assert.Equal("new crew", Open().GetString("name"));
    }

    [Fact]
    public void ASaveTheDiskCannotReadIsNeverTouched()
    {
        var good = WriteSave(s => s.SetInt("level", 9));
        // The bytes are made in memory, because a second WriteSave would replace the main file.
        File.WriteAllBytes(MainFile + ".bak", WriteSaveBytes(s => s.SetInt("level", 8)));
        var files = new FaultyFileSystem { ReadFails = true };

        using var log = Log.Capture();
        var store = FilePreferenceStore.Open(folder.Path, files, Clock);
        store.SetInt("level", 10);

        // A read error says nothing about the content, so the save may be perfectly good. It is
        // therefore neither moved aside nor replaced, and saving stays off for this store.
        Assert.Equal(LoadOutcome.SavingDisabled, store.LoadOutcome);
        Assert.False(store.Save());
        Assert.Equal(good, File.ReadAllBytes(MainFile));
        Assert.Equal([FilePreferenceStore.FileName, FilePreferenceStore.FileName + ".bak"], folder.Names());
    }

    [Fact]
    public void ValuesThatAreNotFiniteAreRefusedAndNotWritten()
    {
        var files = new FaultyFileSystem();
        var store = FilePreferenceStore.Open(folder.Path, files, Clock);

        using var log = Log.Capture();
        store.SetFloat("speed", float.NaN);
        store.SetFloat("speed", float.PositiveInfinity);
        store.SetFloat("speed", float.NegativeInfinity);

        Assert.False(store.HasKey("speed"));
        Assert.Equal(3, log.Errors.Count());
        // The refused values count as no change, so Save succeeds with nothing to write.
        Assert.True(store.Save());
        Assert.Equal(0, files.Writes);
    }

    [Fact]
    public void TheSaveFolderFollowsXdgDataHome()
    {
        // The environment is passed in as a function, so the test does not depend on the variables
        // of the machine it runs on.
        Assert.Equal(Path.Combine("/data", "crewtown"), SaveLocation.DefaultDirectory(name => name == "XDG_DATA_HOME" ? "/data" : "/home/u"));
        if (OperatingSystem.IsLinux())
        {
            // A relative XDG_DATA_HOME is ignored and the folder under HOME is used, just as when
            // the variable is missing.
            Assert.Equal("/home/u/.local/share/crewtown", SaveLocation.DefaultDirectory(name => name == "XDG_DATA_HOME" ? "relative" : "/home/u"));
            Assert.Equal("/home/u/.local/share/crewtown", SaveLocation.DefaultDirectory(name => name == "HOME" ? "/home/u" : null));
        }
    }

    private static byte[] Garble(byte[] good)
    {
        // A copy is changed so that the caller can still compare with the good bytes. XOR with a
        // nonzero value is sure to alter the byte.
        var copy = good.ToArray();
        copy[copy.Length / 3] ^= 0x5A;
        return copy;
    }

    private FilePreferenceStore Open() => FilePreferenceStore.Open(folder.Path, clock: Clock);

    private byte[] WriteSave(Action<FilePreferenceStore> fill)
    {
        // Opens whatever save is already in the folder and adds to it, so a second call also turns
        // the first save into the backup.
        var store = Open();
        fill(store);
        Assert.True(store.Save());
        return File.ReadAllBytes(MainFile);
    }

    private static byte[] WriteSaveBytes(Action<MemoryPreferenceStore> fill)
    {
        var store = new MemoryPreferenceStore();
        fill(store);
        return PreferenceFileFormat.Write(store.Values);
    }
}
