namespace Crewtown.Engine.Scenes;

/// <summary>
/// The components one frame pass calls (every Update, or every LateUpdate), in creation order. The scene keeps
/// only running components here (<see cref="Component.Runs"/>), joining and leaving as their state changes, so a
/// pass reads nothing but its members. Joining and leaving are safe during a pass: a component that joins behind the one being called is still called in this pass, one that
/// leaves before its turn is not.
/// </summary>
/// <remarks>
/// A component that leaves keeps its place, marked as away (a navigation agent rests and walks again every few
/// seconds, and taking it out and putting it back would shift the whole list each time); a pass skips the away
/// places by reading one array, and only a destroyed component gives its place up.
/// </remarks>
internal sealed class FrameList(bool late)
{
    private const int NotPassing = int.MinValue;

    /// <summary>How many places ahead of the current member <see cref="Run"/> reads (see its remarks).</summary>
    private const int ReadAhead = 2;

    private readonly List<Component> items = [];

    /// <summary>Each place's <see cref="Component.Order"/>, side by side, so finding a place reads one array and not every member it passes.</summary>
    private readonly List<int> orders = [];

    /// <summary>Whether each place's component is a member now (false: away, skipped by a pass).</summary>
    private readonly List<bool> present = [];
    private int cursor = NotPassing;
    private int possible;
    private int count;

    // The member being called left during its call, and then joined again: it is called once more, as if it had
    // been taken out and put back in the place the pass is about to read.
    private bool currentLeft;
    private bool callCurrentAgain;

    /// <summary>What <see cref="Reach"/> read last: storing it keeps the read from being dropped as unused.</summary>
    private int reached;

    public int Count => count;

    /// <summary>Counts a live component that may join; the list holds room for all of them, so joining never allocates.</summary>
    public void Reserve()
    {
        items.EnsureCapacity(++possible);
        orders.EnsureCapacity(possible);
        present.EnsureCapacity(possible);
    }

    /// <summary>Uncounts a destroyed component (after it left) and gives its place up.</summary>
    public void Release(Component component)
    {
        possible--;
        var index = IndexOf(component);
        if (index < 0)
        {
            return;
        }

        items.RemoveAt(index);
        orders.RemoveAt(index);
        present.RemoveAt(index);
        if (index == cursor)
        {
            // The pass goes on with the next place; the one it now points at was called already.
            currentLeft = false;
        }

        if (index <= cursor)
        {
            cursor--;
        }
    }

    public void Join(Component component)
    {
        var index = IndexOf(component);
        if (index >= 0)
        {
            if (!present[index])
            {
                present[index] = true;
                count++;
                if (index == cursor && currentLeft)
                {
                    callCurrentAgain = true;
                }
            }

            return;
        }

        index = ~index;
        items.Insert(index, component);
        orders.Insert(index, component.Order);
        present.Insert(index, true);
        count++;
        if (index <= cursor)
        {
            cursor++;
        }
    }

    public void Leave(Component component)
    {
        var index = IndexOf(component);
        if (index < 0 || !present[index])
        {
            return;
        }

        present[index] = false;
        count--;
        if (index == cursor)
        {
            currentLeft = true;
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
                if (!present[cursor])
                {
                    continue;
                }

                var component = items[cursor];
                Reach(cursor + ReadAhead);
                if (component.Runs)
                {
                    currentLeft = false;
                    callCurrentAgain = false;
                    if (late)
                    {
                        component.LateUpdate();
                    }
                    else
                    {
                        component.Update();
                    }

                    if (callCurrentAgain)
                    {
                        cursor--;
                    }
                }
            }
        }
        finally
        {
            cursor = NotPassing;
            currentLeft = false;
            callCurrentAgain = false;
        }
    }

    /// <summary>Reads the member at <paramref name="index"/>, if there is one, so its memory is on its way before its turn.</summary>
    private void Reach(int index)
    {
        if (index < items.Count && present[index])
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
