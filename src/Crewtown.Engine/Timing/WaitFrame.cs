/*
 * Carries no data; its type alone marks a one-frame wait.
 */
namespace Crewtown.Engine.Timing;

public sealed class WaitFrame : Wait
{
    internal WaitFrame()
    {
    }
}
