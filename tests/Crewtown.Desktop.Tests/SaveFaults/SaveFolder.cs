using Crewtown.Engine.Preferences;
using Crewtown.Game.Comforts;
using Crewtown.Game.Hosting;

namespace Crewtown.Desktop.Tests.SaveFaults;

/// <summary>A save folder of its own for one test, removed at the end, and the game played on it in this process.</summary>
internal sealed class SaveFolder : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "crewtown-faults-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SaveFile => System.IO.Path.Combine(Path, FilePreferenceStore.FileName);

    public string BackupFile => SaveFile + ".bak";

    public string[] FilesAside => System.IO.Directory.GetFiles(Path, FilePreferenceStore.FileName + "*.corrupt-*");

    public string[] TemporaryFiles => System.IO.Directory.GetFiles(Path, "*.tmp-*");

    /// <summary>Opens the game on the folder (through <paramref name="disk"/> when given) and plays until the level runs (the loading scene shows for 3.8 s).</summary>
    public HeadlessHost Open(IPreferenceFileSystem? disk = null, DateTime? startUtc = null)
    {
        var host = new HeadlessHost(FilePreferenceStore.Open(Path, disk), startUtc: startUtc ?? Start);
        host.RunSeconds(4);
        Assert.Equal(Game.GameInfo.LevelSceneName, host.Runtime.ActiveScene?.Name);
        return host;
    }

    /// <summary>Plays <paramref name="seconds"/> (several autosaves) and quits, leaving a save and its backup.</summary>
    public void Play(double seconds = 350, DateTime? startUtc = null)
    {
        var host = Open(startUtc: startUtc);
        host.RunSeconds(seconds);
        Assert.True(host.Finish().Saved);
    }

    public static SaveNotice Notice(HeadlessHost host) => host.Runtime.ActiveScene!.Instances.Find<SaveNotice>()!;

    public SavedProgress ProgressOnDisk() => SavedProgress.OfFile(SaveFile);

    public void Dispose()
    {
        if (System.IO.Directory.Exists(Path))
        {
            System.IO.Directory.Delete(Path, recursive: true);
        }
    }
}
