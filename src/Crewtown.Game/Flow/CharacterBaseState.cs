namespace Crewtown.Game.Flow;

/// <summary>One state of a character, compared by identity; the copies of a template share the state objects, so a state keeps nothing of its own.</summary>
public abstract class CharacterBaseState
{
    public virtual void EnterState(Character character)
    {
    }

    public virtual void Update(Character character)
    {
    }
}
