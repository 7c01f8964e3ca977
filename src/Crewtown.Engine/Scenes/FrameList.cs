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

    private readonly List<Component> items = [];
    private int cursor = NotPassing;
    private int possible;

    public int Count => items.Count;

    /// <summary>Counts a live component that may join; the list holds room for all of them, so joining never allocates.</summary>
    public void Reserve() => items.EnsureCapacity(++possible);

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
        if (index <= cursor)
        {
            cursor--;
        }
    }

    /// <summary>Calls every member once, in creation order.</summary>
    public void Run()
    {
        try
        {
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                var component = items[cursor];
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

    /// <summary>The member's index, or the bitwise complement of where it would go.</summary>
    private int IndexOf(Component component)
    {
        var order = component.Order;
        var low = 0;
        var high = items.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var other = items[middle].Order;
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
