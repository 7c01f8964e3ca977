namespace Crewtown.Game.Flow;

/// <summary>What the director has routed since the level started.</summary>
public sealed class LevelTraffic
{
    public int arrived;
    public int checkedIn;
    public int jobsDone;
    public int refused;
    public int graduated;
    public int turnedAway;
}
