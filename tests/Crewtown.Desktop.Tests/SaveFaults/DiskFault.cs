namespace Crewtown.Desktop.Tests.SaveFaults;

public enum DiskFault
{
    None,

    /// <summary>Every write, rename and removal in the folder is refused (the tests run as root, where a real chmod would not stop them).</summary>
    ReadOnlyFolder,

    /// <summary>A write stops after its first third with "No space left on device".</summary>
    Full,

    /// <summary>Reading a file fails with an input/output error.</summary>
    UnreadableFiles,
}
