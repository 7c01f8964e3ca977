/*
 * Gathers graduates in a fixed set of places and pays them out as a group. Start builds the list
 * of places from the holder's children, and TryToAddCharacter then seats each arrival in the first
 * free one. With 3 places, the fourth arrival makes the three seated ones graduate and takes place
 * 0, so the fifth goes to place 1. Each graduate is paid through one reused reward unit and raises
 * a graduated event on the level.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>
/// The graduation area: graduates fill its places one by one; when every place is taken and one more arrives,
/// the whole group graduates at once (each paid the graduation reward) and the newcomer takes the first place.
/// </summary>
public sealed class VisitorsPool : Clickable, Playable
{
    public GameObject? spacesHolder;
    public List<VisitorSpace> spaces = [];
    public Waypoint? entryPoint;

    private readonly MoneyUnit reward = MoneyUnit.Init("graduationnn", 0);
    /// <summary>
    /// Keeps the error about missing places to a single log entry, however many graduates arrive.
    /// </summary>
    private bool reportedNoPlaces;

    public GameObject? SpacesHolder => spacesHolder;

    /// <summary>
    /// Needs either entryPoint or a Waypoint on this object itself.
    /// </summary>
    public Waypoint GetEntryWaypoint() => entryPoint ?? GameObject.GetComponent<Waypoint>()!;

    public Waypoint? GetInsideWaypoint() => null;

    /// <summary>
    /// Freed places are searched too, so a graduate who has left is still found until someone else
    /// takes that place.
    /// </summary>
    public bool Contains(Character newCharacter)
    {
        foreach (var space in spaces)
        {
            if (ReferenceEquals(space.character, newCharacter))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Never refuses: a free place, or the whole group graduates and the newcomer takes place 0.</summary>
    public bool TryToAddCharacter(Character newCharacter)
    {
        if (spaces.Count == 0)
        {
            if (!reportedNoPlaces)
            {
                reportedNoPlaces = true;
                Log.Error("The graduation area has no places; graduates leave at once");
            }

            newCharacter.TransitionToState(newCharacter.FinishedScenarioState);
            newCharacter.MadeMoney(GraduationPrice());
            LevelEvents.For(Scene).RaiseGraduated();
            return true;
        }

        foreach (var space in spaces)
        {
            if (space.isFree)
            {
                Seat(space, newCharacter);
                newCharacter.TransitionToState(newCharacter.WalkingState);
                return true;
            }
        }

        foreach (var space in spaces)
        {
            // Seat sets the character and clears isFree together, so a place that is not free has
            // a graduate to pay.
            var graduate = space.character!;
            graduate.TransitionToState(graduate.FinishedScenarioState);
            space.isFree = true;
            graduate.MadeMoney(GraduationPrice());
            LevelEvents.For(Scene).RaiseGraduated();
        }

        Seat(spaces[0], newCharacter);
        return true;
    }

    public void ChangedState(int spaceIndex)
    {
        if (spaceIndex < 0 || spaceIndex >= spaces.Count)
        {
            return;
        }

        Log.Info(spaces[spaceIndex].isFree ? "Free shit taken" : "changed state already busy");
    }

    public override void OnClick()
    {
    }

    protected override void Start()
    {
        spaces.Clear();
        if (spacesHolder is null)
        {
            Log.Error("The graduation area has no places holder");
            return;
        }

        for (var i = 0; i < spacesHolder.ChildCount; i++)
        {
            var child = spacesHolder.GetChild(i);
            // Inactive children do not count as places, and the list is built only here, so one
            // activated later is not picked up.
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var waypoint = child.GetComponent<Waypoint>();
            if (waypoint is null)
            {
                continue;
            }

            spaces.Add(new VisitorSpace { assosiatedObject = child, waypoint = waypoint });
            if (child.ChildCount > 0)
            {
                child.GetChild(0).SetActive(false);
            }
        }
    }

    /// <summary>The reward of one graduate, in a unit the area fills afresh for each.</summary>
    private MoneyUnit GraduationPrice()
    {
        // Zeroed first so that without a catalogue the reward is nothing, not the previous
        // graduate's amount. Callers get the shared unit itself and have to use it before the next
        // call refills it.
        reward.Assign(0, 0);
        GameItemsDataManager.Instance?.FillGraduationPrice(reward);
        return reward;
    }

    private static void Seat(VisitorSpace space, Character character)
    {
        space.isFree = false;
        space.character = character;
        character.Waypoint = space.waypoint;
    }
}
