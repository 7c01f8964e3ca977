/*
 * Reads the system clock on each access and keeps no state, so one Shared instance suffices.
 */
namespace Crewtown.Engine.Core;

public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Shared = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
