namespace Crewtown.Game.Progression.Platform;

/// <summary>The game-analytics service started once per run of the game.</summary>
public interface IAnalyticsSdk
{
    void Initialize();
}
