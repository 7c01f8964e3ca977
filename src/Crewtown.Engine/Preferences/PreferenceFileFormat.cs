using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// The save file's format: a UTF-8 JSON object tagged <c>"format": "crewtown-save"</c> with a format
/// <c>version</c>, the number of values, and the SHA-256 of the exact bytes of its <c>values</c> object, so a
/// truncated, garbled or foreign file is told apart from a save. Each value is an object with one member naming its
/// kind: <c>{"int": 3}</c>, <c>{"float": 0.1}</c>, <c>{"string": "text"}</c>. Floats are written in their shortest
/// form that reads back to the same bits; keys are sorted so the same values always give the same bytes.
/// </summary>
public static class PreferenceFileFormat
{
    public const string FormatTag = "crewtown-save";

    public const int Version = 1;

    /// <summary>Larger files are not saves of this game: the one limit of reading, writing and importing a save.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>Room the file's buffer starts with per value (a value takes 40 to 70 bytes), so it seldom grows while written.</summary>
    private const int EstimatedBytesPerValue = 80;

    /// <summary>Text is written as UTF-8 (only quotes, backslashes and control characters are escaped).</summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The same without the indentation, for a save that would not fit <see cref="MaxFileBytes"/> indented.</summary>
    private static readonly JsonWriterOptions CompactWriterOptions = new() { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Stands for the checksum while the file is written; the header comes first, so its first occurrence is this one.</summary>
    private static readonly string ChecksumPlaceholder = new('0', 64);

    private static readonly byte[] ChecksumPlaceholderBytes = Encoding.ASCII.GetBytes(ChecksumPlaceholder);

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The file of <paramref name="values"/>: indented, or without indentation when that would pass
    /// <see cref="MaxFileBytes"/>. The result may still pass the limit; <see cref="TryWrite"/> refuses such a save.
    /// </summary>
    /// <remarks>Compiled optimised at its first call (the save warm-up's, at start-up), never recompiled on a game frame.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var bytes = Write(values, WriterOptions);
        return bytes.Length <= MaxFileBytes ? bytes : Write(values, CompactWriterOptions);
    }

    /// <summary>The file of <paramref name="values"/> when it fits <see cref="MaxFileBytes"/>, so the game reads back whatever it writes.</summary>
    public static bool TryWrite(IReadOnlyDictionary<string, PreferenceValue> values, out byte[] bytes, out string problem)
    {
        bytes = Write(values);
        if (bytes.Length > MaxFileBytes)
        {
            problem = $"the save would take {bytes.Length} bytes, more than the {MaxFileBytes} a save may hold";
            bytes = [];
            return false;
        }

        problem = string.Empty;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values, JsonWriterOptions options)
    {
        var entries = WithWrittenKeys(values);
        var keys = new string[entries.Count];
        var k = 0;
        foreach (var key in entries.Keys)
        {
            keys[k++] = key;
        }

        Array.Sort(keys, StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(EstimatedBytesPerValue * (keys.Length + 1));
        int valuesStart;
        int valuesEnd;
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            writer.WriteString("format", FormatTag);
            writer.WriteNumber("version", Version);
            writer.WriteNumber("count", keys.Length);
            writer.WriteString("sha256", ChecksumPlaceholder);
            writer.WriteStartObject("values");
            writer.Flush();

            // The values object's bytes run from the brace just written to its closing one.
            valuesStart = buffer.WrittenCount - 1;
            foreach (var key in keys)
            {
                WriteValue(writer, key, entries[key]);
            }

            writer.WriteEndObject();
            writer.Flush();
            valuesEnd = buffer.WrittenCount;
            writer.WriteEndObject();
        }

        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';

        // The checksum covers the values exactly as written, so it is filled in once they are on the page.
        var checksum = Checksum(bytes.AsSpan(valuesStart, valuesEnd - valuesStart));
        var at = bytes.AsSpan().IndexOf(ChecksumPlaceholderBytes);
        Encoding.ASCII.GetBytes(checksum).CopyTo(bytes, at);
        return bytes;
    }

    /// <summary>Reads a save file's bytes; on failure <paramref name="problem"/> says what is wrong with them.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, PreferenceValue> values, out string problem)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        if (!bytes.ContainsAnyExcept((byte)0))
        {
            problem = "the file holds only zero bytes";
            return false;
        }

        if (bytes.Length > MaxFileBytes)
        {
            problem = $"the file is too large to be a save ({bytes.Length} bytes)";
            return false;
        }

        if (bytes.StartsWith(Utf8Bom))
        {
            bytes = bytes[Utf8Bom.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            problem = "the file is not complete JSON (truncated or garbled)";
            return false;
        }

        using (document)
        {
            try
            {
                return TryReadDocument(document.RootElement, values, out problem);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
            {
                // A member of the wrong JSON kind or text that is not valid UTF-16 (a lone surrogate escape).
                values.Clear();
                problem = "the file holds a value of the wrong kind or a broken character";
                return false;
            }
        }
    }

    private static bool TryReadDocument(JsonElement root, Dictionary<string, PreferenceValue> values, out string problem)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var format)
            || format.ValueKind != JsonValueKind.String
            || format.GetString() != FormatTag)
        {
            problem = "the file is not a Crewtown save";
            return false;
        }

        if (!root.TryGetProperty("version", out var versionElement) || versionElement.ValueKind != JsonValueKind.Number
            || !versionElement.TryGetInt32(out var version) || version < 1)
        {
            problem = "the save has no valid format version";
            return false;
        }

        if (version > Version)
        {
            problem = $"the save was written by a newer version of the game (format {version}, this build reads {Version})";
            return false;
        }

        if (!root.TryGetProperty("values", out var valuesElement) || valuesElement.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("sha256", out var checksum) || checksum.ValueKind != JsonValueKind.String
            || !root.TryGetProperty("count", out var countElement) || countElement.ValueKind != JsonValueKind.Number
            || !countElement.TryGetInt32(out var count))
        {
            problem = "the save is missing its values, count or checksum";
            return false;
        }

        if (!string.Equals(checksum.GetString(), Checksum(JsonMarshal.GetRawUtf8Value(valuesElement)), StringComparison.Ordinal))
        {
            problem = "the save's checksum does not match its values (the file is damaged)";
            return false;
        }

        foreach (var entry in valuesElement.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
            {
                problem = $"the value of \"{entry.Name}\" is not a valid int, float or string";
                return false;
            }

            if (!values.TryAdd(entry.Name, value))
            {
                problem = $"the key \"{entry.Name}\" appears twice";
                return false;
            }
        }

        if (values.Count != count)
        {
            problem = $"the save holds {values.Count} values where it announces {count}";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            return false;
        }

        var member = members.Current;
        if (members.MoveNext())
        {
            return false;
        }

        var content = member.Value;
        switch (member.Name)
        {
            case "int" when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case "float" when content.ValueKind == JsonValueKind.Number && content.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case "string" when content.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(content.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The values under the keys they are written with: text that is not valid UTF-16 (a lone surrogate) is written
    /// with U+FFFD in its place. Two keys that become the same would make the file unreadable, so the later one is
    /// kept. Values whose keys are all sound are returned as they are.
    /// </summary>
    private static IReadOnlyDictionary<string, PreferenceValue> WithWrittenKeys(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        Dictionary<string, PreferenceValue>? repaired = null;
        foreach (var key in values.Keys)
        {
            if (!Ascii.IsValid(key) && Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(key)) != key)
            {
                repaired = new Dictionary<string, PreferenceValue>(values.Count, StringComparer.Ordinal);
                break;
            }
        }

        if (repaired is null)
        {
            return values;
        }

        foreach (var (key, value) in values)
        {
            var writtenKey = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(key));
            if (writtenKey != key)
            {
                Log.Error($"The key \"{writtenKey}\" holds a broken character; it is saved with a replacement character");
            }

            repaired[writtenKey] = value;
        }

        return repaired;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteValue(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        writer.WriteStartObject(key);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteNumber("int", value.Int);
                break;
            case PreferenceKind.Float:
                writer.WriteNumber("float", value.Float);
                break;
            default:
                writer.WriteString("string", value.String);
                break;
        }

        writer.WriteEndObject();
    }

    private static string Checksum(ReadOnlySpan<byte> bytes) =>
        Convert.ToHexStringLower(SHA256.HashData(bytes));
}
