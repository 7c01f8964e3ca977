/*
 * Replaces, in a shallow clone of a component, references to template objects with their mapped
 * copies, and gives the clone its own arrays, lists and dictionaries. RemapFields takes the fields
 * from ReferenceFieldsOf and passes each value to Remap, which decides by runtime type and calls
 * itself for contents. References missing from the map, and objects of other classes, stay shared.
 * GeneratedCopyTests also uses ReferenceFieldsOf to choose which fields to fill and compare.
 */
using System.Collections;
using System.Reflection;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Tests.Copies;

/// <summary>
/// The template copy's field remap as it was made by reflection before the copies were generated: every
/// reference-typed field of the type and its bases below Component, remapped by what its value is at run time.
/// Kept only as the measure the generated copies are checked against.
/// </summary>
internal static class ReflectionCopier
{
    /// <summary>
    /// The copy must already hold the source's field values; it is changed in place, while the
    /// source's collections are only read.
    /// </summary>
    public static void RemapFields(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in ReferenceFieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }

            var mapped = Remap(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(copy, mapped);
            }
        }
    }

    public static IEnumerable<FieldInfo> ReferenceFieldsOf(Type type)
    {
        // GetFields does not return the private fields of base classes, so each level is asked for
        // its own; DeclaredOnly keeps inherited fields from coming up twice. The walk stops before
        // Component, whose own fields are not remapped.
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    yield return field;
                }
            }
        }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    // Clone is shallow, so with other element types the elements stay shared: a
                    // List<GameObject>[] becomes a new array holding the same lists.
                    if (NeedsElementRemap(array.GetType().GetElementType()!))
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            var element = copy.GetValue(i);
                            if (element is not null)
                            {
                                copy.SetValue(Remap(element, map), i);
                            }
                        }
                    }

                    return copy;
                }

            // Only List<> itself matches; a class derived from it falls through to the default and
            // stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var capacity = (int)value.GetType().GetProperty(nameof(List<object>.Capacity))!.GetValue(value)!;
                    var copy = (IList)Activator.CreateInstance(value.GetType(), capacity)!;
                    var remapElements = NeedsElementRemap(value.GetType().GetGenericArguments()[0]);
                    foreach (var element in list)
                    {
                        // Null elements are added too, so that indexes and count stay equal to the
                        // source's.
                        copy.Add(remapElements && element is not null ? Remap(element, map) : element);
                    }

                    return copy;
                }

            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        // Keys and values are remapped whatever their declared types, unlike list
                        // elements: a list held as a dictionary value is copied, while a list
                        // inside a list is not.
                        copy[Remap(entry.Key, map)] = entry.Value is null ? null : Remap(entry.Value, map);
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    /// <summary>
    /// Goes by the declared element type, so elements declared as an interface stay shared even
    /// when they are components; object counts because it can hold anything.
    /// </summary>
    private static bool NeedsElementRemap(Type elementType) =>
        typeof(GameObject).IsAssignableFrom(elementType) || typeof(Component).IsAssignableFrom(elementType) || elementType == typeof(object);
}
