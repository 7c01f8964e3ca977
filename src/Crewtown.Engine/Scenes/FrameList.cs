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
/// places by reading one bit each, 64 at a time (<see cref="PresenceBits"/>), and only a destroyed component gives its
/// place up.
/// </remarks>
internal sealed class FrameList(bool late)
{
    private const int NotPassing = int.MinValue;

    /// <summary>How many members ahead of the current one <see cref="Run"/> has a member's memory fetched (see its remarks).</summary>
    private const int ReadAhead = 8; // a power of two: the places fetched ahead are kept in a ring

    /// <summary>How many members ahead <see cref="Run"/> has a member's object fetched: the member itself has arrived by then.</summary>
    private const int ObjectReadAhead = 4;

    /// <summary>The cache lines fetched of a member (a walking agent's state spans four) and of its object.</summary>
    private const int ComponentLines = 4;
    private const int ObjectLines = 3;

    private readonly List<Component> items = [];

    /// <summary>Each place's <see cref="Component.Order"/>, side by side, so finding a place reads one array and not every member it passes.</summary>
    private readonly List<int> orders = [];

    /// <summary>Whether each place's component is a member now (clear: away, skipped by a pass).</summary>
    private readonly PresenceBits present = new();
    private int cursor = NotPassing;
    private int possible;
    private int count;

    // The member being called left during its call, and then joined again: it is called once more, as if it had
    // been taken out and put back in the place the pass is about to read.
    private bool currentLeft;
    private bool callCurrentAgain;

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
        if (late)
        {
            component.LateUpdatePlace = index;
        }
        else
        {
            component.UpdatePlace = index;
        }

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
    /// A pass spends much of its time waiting for each member's memory to arrive. Before calling a member it asks the
    /// processor to fetch the member a few members ahead and the object of a nearer one (whose own memory was asked
    /// for some calls earlier), so those fetches overlap with the calls in between. Places marked away (most of the
    /// list: resting agents, characters waiting for theirs) do not count as members ahead. The places fetched ahead
    /// are kept in a small ring, so the nearer one is taken from there and not looked for again.
    /// </remarks>
    public void Run()
    {
        try
        {
            Span<int> ahead = stackalloc int[ReadAhead];
            var lead = -1;
            for (var i = 0; i < ReadAhead; i++)
            {
                lead = FetchNext(lead);
                ahead[i] = lead;
            }

            for (var i = 0; i < ObjectReadAhead; i++)
            {
                FetchObject(ahead[i]);
            }

            var slot = 0;
            for (cursor = present.Next(0); cursor < items.Count; cursor = present.Next(cursor + 1))
            {
                var component = items[cursor];
                lead = FetchNext(Math.Max(lead, cursor));
                ahead[slot] = lead;
                FetchObject(ahead[(slot + ObjectReadAhead) & (ReadAhead - 1)]);
                slot = (slot + 1) & (ReadAhead - 1);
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

    /// <summary>
    /// The next member's place after <paramref name="after"/>, with the fetch of its memory started. Only a hint:
    /// members that join or leave meanwhile at worst make a fetch useless.
    /// </summary>
    private int FetchNext(int after)
    {
        var at = present.Next(after + 1);
        if (at < items.Count)
        {
            MemoryHint.Fetch(items[at], ComponentLines);
        }

        return at;
    }

    /// <summary>Starts the fetch of the object of the component at <paramref name="at"/>, when there is one.</summary>
    private void FetchObject(int at)
    {
        if ((uint)at < (uint)items.Count && items[at].GameObject is { } gameObject)
        {
            MemoryHint.Fetch(gameObject, ObjectLines);
        }
    }

    /// <summary>The member's index (tried first where it was found last), or the bitwise complement of where it would go.</summary>
    private int IndexOf(Component component)
    {
        var order = component.Order;
        ref var place = ref late ? ref component.LateUpdatePlace : ref component.UpdatePlace;
        if ((uint)place < (uint)orders.Count && orders[place] == order)
        {
            return place;
        }

        var low = 0;
        var high = orders.Count - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var other = orders[middle];
            if (other == order)
            {
                place = middle;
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
