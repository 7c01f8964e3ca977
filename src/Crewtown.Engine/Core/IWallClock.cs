namespace Crewtown.Engine.Core;

/// <summary>The calendar clock (dates for offline time and challenge countdowns), injectable for tests.</summary>
public interface IWallClock
{
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
