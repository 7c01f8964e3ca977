namespace Crewtown.Game.Flow;

/// <summary>
/// Where taps on the town's places open their popups. The screens implement it and set it as a service of the
/// scene; a town without screens has none, and its taps open nothing.
/// </summary>
public interface IPopupRouter
{
    /// <summary>Counts every popup that began to show, so a caller can tell whether a tap opened one.</summary>
    int OpenCount { get; }

    /// <summary>True while any popup is open: the town takes no taps then.</summary>
    bool IsAnyOpen { get; }

    void ShowUpScenario(int index);

    void ShowUpSpawner(int index);

    void ShowUpQueneBundle(int index);

    /// <summary>The boss's popup, where the next workplace is opened.</summary>
    void ShowUpDirector();

    /// <summary>A plain card naming a place whose popup is still to come.</summary>
    void ShowPlaceholder(string name);
}
