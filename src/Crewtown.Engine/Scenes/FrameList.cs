namespace Crewtown.Engine.Scenes;

/// <summary>
/// The components one frame pass calls (every Update, or every LateUpdate), in creation order. The scene keeps
/// only running components here (<see cref="Component.Runs"/>), joining and leaving as their state changes, so a
/// pass reads nothing but its members. Joining and leaving are safe during a pass: a component that joins behind the one being called is still called in this pass, one that
/// leaves before its turn is not.
/// </summary>
internal sealed class FrameList(bool late)
{
    private const int NotPassing = int.MinValue;

    /// <summary>How many places ahead of the current member <see cref="Run"/> reads (see its remarks).</summary>
    private const int ReadAhead = 2;

    private readonly List<Component> items = [];

    /// <summary>Each member's <see cref="Component.Order"/>, side by side, so finding a place reads one array and not every member it passes.</summary>
    private readonly List<int> orders = [];
    private int cursor = NotPassing;
    private int possible;

    /// <summary>What <see cref="Reach"/> read last: storing it keeps the read from being dropped as unused.</summary>
    private int reached;

    public int Count => items.Count;

    /// <summary>Counts a live component that may join; the list holds room for all of them, so joining never allocates.</summary>
    public void Reserve()
    {
        items.EnsureCapacity(++possible);
        orders.EnsureCapacity(possible);
    }

    /// <summary>Uncounts a destroyed component (after it left).</summary>
    public void Release() => possible--;

    public void Join(Component component)
    {
        var index = IndexOf(component);
        if (index >= 0)
        {
            return;
        }

        index = ~index;
        items.Insert(index, component);
        orders.Insert(index, component.Order);
        if (index <= cursor)
        {
            cursor++;
        }
    }

    public void Leave(Component component)
    {
        var index = IndexOf(component);
        if (index < 0)
        {
            return;
        }

        items.RemoveAt(index);
        orders.RemoveAt(index);
        if (index <= cursor)
        {
            cursor--;
        }
    }

    /// <summary>Calls every member once, in creation order.</summary>
    /// <remarks>
    /// A pass spends much of its time waiting for each member's memory to arrive. Reading the member two places ahead
    /// before calling the current one starts that fetch early, so it overlaps with the calls in between.
    /// </remarks>
    public void Run()
    {
        try
        {
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                var component = items[cursor];
                Reach(cursor + ReadAhead);
                if (component.Runs)
                {
                    if (late)
                    {
                        component.LateUpdate();
                    }
                    else
                    {
                        component.Update();
                    }
                }
            }
        }
        finally
        {
            cursor = NotPassing;
        }
    }

    /// <summary>Reads the member at <paramref name="index"/>, if there is one, so its memory is on its way before its turn.</summary>
    private void Reach(int index)
    {
        if (index < items.Count)
        {
            reached = items[index].Order;
        }
    }

    /// <summary>The member's index, or the bitwise complement of where it would go.</summary>
    private int IndexOf(Component component)
    {
        var order = component.Order;
        var low = 0;
        var high = orders.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var other = orders[middle];
            if (other == order)
            {
                return middle;
            }

            if (other < order)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return ~low;
    }
}
