using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// Asks the processor to start fetching an object's memory into its caches without waiting for it. A hint only:
/// it changes no value, and an address gone stale (the collector moved the object meanwhile) costs a wasted fetch,
/// never a fault. On processors without the instruction it does nothing.
/// </summary>
internal static class MemoryHint
{
    private const int Line = 64;

    /// <summary>Starts the fetch of the first <paramref name="lines"/> cache lines of <paramref name="target"/> (its header included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object target, int lines)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        // The reference itself is the address of the object's method table pointer, with its header word just before
        // it; reading it as a number touches nothing of the object (a field's address would be checked for null by a load).
        var start = (byte*)Unsafe.As<object, nint>(ref target) - sizeof(nint);
        for (var i = 0; i < lines; i++)
        {
            Sse.Prefetch0(start + (i * Line));
        }
    }
}
