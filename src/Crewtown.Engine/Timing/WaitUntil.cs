/*
 * Stores the condition without calling it, leaving evaluation to the reader.
 */
namespace Crewtown.Engine.Timing;

public sealed class WaitUntil : Wait
{
    internal WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
