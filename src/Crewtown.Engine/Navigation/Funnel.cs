using System.Numerics;

namespace Crewtown.Engine.Navigation;

/// <summary>
/// The string pulled from the start up to a portal: its last bend (<see cref="Apex"/>) with the path length up
/// to it, and the left and right points that bound the straight lines still open from there, each with the search
/// node whose entry portal it belongs to.
/// </summary>
internal readonly record struct Funnel(Vector2 Apex, float ApexCost, Vector2 Left, Vector2 Right, int LeftAt, int RightAt)
{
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
