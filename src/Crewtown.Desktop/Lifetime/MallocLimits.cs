using System.Runtime.InteropServices;

namespace Crewtown.Desktop.Lifetime;

/// <summary>
/// Fixes glibc's thresholds for handing memory back to the system. By default a freed block taken straight from the
/// system (over 128 KB at first) raises both thresholds to its size (up to 32 MB), so after the overhead displays'
/// texture grows, blocks of up to that size stay in the heap and up to twice that is kept free at its top; the
/// software GL's and raylib's transient buffers then hold tens of megabytes more than they use.
/// </summary>
internal static partial class MallocLimits
{
    /// <summary>Blocks this big or bigger come from the system and go back when freed.</summary>
    public const int MapThreshold = 1 << 20;

    /// <summary>Free memory at the heap's top above this goes back to the system.</summary>
    public const int TrimThreshold = 4 << 20;

    private const int TrimThresholdOption = -1;
    private const int MapThresholdOption = -3;

    /// <summary>Sets both thresholds on Linux with glibc (call first thing); elsewhere does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            // mallopt answers 1 when it took the value; a libc without it (musl) changes nothing.
            _ = Mallopt(MapThresholdOption, MapThreshold);
            _ = Mallopt(TrimThresholdOption, TrimThreshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
