namespace Crewtown.Game.Progression.Platform;

/// <summary>The social service of the desktop build: it starts at once and records its calls in the event log.</summary>
public sealed class LocalSocialSdk(SdkEventLog log) : ISocialSdk
{
    public const string Service = "social";

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Initialize(Action initialized, Action<bool> coverChanged)
    {
        log.Record(Service, "initialize");
        IsInitialized = true;
        initialized();
    }

    public void ActivateApp()
    {
        Activations++;
        log.Record(Service, "activate app");
    }
}
