using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>A place a character can be sent to: a workplace, a check gate, the reception, the graduation area.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1715", Justification = "The level's own name for every place a character can be sent to.")]
public interface Playable
{
    /// <summary>Where a character sent here walks first.</summary>
    Waypoint GetEntryWaypoint();

    /// <summary>Whether the character is already waiting in this place.</summary>
    bool Contains(Character newCharacter);

    /// <summary>Asked by the arriving character: true when the place takes it in, false when it is full.</summary>
    bool TryToAddCharacter(Character newCharacter);
}
