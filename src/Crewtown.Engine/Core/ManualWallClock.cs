namespace Crewtown.Engine.Core;

/// <summary>A wall clock that moves only when told to; used by tests and the headless host.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime utcNow)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    }

    public DateTime UtcNow { get; set; }

    public DateTime Now => UtcNow.ToLocalTime();

    public void Advance(TimeSpan span) => UtcNow += span;
}
