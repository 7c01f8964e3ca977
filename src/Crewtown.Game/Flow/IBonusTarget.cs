namespace Crewtown.Game.Flow;

/// <summary>A visitor whose vehicle (a "Bonus"-tagged child of the visitor's object) answers taps on the town.</summary>
public interface IBonusTarget
{
    void OnTouch();
}
