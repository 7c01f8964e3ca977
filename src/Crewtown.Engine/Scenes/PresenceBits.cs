using System.Numerics;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// One bit per place of a <see cref="FrameList"/>: whether the place's component is a member now. Finding the next
/// member reads one word per 64 places, so a pass over a list of mostly resting components skips them by the word.
/// Places are inserted and removed as in a list; bits past the last place stay clear.
/// </summary>
internal sealed class PresenceBits
{
    private ulong[] words = new ulong[1];
    private int length;

    public bool this[int index]
    {
        get => (words[index >> 6] & (1UL << index)) != 0;
        set
        {
            if (value)
            {
                words[index >> 6] |= 1UL << index;
            }
            else
            {
                words[index >> 6] &= ~(1UL << index);
            }
        }
    }

    public void EnsureCapacity(int places)
    {
        var needed = (places >> 6) + 1;
        if (words.Length < needed)
        {
            Array.Resize(ref words, Math.Max(needed, words.Length * 2));
        }
    }

    /// <summary>Puts a new place at <paramref name="index"/>, moving the later ones up by one.</summary>
    public void Insert(int index, bool value)
    {
        EnsureCapacity(length + 1);
        var at = index >> 6;
        for (var k = length >> 6; k > at; k--)
        {
            words[k] = (words[k] << 1) | (words[k - 1] >> 63);
        }

        var below = (1UL << index) - 1;
        var word = words[at];
        words[at] = (word & below) | ((word & ~below) << 1) | (value ? 1UL << index : 0);
        length++;
    }

    /// <summary>Takes the place at <paramref name="index"/> out, moving the later ones down by one.</summary>
    public void RemoveAt(int index)
    {
        var at = index >> 6;
        var last = (length - 1) >> 6;
        var below = (1UL << index) - 1;
        var word = words[at];
        words[at] = (word & below) | ((word >> 1) & ~below);
        for (var k = at; k < last; k++)
        {
            words[k] |= (words[k + 1] & 1) << 63;
            words[k + 1] >>= 1;
        }

        length--;
    }

    /// <summary>The first place at or after <paramref name="from"/> whose bit is set, or the length when none is.</summary>
    public int Next(int from)
    {
        if (from >= length)
        {
            return length;
        }

        var k = from >> 6;
        var word = words[k] & (ulong.MaxValue << from);
        while (word == 0)
        {
            if (++k << 6 >= length)
            {
                return length;
            }

            word = words[k];
        }

        return Math.Min((k << 6) + BitOperations.TrailingZeroCount(word), length);
    }
}
