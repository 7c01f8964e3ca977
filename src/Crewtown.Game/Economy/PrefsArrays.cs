using System.Buffers;
using System.Buffers.Binary;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;

namespace Crewtown.Game.Economy;

/// <summary>
/// Integer arrays in the preference store: a string entry holding the Base64 text of a tag byte (1) followed
/// by each element as a 32-bit little-endian integer.
/// </summary>
public static class PrefsArrays
{
    private const byte Int32Tag = 1;

    /// <summary>Stores the array in the caller's own store (<c>store.SetIntArray(key, intArray)</c>); false when the store did not keep it. An entry that already holds it is left as it is (no new text).</summary>
    public static bool SetIntArray(this IPreferenceStore store, string key, int[] intArray)
    {
        var size = 1 + (4 * intArray.Length);
        var textLength = (size + 2) / 3 * 4;
        var bytes = ArrayPool<byte>.Shared.Rent(size);
        var chars = ArrayPool<char>.Shared.Rent(textLength);
        try
        {
            var block = bytes.AsSpan(0, size);
            block[0] = Int32Tag;
            for (var i = 0; i < intArray.Length; i++)
            {
                BinaryPrimitives.WriteInt32LittleEndian(block[(1 + (4 * i))..], intArray[i]);
            }

            Convert.TryToBase64Chars(block, chars, out var written);
            var encoded = chars.AsSpan(0, written);
            if (store.HasKey(key) && encoded.SequenceEqual(store.GetString(key)))
            {
                return true;
            }

            var text = new string(encoded);
            store.SetString(key, text);
            return store.HasKey(key) && store.GetString(key) == text;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
            ArrayPool<char>.Shared.Return(chars);
        }
    }

    /// <summary>The array stored in <paramref name="store"/>; empty when the key is missing or the entry is not a stored integer array (logged).</summary>
    public static int[] GetIntArray(this IPreferenceStore store, string key) => store.HasKey(key) && TryRead(store, key, out var values) ? values : [];

    /// <summary>
    /// The stored array, always <paramref name="defaultSize"/> long: a missing or unreadable entry gives
    /// <paramref name="defaultSize"/> copies of <paramref name="defaultValue"/>; a stored array of another length
    /// keeps the elements that fit and fills the rest with <paramref name="defaultValue"/>.
    /// </summary>
    public static int[] GetIntArray(this IPreferenceStore store, string key, int defaultValue, int defaultSize)
    {
        var result = new int[Math.Max(0, defaultSize)];
        Array.Fill(result, defaultValue);
        if (!store.HasKey(key) || !TryRead(store, key, out var stored))
        {
            return result;
        }

        if (stored.Length != result.Length)
        {
            Log.Error($"{key} holds {stored.Length} values instead of {result.Length}");
        }

        Array.Copy(stored, result, Math.Min(stored.Length, result.Length));
        return result;
    }

    private static bool TryRead(IPreferenceStore store, string key, out int[] values)
    {
        values = [];
        byte[] block;
        try
        {
            block = Convert.FromBase64String(store.GetString(key));
        }
        catch (FormatException)
        {
            Log.Error("Corrupt preference file for " + key);
            return false;
        }

        if (block.Length == 0 || (block.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return false;
        }

        if (block[0] != Int32Tag)
        {
            Log.Error(key + " is not a " + nameof(Int32) + " array");
            return false;
        }

        values = new int[(block.Length - 1) / 4];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = BinaryPrimitives.ReadInt32LittleEndian(block.AsSpan(1 + (4 * i)));
        }

        return true;
    }
}
