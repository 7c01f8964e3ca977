/*
 * Plays the game on a real folder, then spoils the save files or the disk and checks what the next
 * load or save does. The tests with damaged files overwrite them between two runs, while the disk
 * tests pass a FaultyDisk to the game and change its fault as it runs. Each test compares the
 * store's outcome, the notice on screen and the bytes left in the folder. Progress is compared
 * through SavedProgress, read from a file or from the running game's store.
 */
using System.Text;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>
/// What a real machine leaves in or does to the save folder: damaged files, a folder the game may not write, a
/// full disk and a disk that cannot read. The game (played in this process on a real folder) must say so on screen,
/// keep every file it could not use byte for byte, and lose no progress it still holds.
/// </summary>
public sealed class DamagedSaveFolderTests
{
    /// <summary>
    /// These names select the cases in Damage, where a name without a case of its own is treated as
    /// "foreign".
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "garbled", "empty", "zero-filled", "foreign" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedSaveIsKeptAsideAndTheBackupIsPlayedWithAMessage(string damage)
    {
        using var folder = new SaveFolder();
        folder.Play();
        // The backup's progress must be read before the game opens again, since later saves may
        // replace that file.
        var backup = SavedProgress.OfFile(folder.BackupFile);
        var damaged = Damage(File.ReadAllBytes(folder.SaveFile), damage);
        File.WriteAllBytes(folder.SaveFile, damaged);

        using var log = Log.Capture();
        var host = folder.Open();

        var store = (FilePreferenceStore)host.Runtime.Prefs;
        Assert.Equal(LoadOutcome.LoadedFromBackup, store.LoadOutcome);
        Assert.Contains("restored", SaveFolder.Notice(host).Message, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(folder.FilesAside)));
        // Compared before any seconds are run, so the play time must still be the backup's, to
        // three decimals.
        Assert.Equal(backup.PlaySeconds, SavedProgress.Of(store).PlaySeconds, 3);

        host.RunSeconds(120);
        Assert.True(host.Finish().Saved);
        // The backup is the measure here, because what only the damaged save held cannot be
        // recovered.
        Assert.False(folder.ProgressOnDisk().IsBehind(backup));
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void WithTheBackupDamagedTooANewGameStartsAndBothFilesAreKept(string damage)
    {
        using var folder = new SaveFolder();
        folder.Play();
        var damagedSave = Damage(File.ReadAllBytes(folder.SaveFile), damage);
        var damagedBackup = Damage(File.ReadAllBytes(folder.BackupFile), damage);
        File.WriteAllBytes(folder.SaveFile, damagedSave);
        File.WriteAllBytes(folder.BackupFile, damagedBackup);

        using var log = Log.Capture();
        var host = folder.Open();

        Assert.Equal(LoadOutcome.NewGameAfterCorruptFile, ((FilePreferenceStore)host.Runtime.Prefs).LoadOutcome);
        Assert.Contains("kept aside", SaveFolder.Notice(host).Message, StringComparison.Ordinal);
        var kept = folder.FilesAside.Select(File.ReadAllBytes).ToArray();
        Assert.Equal(2, kept.Length);
        // Each file is looked for among both kept ones, so the test does not depend on the order
        // in which they are listed.
        Assert.Contains(kept, bytes => bytes.AsSpan().SequenceEqual(damagedSave));
        Assert.Contains(kept, bytes => bytes.AsSpan().SequenceEqual(damagedBackup));
        host.Finish();
    }

    [Theory]
    [InlineData(DiskFault.ReadOnlyFolder)]
    [InlineData(DiskFault.Full)]
    public void ARefusedSaveIsShownLeavesTheOldFileAndIsWrittenOnceTheDiskTakesItAgain(DiskFault fault)
    {
        using var folder = new SaveFolder();
        folder.Play();
        var before = File.ReadAllBytes(folder.SaveFile);
        var disk = new FaultyDisk();
        var host = folder.Open(disk);

        using var log = Log.Capture();
        // The fault begins only after the game has opened, so loading works and only saving is
        // refused. With an autosave every 100 game seconds, 250 seconds are enough for more than
        // one refused attempt.
        disk.Fault = fault;
        host.RunSeconds(250);

        var notice = SaveFolder.Notice(host);
        Assert.StartsWith("The game could not be saved", notice.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFile));
        // A full disk leaves a third of the bytes behind in the file being written, so this also
        // checks that the store removes its partial file.
        Assert.Empty(folder.TemporaryFiles);
        var heldInGame = SavedProgress.Of(host.Runtime.Prefs);
        Assert.True(heldInGame.IsAhead(SavedProgress.OfFile(folder.SaveFile)));

        disk.Fault = DiskFault.None;
        var store = (FilePreferenceStore)host.Runtime.Prefs;
        // The 110 seconds leave room for one whole autosave interval of 100; the loop ends earlier
        // once a save has cleared the error.
        for (var frame = 0; frame < host.FramesFor(110) && store.LastSaveError is not null; frame++)
        {
            host.Step();
        }

        // One more frame lets the notice on screen catch up with the store, which may have cleared
        // its error in the last step.
        host.Step();
        Assert.Null(store.LastSaveError);
        Assert.Equal("The game is saved again.", notice.Message);
        // Measured against the progress held during the fault, not the old file: what was played
        // while saving failed must reach the disk.
        Assert.False(folder.ProgressOnDisk().IsBehind(heldInGame));
        Assert.True(host.Finish().Saved);
    }

    [Fact]
    public void ASaveTheDiskCannotReadIsNeverWrittenOverAndThePlayerIsTold()
    {
        using var folder = new SaveFolder();
        folder.Play();
        var before = File.ReadAllBytes(folder.SaveFile);
        var disk = new FaultyDisk { Fault = DiskFault.UnreadableFiles };

        using var log = Log.Capture();
        var host = folder.Open(disk);
        // The disk works again before play starts, so only the store's own decision at load time
        // can keep the old save from being overwritten.
        disk.Fault = DiskFault.None;

        Assert.Equal(LoadOutcome.SavingDisabled, ((FilePreferenceStore)host.Runtime.Prefs).LoadOutcome);
        Assert.Contains("will not be saved", SaveFolder.Notice(host).Message, StringComparison.Ordinal);
        host.RunSeconds(250);
        Assert.False(host.Finish().Saved);
        Assert.Equal(before, File.ReadAllBytes(folder.SaveFile));
        Assert.Empty(folder.FilesAside);
    }

    /// <summary>
    /// Returns a new array and leaves the given bytes unchanged. The garbled case keeps the length
    /// and overwrites 24 bytes from the middle, so a 1000-byte save changes at 500 to 523; a save
    /// shorter than 47 bytes would run past the end. The zero-filled case also keeps the length,
    /// and the foreign one is well-formed JSON that holds no game data.
    /// </summary>
    private static byte[] Damage(byte[] save, string damage)
    {
        switch (damage)
        {
            case "truncated":
                return save[..(save.Length / 2)];
            case "garbled":
                var garbled = (byte[])save.Clone();
                for (var i = save.Length / 2; i < (save.Length / 2) + 24; i++)
                {
                    garbled[i] = (byte)'#';
                }

                return garbled;
            case "empty":
                return [];
            case "zero-filled":
                return new byte[save.Length];
            default:
                return Encoding.UTF8.GetBytes("{\"theme\": \"dark\", \"recentFiles\": [\"/home/player/notes.txt\"]}\n");
        }
    }
}
