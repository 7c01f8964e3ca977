/*
 * Gives a test a real directory of its own under the temporary path, with a new GUID in the name
 * so that tests running side by side do not share files.
 */
namespace Crewtown.Engine.Tests.Preferences;

/// <summary>A fresh temporary save folder, deleted when disposed.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "crewtown-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind, so cleaning up
        // does not fail a test that passed.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
