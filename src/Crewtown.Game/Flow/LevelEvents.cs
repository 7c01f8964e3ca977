using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// What the town tells the layers above it, one set per scene: the director raises the arrivals, the turned-away
/// characters, the autosave and the moment to ask for a rating; the graduation area raises each veteran once paid.
/// Subscribers (statistics, progression, the host's counts) add themselves when they are made or wake, and are
/// called in subscription order.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>A character left the bus and was sent to the reception.</summary>
    public event Action? Arrived;

    /// <summary>The reception could take a character in nowhere; it walks off.</summary>
    public event Action? TurnedAway;

    /// <summary>A character graduated as a veteran and was paid its reward.</summary>
    public event Action? Graduated;

    /// <summary>The director's autosave: write your saved values into the store now; the store writes its file after.</summary>
    public event Action? Autosaving;

    /// <summary>The second workplace has been open a moment: the player may be asked to rate the game.</summary>
    public event Action? RatingDue;

    /// <summary>The events of <paramref name="scene"/>, made the first time they are asked for.</summary>
    public static LevelEvents For(Scene scene)
    {
        var events = scene.Services.Get<LevelEvents>();
        if (events is null)
        {
            events = new LevelEvents();
            scene.Services.Set(events);
        }

        return events;
    }

    public void RaiseArrived() => Arrived?.Invoke();

    public void RaiseTurnedAway() => TurnedAway?.Invoke();

    public void RaiseGraduated() => Graduated?.Invoke();

    public void RaiseAutosaving() => Autosaving?.Invoke();

    public void RaiseRatingDue() => RatingDue?.Invoke();
}
