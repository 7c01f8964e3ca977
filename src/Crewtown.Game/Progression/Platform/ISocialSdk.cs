namespace Crewtown.Game.Progression.Platform;

/// <summary>The social and attribution service started once per run of the game.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="initialized"/> runs when it is done, <paramref name="coverChanged"/> when it covers (false) or uncovers (true) the game.</summary>
    void Initialize(Action initialized, Action<bool> coverChanged);

    /// <summary>Tells the service the app was activated.</summary>
    void ActivateApp();
}
