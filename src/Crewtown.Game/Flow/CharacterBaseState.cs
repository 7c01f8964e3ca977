namespace Crewtown.Game.Flow;

/// <summary>One state of a character; each character holds one object of each state, compared by identity.</summary>
public abstract class CharacterBaseState
{
    public virtual void EnterState(Character character)
    {
    }

    public virtual void Update(Character character)
    {
    }
}
