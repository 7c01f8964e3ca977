namespace Crewtown.Desktop.Rendering;

/// <summary>
/// The cells of a picture atlas by what they show: a new picture takes a fresh cell, and once none is left, the cells
/// not shown for <see cref="UnusedFrames"/> frames are let go (looked for at most once in that many frames).
/// </summary>
internal sealed class AtlasCells<TKey>(int count)
    where TKey : notnull
{
    public const int UnusedFrames = 60;

    private readonly Dictionary<TKey, int> cells = [];
    private readonly TKey[] keyOf = new TKey[count];
    private readonly bool[] taken = new bool[count];
    private readonly int[] lastShown = new int[count];
    private readonly Stack<int> free = [];
    private int fresh;
    private int lastSweep = int.MinValue / 2;

    public int Count => cells.Count;

    /// <summary>
    /// The cell showing <paramref name="key"/>, marked shown in <paramref name="frame"/>; <paramref name="isNew"/> when
    /// it was taken now (its picture has to be drawn). False when no cell can be had this frame.
    /// </summary>
    public bool TryGet(TKey key, int frame, out int cell, out bool isNew)
    {
        isNew = false;
        if (!cells.TryGetValue(key, out cell))
        {
            if (!TryTake(frame, out cell))
            {
                return false;
            }

            cells[key] = cell;
            keyOf[cell] = key;
            taken[cell] = true;
            isNew = true;
        }

        lastShown[cell] = frame;
        return true;
    }

    /// <summary>True when <paramref name="key"/> has a cell already (nothing is taken or marked).</summary>
    public bool Holds(TKey key) => cells.ContainsKey(key);

    public void Clear()
    {
        cells.Clear();
        free.Clear();
        Array.Clear(keyOf);
        Array.Clear(taken);
        fresh = 0;
        lastSweep = int.MinValue / 2;
    }

    private bool TryTake(int frame, out int cell)
    {
        if (fresh < keyOf.Length)
        {
            cell = fresh++;
            return true;
        }

        if (free.Count == 0 && frame - lastSweep >= UnusedFrames)
        {
            lastSweep = frame;
            for (var i = 0; i < keyOf.Length; i++)
            {
                if (taken[i] && frame - lastShown[i] >= UnusedFrames)
                {
                    cells.Remove(keyOf[i]);
                    keyOf[i] = default!;
                    taken[i] = false;
                    free.Push(i);
                }
            }
        }

        return free.TryPop(out cell);
    }
}
