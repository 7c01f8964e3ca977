using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// The string pulled from the start up to a portal: the last bend (<see cref="Apex"/>) with the path length up
/// to it, and the left and right points that bound the straight lines still possible from there.
/// </summary>
internal readonly record struct Funnel(Vector2 Apex, float ApexCost, Vector2 Left, Vector2 Right)
{
    /// <summary>The funnel after passing through a portal with the given left and right ends.</summary>
    public Funnel Through(Vector2 left, Vector2 right)
    {
        var newRight = Right;
        if (NavPathSearch.Cross(Right - Apex, right - Apex) >= 0f)
        {
            if (Apex == Right || NavPathSearch.Cross(Left - Apex, right - Apex) < 0f)
            {
                newRight = right;
            }
            else
            {
                return new Funnel(Left, ApexCost + Vector2.Distance(Apex, Left), left, right);
            }
        }

        var newLeft = Left;
        if (NavPathSearch.Cross(Left - Apex, left - Apex) <= 0f)
        {
            if (Apex == Left || NavPathSearch.Cross(newRight - Apex, left - Apex) > 0f)
            {
                newLeft = left;
            }
            else
            {
                return new Funnel(newRight, ApexCost + Vector2.Distance(Apex, newRight), left, right);
            }
        }

        return new Funnel(Apex, ApexCost, newLeft, newRight);
    }

    /// <summary>The length of the shortest way to <paramref name="goal"/> that keeps within the funnel's lines (a lower bound).</summary>
    public float Estimate(Vector2 goal)
    {
        if (Apex != Right && NavPathSearch.Cross(Right - Apex, goal - Apex) < 0f)
        {
            return ApexCost + Vector2.Distance(Apex, Right) + Vector2.Distance(Right, goal);
        }

        if (Apex != Left && NavPathSearch.Cross(Left - Apex, goal - Apex) > 0f)
        {
            return ApexCost + Vector2.Distance(Apex, Left) + Vector2.Distance(Left, goal);
        }

        return ApexCost + Vector2.Distance(Apex, goal);
    }
}
