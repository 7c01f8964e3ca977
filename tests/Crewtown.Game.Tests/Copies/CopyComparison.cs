/*
 * Checks one remapped field at a time against the field the reference copier produced, and returns
 * the first mismatch as text that starts with its path, or null when the two agree. Difference
 * first settles identity, null and type, then walks arrays, lists and dictionaries element by
 * element by calling itself with a longer path, such as Foo.items[2]. The original value goes
 * along at each level, because a collection still shared with the source can only be told from a
 * fresh one by comparing references.
 */
using System.Collections;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Tests.Copies;

/// <summary>Compares what two copies made of one field: the same shared object, or fresh collections alike in type, room and content.</summary>
internal static class CopyComparison
{
    /// <summary>Null when <paramref name="actual"/> is what <paramref name="expected"/> is (both made from <paramref name="original"/>).</summary>
    public static string? Difference(object? original, object? expected, object? actual, string path)
    {
        // Boxed value types are separate objects even when equal, so they are compared by value;
        // everything else needs the very same reference to pass here.
        if (ReferenceEquals(expected, actual) || expected is not null && expected.GetType().IsValueType && expected.Equals(actual))
        {
            return null;
        }

        // From here on the references differ, which is only acceptable for two fresh collections
        // of one type. Game objects and components fail at once: both copiers must take the same
        // mapped instance.
        if (expected is null || actual is null || ReferenceEquals(expected, original) || ReferenceEquals(actual, original)
            || expected.GetType() != actual.GetType() || expected is GameObject or Component)
        {
            return $"{path}: expected {Describe(expected, original)}, got {Describe(actual, original)}";
        }

        switch (expected)
        {
            // Arrays also implement IList, so this case has to come before the list case. Elements
            // are read with a single index, which requires one-dimensional arrays.
            case Array expectedArray:
                {
                    var actualArray = (Array)actual;
                    var originalArray = (Array)original!;
                    if (expectedArray.Length != actualArray.Length)
                    {
                        return $"{path}: {actualArray.Length} elements, expected {expectedArray.Length}";
                    }

                    for (var i = 0; i < expectedArray.Length; i++)
                    {
                        if (Difference(originalArray.GetValue(i), expectedArray.GetValue(i), actualArray.GetValue(i), $"{path}[{i}]") is { } difference)
                        {
                            return difference;
                        }
                    }

                    return null;
                }

            case IList expectedList:
                {
                    // IList has no Capacity, so it is read by reflection from the runtime type.
                    var capacity = expected.GetType().GetProperty(nameof(List<object>.Capacity))!;
                    var actualList = (IList)actual;
                    if ((int)capacity.GetValue(expected)! != (int)capacity.GetValue(actual)! || expectedList.Count != actualList.Count)
                    {
                        return $"{path}: a list of {actualList.Count} with room for {capacity.GetValue(actual)}, expected {expectedList.Count} with room for {capacity.GetValue(expected)}";
                    }

                    var originalList = (IList)original!;
                    for (var i = 0; i < expectedList.Count; i++)
                    {
                        if (Difference(originalList[i], expectedList[i], actualList[i], $"{path}[{i}]") is { } difference)
                        {
                            return difference;
                        }
                    }

                    return null;
                }

            case IDictionary expectedDictionary:
                {
                    var actualDictionary = (IDictionary)actual;
                    if (expectedDictionary.Count != actualDictionary.Count)
                    {
                        return $"{path}: {actualDictionary.Count} entries, expected {expectedDictionary.Count}";
                    }

                    // Entries are paired by position, not looked up by key, so that keys are
                    // checked as well. This relies on both copies having been filled in the order
                    // in which the original enumerates.
                    var originals = Entries((IDictionary)original!);
                    var expecteds = Entries(expectedDictionary);
                    var actuals = Entries(actualDictionary);
                    for (var i = 0; i < expecteds.Length; i++)
                    {
                        if ((Difference(originals[i].Key, expecteds[i].Key, actuals[i].Key, $"{path} key {i}")
                             ?? Difference(originals[i].Value, expecteds[i].Value, actuals[i].Value, $"{path} value {i}")) is { } difference)
                        {
                            return difference;
                        }
                    }

                    return null;
                }

            default:
                return $"{path}: a fresh {actual.GetType().Name} where none was expected";
        }
    }

    private static DictionaryEntry[] Entries(IDictionary dictionary)
    {
        var entries = new List<DictionaryEntry>();
        var enumerator = dictionary.GetEnumerator();
        while (enumerator.MoveNext())
        {
            entries.Add(enumerator.Entry);
        }

        return [.. entries];
    }

    /// <summary>
    /// Tells a reference still shared with the original from a replaced one, which shows whether a
    /// remap was missed or went to the wrong object.
    /// </summary>
    private static string Describe(object? value, object? original) =>
        value is null ? "null" : ReferenceEquals(value, original) ? $"the template's own {value.GetType().Name}" : $"another {value.GetType().Name}";
}
