/*
 * Tests moving a save out of the game and back: naming and writing exports, checking and
 * confirming imports, starting a new game, and sweeping up leftover temporary files. Most tests
 * work through the settings popup and its controller, then compare the wallet, the store and the
 * files in the level's folder. An import is first previewed and then confirmed; the outcome
 * appears after the next frames, so tests step the host before they look. Before the current game
 * is replaced, it is written to a backup file, and a failed backup stops the replacement.
 * RefusingDisk makes writes fail or lets another file appear in between.
 */
using System.Text;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.UI;
using Crewtown.Game.Comforts;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Comforts;

public sealed class SaveTransferTests
{
    /// <summary>
    /// Refused are blank names, path separators, a leading dot, control characters and the device
    /// names Windows reserves, in upper or lower case, with a trailing space or with a superscript
    /// digit. The reserved name has to be the whole name: CONSOLE, COM10 and "NUL stop" are
    /// ordinary.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("../outside", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData(".hidden", false)]
    [InlineData("tab\tname", false)]
    [InlineData("Before the vault", true)]
    [InlineData("run_2-b", true)]
    [InlineData("Sparvägen", true)]
    [InlineData("CON", false)]
    [InlineData("nul", false)]
    [InlineData("Aux", false)]
    [InlineData("prn ", false)]
    [InlineData("COM1", false)]
    [InlineData("lpt9", false)]
    [InlineData("COM\u00B9", false)]
    [InlineData("CONSOLE", true)]
    [InlineData("COM10", true)]
    [InlineData("NUL stop", true)]
    public void OnlyPlainNamesNameAnExport(string name, bool valid)
    {
        Assert.Equal(valid, SaveTransfer.IsValidName(name, out var problem));
        // The problem text is empty exactly when the name is valid, so callers can show it as it
        // is.
        Assert.Equal(valid, problem.Length == 0);
    }

    [Fact]
    public void AnExportHoldsTheGameAsItIsAndNeverReplacesAnotherExport()
    {
        using var level = new ComfortsLevel();
        // 1000 at power 1 is a million. It is credited twice and joins the 1,500 a new game starts
        // with, which gives the 2,001,500 read back below as 2.0015m.
        level.Wallet.Earned(MoneyUnit.Init(1000, 1));

        level.Tap("SettingsButton");
        level.Tap("ExportButton");
        level.Type("Rich");
        level.Tap("ExportFileButton");

        var path = Path.Combine(level.Folder, "Rich" + SaveTransfer.ExportExtension);
        // Inspect reads the file's bytes without importing them, so the running game stays as it
        // is.
        var summary = SaveTransfer.Inspect(File.ReadAllBytes(path));
        Assert.True(summary.IsValid, summary.Problem);
        Assert.Equal("2.0015m", $"{summary.Money.value * 1000 * 1000 / 1e6:0.####}m");
        Assert.Equal(1, summary.OpenWorkplaces);
        Assert.StartsWith("Exported to", level.Options.exportMessage!.Text, StringComparison.Ordinal);
        var first = File.ReadAllBytes(path);

        // The same name again: the export has to be refused and the first file left byte for byte.
        level.Tap("ExportFileButton");
        Assert.Contains("already there", level.Options.exportMessage.Text, StringComparison.Ordinal);
        Assert.Equal(first, File.ReadAllBytes(path));
        // The list gives names without the extension.
        Assert.Equal(["Rich"], level.Controller.ExportNames());
    }

    /// <summary>
    /// Each row pairs a kind of damage with a word that the refusal has to contain, so the test
    /// also proves that the right check refused it.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "garbled", "checksum" },
        { "truncated", "truncated" },
        { "empty", "empty" },
        { "no game", "no game" },
        { "negative money", "money" },
        { "too many workplaces", "out of range" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AnImportIsCheckedCompletelyAndARefusedOneChangesNothing(string damage, string reason)
    {
        using var level = new ComfortsLevel();
        var text = SaveTransfer.ExportText(level.Store);
        // The first three cases break the text itself; "garbled" renames a key without renewing
        // the checksum. The others are well-formed files with a matching checksum, so just the
        // checks on their content can refuse them. The last arm serves "too many workplaces".
        text = damage switch
        {
            "garbled" => text.Replace("totalMoney", "totalHoney", StringComparison.Ordinal),
            "truncated" => text[..(text.Length / 2)],
            "empty" => "",
            "no game" => Encoding.UTF8.GetString(PreferenceFileFormat.Write(new Dictionary<string, PreferenceValue> { ["opt_notation"] = PreferenceValue.Of(1) })),
            "negative money" => Rewrite(level.Store, "totalMoney_baseValueval", PreferenceValue.Of("-5")),
            _ => Rewrite(level.Store, GameItemsDataManager.OpenedScenariosKey, PreferenceValue.Of(99)),
        };
        level.Runtime.Platform.Clipboard.SetText(text);
        // Copied before the popup is used, as the store itself goes on living.
        var before = level.Store.Values.ToDictionary();

        level.Tap("SettingsButton");
        level.Tap("ImportButton");
        level.Tap("PasteButton");

        Assert.Contains(reason, level.Options.importPreview!.Text, StringComparison.Ordinal);
        Assert.False(level.Options.importConfirm!.Interactable);
        // Called past the disabled button: the controller has to refuse by itself.
        Assert.False(level.Controller.ConfirmImport());
        // A confirmed import takes effect on a later frame, so one passes before the store is
        // compared.
        level.Host.Step();
        Assert.Equal(before, level.Store.Values.ToDictionary());
        // A refused import replaces nothing and so must not leave a backup either.
        Assert.Empty(Directory.GetFiles(level.Folder, "*before-import*"));
    }

    [Fact]
    public void AnImportShowsWhatItHoldsKeepsTheCurrentSaveAsABackupAndPlaysTheImportedGame()
    {
        using var level = new ComfortsLevel();
        // Differs from the 2 in the imported save, so the check below shows whose option won.
        level.Controller.SetUiScale(1.5f);
        // Starts from the current save and replaces four entries. Money is stored as a value in
        // text and a power of a thousand: 12.5 at power 3 is 12.5 billion, shown as 12.5b.
        var imported = new Dictionary<string, PreferenceValue>(level.Store.Values)
        {
            ["totalMoney_baseValueval"] = PreferenceValue.Of("12.5"),
            ["totalMoney_baseValuezzo"] = PreferenceValue.Of(3),
            [GameItemsDataManager.OpenedScenariosKey] = PreferenceValue.Of(4),
            [GameOptions.UiScaleKey] = PreferenceValue.Of(2f),
        };
        level.Runtime.Platform.Clipboard.SetText(Encoding.UTF8.GetString(PreferenceFileFormat.Write(imported)));
        // Cloned now, because the import loads the level again with another amount.
        var moneyBefore = level.Wallet.money.Clone();

        level.Tap("SettingsButton");
        level.Tap("ImportButton");
        level.Tap("PasteButton");
        Assert.StartsWith("Money 12.5b, 4 open workplaces", level.Options.importPreview!.Text, StringComparison.Ordinal);
        level.Tap("ImportConfirmButton");
        // Gives the import and the reload their frames before the new level is examined.
        level.Host.Step(2);

        // The level was loaded again on the imported game; this machine's options stayed.
        Assert.Equal(MoneyUnit.Init(12.5, 3), level.Wallet.money);
        // Looked up after the reload, so this is the imported level's manager.
        Assert.Equal(4, level.Find<GameItemsDataManager>().numberOfOpenedScenarios);
        Assert.Equal(1.5f, level.Runtime.Ui.Scale, 4);
        Assert.Contains("imported", level.Find<SaveNotice>().Message, StringComparison.Ordinal);
        // Exactly one backup; the star covers the rest of its name after the fixed part.
        var backup = Assert.Single(Directory.GetFiles(level.Folder, FilePreferenceStore.FileName + ".before-import-*"));
        Assert.True(PreferenceFileFormat.TryRead(File.ReadAllBytes(backup), out var kept, out _));
        // The stored value is text in the invariant culture with full precision, so the expected
        // text is built the same way.
        Assert.Equal(moneyBefore.value.ToString("R", System.Globalization.CultureInfo.InvariantCulture), kept["totalMoney_baseValueval"].String);
        // The file on disk must already hold the import, or a crash now would bring back the old
        // game.
        Assert.True(PreferenceFileFormat.TryRead(File.ReadAllBytes(level.Store.FilePath), out var onDisk, out _));
        Assert.Equal("12.5", onDisk["totalMoney_baseValueval"].String);
    }

    [Fact]
    public void AnExportedFileImportsBackByItsName()
    {
        using var level = new ComfortsLevel();
        level.Wallet.Earned(MoneyUnit.Init(200, 0));
        Assert.True(level.Controller.ExportToFile("Keep"));
        var exportedMoney = level.Wallet.money.Clone();
        // Makes the wallet differ from the export; otherwise the final comparison would pass
        // without an import.
        level.Wallet.Spent(MoneyUnit.Init(1500, 0));

        level.Tap("SettingsButton");
        level.Tap("ImportButton");
        // The choices are numbered from 0, and the one export in this folder comes first.
        level.Tap("ImportChoice0");
        Assert.Equal("Keep", level.Options.importChoices[0].GameObject.Find("Text")!.GetComponent<Crewtown.Engine.UI.TextLabel>()!.Text);
        level.Tap("ImportConfirmButton");
        level.Host.Step(2);

        Assert.Equal(exportedMoney, level.Wallet.money);
    }

    [Fact]
    public void ANewGameNeedsAConfirmationAndKeepsTheOldGameAsABackup()
    {
        using var level = new ComfortsLevel();
        level.Wallet.Earned(MoneyUnit.Init(5, 1));
        level.Controller.SetNotation(MoneyNotation.Scientific);
        // Enough play time to tell the old game from the new one, which must show less than a
        // second.
        level.Host.RunSeconds(110);
        var played = level.Statistics.playSeconds;

        level.Tap("SettingsButton");
        level.Tap("NewGameButton");
        // Opening the confirmation page has not touched the game yet.
        Assert.True(level.Wallet.money > MoneyUnit.Init(1500, 0));
        level.Tap("NewGameConfirmButton");
        level.Host.Step(2);

        Assert.Equal(MoneyUnit.Init(1500, 0), level.Wallet.money);
        Assert.True(level.Statistics.playSeconds < 1);
        // Options belong to the player and not to the game, so they outlast a new one.
        Assert.Equal(MoneyNotation.Scientific, level.Controller.options.Notation);
        var backup = Assert.Single(Directory.GetFiles(level.Folder, FilePreferenceStore.FileName + ".before-new-game-*"));
        Assert.True(PreferenceFileFormat.TryRead(File.ReadAllBytes(backup), out var kept, out _));
        // The backup holds the game up to the frame of the confirmation (three taps and the card's slide in after the reading above).
        Assert.InRange(double.Parse(kept[PlayStatistics.PlaySecondsKey].String!, System.Globalization.CultureInfo.InvariantCulture), played, played + 0.5);
        // The static notation would otherwise carry over into later tests.
        Formatter.Notation = MoneyNotation.Suffixes;
    }

    [Fact]
    public void WithoutRoomForTheBackupNothingIsReplaced()
    {
        var disk = new RefusingDisk();
        using var level = new ComfortsLevel(disk: disk);
        level.Wallet.Earned(MoneyUnit.Init(5, 1));
        // The export is made from the store, so the earned money has to be saved there first.
        level.Controller.SaveGameState();
        level.Runtime.Platform.Clipboard.SetText(SaveTransfer.ExportText(level.Store));
        var money = level.Wallet.money.Clone();
        // Switched on after the setup, which needs a working disk. From here on the backup cannot
        // be written.
        disk.Refuse = true;

        level.Controller.ConfirmNewGame();
        level.Host.Step();

        Assert.Equal(money, level.Wallet.money);
        Assert.Contains("No new game was started", level.Find<SaveNotice>().Message, StringComparison.Ordinal);
        level.Controller.PreviewClipboard();
        // True means that the import was accepted, not that it succeeded: the failed backup is
        // reported through the notice after the next frame.
        Assert.True(level.Controller.ConfirmImport());
        level.Host.Step();
        Assert.Contains("Nothing was imported", level.Find<SaveNotice>().Message, StringComparison.Ordinal);
        // Writes work again before the level is disposed.
        disk.Refuse = false;
    }

    /// <summary>The import button's caption is dimmed while there is nothing to import and reads plainly once a save is chosen.</summary>
    [Fact]
    public void TheImportButtonsCaptionDimsWhileThereIsNothingToImport()
    {
        using var level = new ComfortsLevel();
        // Gives the import page one save to choose.
        Assert.True(level.Controller.ExportToFile("Good"));
        level.Tap("SettingsButton");
        level.Tap("ImportButton");
        // The same label is read before and after the choice, so its colour has to change in
        // place.
        var caption = level.Options.importConfirm!.GameObject.Find("Text")!.GetComponent<TextLabel>()!;
        Assert.False(level.Options.importConfirm.Interactable);
        Assert.Equal(ComfortsUi.Dim, caption.Color);

        level.Tap("ImportChoice0");
        Assert.True(level.Options.importConfirm.Interactable);
        Assert.Equal(Widgets.TextColor, caption.Color);
    }

    [Fact]
    public void AFailedPasteClearsTheChosenSaveSoNothingStaleIsImported()
    {
        using var level = new ComfortsLevel();
        Assert.True(level.Controller.ExportToFile("Good"));
        var before = level.Store.Values.ToDictionary();
        level.Tap("SettingsButton");
        level.Tap("ImportButton");
        // A valid save is chosen first; the failed paste has to take its place and not leave it
        // ready to import.
        level.Tap("ImportChoice0");
        Assert.True(level.Options.importConfirm!.Interactable);

        // The checksum covers the values only, so a version written as text still passes it.
        var wrongShape = SaveTransfer.ExportText(level.Store).Replace("\"version\": 1", "\"version\": \"1\"", StringComparison.Ordinal);
        level.Runtime.Platform.Clipboard.SetText(wrongShape);
        level.Tap("PasteButton");

        // The preview is now that of the pasted text, so confirming cannot fall back on the save
        // chosen before.
        Assert.False(level.Controller.Preview!.IsValid);
        Assert.StartsWith("This save cannot be imported", level.Options.importPreview!.Text, StringComparison.Ordinal);
        Assert.False(level.Options.importConfirm.Interactable);
        Assert.False(level.Controller.ConfirmImport());
        level.Host.Step(2);
        // Option entries are left out on both sides; what is compared is the game itself.
        Assert.Equal(before.Where(e => !e.Key.StartsWith("opt_", StringComparison.Ordinal)), level.Store.Values.Where(e => !e.Key.StartsWith("opt_", StringComparison.Ordinal)).ToDictionary());
        Assert.Empty(Directory.GetFiles(level.Folder, "*before-import*"));
    }

    [Fact]
    public void AnExportNeverReplacesAFileThatTookItsNameWhileItWasWritten()
    {
        var disk = new RefusingDisk();
        using var level = new ComfortsLevel(disk: disk);
        var path = Path.Combine(level.Folder, "Race" + SaveTransfer.ExportExtension);
        // An export is first written to a temporary file named after its target. This hook creates
        // the target just before that write, after any check that the name was free, so the final
        // move has to refuse an existing file.
        disk.BeforeWrite = written =>
        {
            if (written.StartsWith(path + ".tmp-", StringComparison.Ordinal))
            {
                File.WriteAllText(path, "another game's export");
            }
        };

        Assert.False(level.Controller.ExportToFile("Race"));

        Assert.Contains("already there", level.Controller.LastMessage, StringComparison.Ordinal);
        // The file that got there first keeps its content, and the temporary file is cleaned up.
        Assert.Equal("another game's export", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(level.Folder, "*.tmp-*"));
    }

    [Fact]
    public void LeftoversOfExportsCopiesAndTheLeaderboardAreSweptWhenTheGameOpens()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-sweep-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // 999999999 is past any process id the system hands out, so its writer is surely gone.
            string[] stale = ["Rich.crewtown.json.tmp-999999999", "prefs.json.before-import-20261201T120000Z.tmp-999999999", "leaderboard.json.tmp-999999999"];
            // The first belongs to this process, which is still running and may be writing it. The
            // second has no name that the game writes, so it must stay although its process is
            // gone.
            string[] kept = ["Rich.crewtown.json.tmp-" + Environment.ProcessId, "holiday.txt.tmp-999999999"];
            foreach (var name in stale.Concat(kept))
            {
                File.WriteAllText(Path.Combine(folder, name), "half a file");
            }

            // Opening the level does the sweeping; the files are checked while it is still open.
            using (new ComfortsLevel(folder))
            {
                foreach (var name in stale)
                {
                    Assert.False(File.Exists(Path.Combine(folder, name)), name);
                }

                foreach (var name in kept)
                {
                    Assert.True(File.Exists(Path.Combine(folder, name)), name);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ACompactImportJustUnderTheLimitIsWrittenBackSoTheNextStartReadsIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-large-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The store is used without a level, so the test covers the import and the file alone.
            var store = FilePreferenceStore.Open(folder);
            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal)
            {
                ["totalMoney_baseValueval"] = PreferenceValue.Of("12.5"),
                [MoneyManager.GemsKey] = PreferenceValue.Of(3),
            };
            // An entry takes about 28 bytes without whitespace, so 540,000 of them come to some 15
            // million bytes.
            for (var i = 0; i < 540_000; i++)
            {
                values["note" + i.ToString("D6", System.Globalization.CultureInfo.InvariantCulture)] = PreferenceValue.Of(i);
            }

            // What another tool wrote without indentation: just under the limit, far over it indented.
            var compact = CompactSave(values);
            // Guards the test's own premise: if the limit or the format changes, the size has to
            // be adjusted here.
            Assert.InRange(compact.Length, PreferenceFileFormat.MaxFileBytes - 2_000_000, PreferenceFileFormat.MaxFileBytes);

            // The message is passed on, so a refusal shows its reason in the test result.
            Assert.True(SaveTransfer.Import(store, compact, new Crewtown.Engine.Core.ManualWallClock(ComfortsLevel.Start), out var message), message);

            // A second store on the same folder reads from disk, as the next start would.
            var reopened = FilePreferenceStore.Open(folder);
            Assert.Equal(LoadOutcome.Loaded, reopened.LoadOutcome);
            // The last entry, 540,000 − 1, shows that the file was read to its end.
            Assert.Equal(539_999, reopened.GetInt("note539999"));
        }
        finally
        {
            // The test never creates the folder itself. If it is missing after an early failure,
            // deleting it would throw and hide the real error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>A save file as a tool that writes no whitespace would write it.</summary>
    private static byte[] CompactSave(Dictionary<string, PreferenceValue> values)
    {
        var body = new StringBuilder("{");
        foreach (var (key, value) in values.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            // The opening brace makes the length 1, so the first entry gets no comma and the later
            // ones do.
            body.Append(body.Length > 1 ? "," : "").Append('"').Append(key).Append("\":");
            body.Append(value.Kind == PreferenceKind.Int ? $"{{\"int\":{value.Int}}}" : $"{{\"string\":\"{value.String}\"}}");
        }

        var text = body.Append('}').ToString();
        // The hash is taken over the values object exactly as it is embedded below. Adding
        // whitespace or changing the order after this would part the text from its checksum.
        var checksum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)));
        return Encoding.UTF8.GetBytes($"{{\"format\":\"crewtown-save\",\"version\":1,\"count\":{values.Count},\"sha256\":\"{checksum}\",\"values\":{text}}}");
    }

    /// <summary>
    /// Copies the store's values, replaces or adds one entry and writes a complete file with a
    /// matching checksum. The store itself is not changed, so the damage exists just in the
    /// returned text.
    /// </summary>
    private static string Rewrite(MemoryPreferenceStore store, string key, PreferenceValue value)
    {
        var values = new Dictionary<string, PreferenceValue>(store.Values) { [key] = value };
        return Encoding.UTF8.GetString(PreferenceFileFormat.Write(values));
    }

    /// <summary>
    /// Passes calls on to the real disk, except that a write first runs a hook and can then be made
    /// to fail. Tests can so stage a full disk or a race at an exact moment.
    /// </summary>
    private sealed class RefusingDisk : IPreferenceFileSystem
    {
        /// <summary>
        /// Affects writes alone: while it is set, reading, moving and deleting still work.
        /// </summary>
        public bool Refuse { get; set; }

        /// <summary>Runs before each write, with the path written.</summary>
        public Action<string>? BeforeWrite { get; set; }

        public bool FileExists(string path) => DiskFileSystem.Shared.FileExists(path);

        public byte[] ReadAllBytes(string path) => DiskFileSystem.Shared.ReadAllBytes(path);

        public PathKind KindOf(string path, out long length) => DiskFileSystem.Shared.KindOf(path, out length);

        public string FinalTarget(string path) => DiskFileSystem.Shared.FinalTarget(path);

        public void MoveToNewName(string source, string destination) => DiskFileSystem.Shared.MoveToNewName(source, destination);

        public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
        {
            // Runs before the refusal is checked, so the hook sees refused writes too.
            BeforeWrite?.Invoke(path);
            if (Refuse)
            {
                // Thrown before a byte reaches the disk, so a refused write leaves no partial
                // file.
                throw new IOException("No space left on device");
            }

            DiskFileSystem.Shared.WriteDurably(path, bytes);
        }

        public void Move(string source, string destination) => DiskFileSystem.Shared.Move(source, destination);

        public void Delete(string path) => DiskFileSystem.Shared.Delete(path);

        public void CreateDirectory(string path) => DiskFileSystem.Shared.CreateDirectory(path);

        public IReadOnlyList<string> ListFiles(string directory, string prefix) => DiskFileSystem.Shared.ListFiles(directory, prefix);
    }
}
