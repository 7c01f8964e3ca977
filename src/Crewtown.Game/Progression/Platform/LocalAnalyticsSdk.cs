namespace Crewtown.Game.Progression.Platform;

/// <summary>The analytics service of the desktop build: it records its start in the event log.</summary>
public sealed class LocalAnalyticsSdk(SdkEventLog log) : IAnalyticsSdk
{
    public const string Service = "analytics";

    public int Initializations { get; private set; }

    public void Initialize()
    {
        Initializations++;
        log.Record(Service, "initialize");
    }
}
