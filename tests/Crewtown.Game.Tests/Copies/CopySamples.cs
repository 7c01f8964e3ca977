/*
 * Builds the field values that the copy tests feed to both copiers, and keeps the two maps from
 * which those copiers look up replacements. Make picks a value by the declared type and calls
 * itself through Element for the contents of collections. Objects meant to lie inside the template
 * are registered by Pair in both maps; those outside are in neither, so a remap has to leave them
 * alone. The maps grow with each call, so one instance belongs to one comparison.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Tests.Copies;

/// <summary>
/// Values to fill a component's fields with, by the field's type: objects and components that belong to the
/// template (paired with their copies in both maps) or that do not, and arrays, lists and dictionaries holding both.
/// </summary>
internal sealed class CopySamples(Scene scene, IReadOnlyList<Type> concreteComponents)
{
    /// <summary>
    /// Numbers the sample objects across calls, giving "sample 0", "sample 1" and so on.
    /// </summary>
    private int made;

    public TemplateCopyMap Map { get; } = new();

    /// <summary>
    /// Keys match by identity, so an overridden Equals on a component cannot mix up two samples.
    /// </summary>
    public Dictionary<object, object> ReferenceMap { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Records <paramref name="copy"/> as the copy of <paramref name="source"/> in both maps.</summary>
    public void Pair(object source, object copy)
    {
        // Both maps must hold the same copy instance, since CopyComparison accepts only identical
        // references for objects and components.
        Map.Add(source, copy);
        ReferenceMap[source] = copy;
    }

    /// <summary>
    /// Returns null when no sample can be made, and the field then stays null. The inside flag
    /// decides only for a single object or component; arrays and lists get one element of each kind
    /// whatever it says.
    /// </summary>
    public object? Make(Type type, bool inside, int depth = 0)
    {
        // Bounds nested types: a field starts at depth 0 and each element adds one, so elements at
        // depth 4 become null.
        if (depth > 3 || type.IsValueType || type.IsPointer)
        {
            return null;
        }

        if (type == typeof(GameObject) || type == typeof(object))
        {
            return Scene(inside, scene.Create("sample " + made++), scene.Create("copy"));
        }

        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface && concreteComponents.Any(type.IsAssignableFrom))
        {
            // The first assignable concrete type stands for a base class or interface; its
            // constructor is not run.
            var concrete = concreteComponents.FirstOrDefault(type.IsAssignableFrom);
            return concrete is null ? null : Scene(inside, RuntimeHelpers.GetUninitializedObject(concrete), RuntimeHelpers.GetUninitializedObject(concrete));
        }

        if (type == typeof(string))
        {
            return "text";
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (type.GetArrayRank() != 1 || element.IsPointer)
            {
                return null;
            }

            // The third element keeps its default, so arrays of references also test a null.
            var array = Array.CreateInstance(element, 3);
            array.SetValue(Element(element, inside: true, depth), 0);
            array.SetValue(Element(element, inside: false, depth), 1);
            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            // Room for 6 with 2 elements makes a copy that loses the capacity show up.
            var list = (IList)Activator.CreateInstance(type, 6)!;
            list.Add(Element(element, inside: true, depth));
            list.Add(Element(element, inside: false, depth));
            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            // A dictionary refuses null keys, so it stays empty when no key can be made.
            if (Element(arguments[0], inside: true, depth) is { } key)
            {
                dictionary[key] = Element(arguments[1], inside: true, depth);
            }

            return dictionary;
        }

        if (type.IsInterface && type.IsGenericType && type.GetGenericArguments().Length == 1)
        {
            var list = typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]);
            // A List serves interfaces such as IReadOnlyList; one that List does not implement
            // gives null. The depth stays the same, as no element has been entered yet.
            return type.IsAssignableFrom(list) ? Make(list, inside, depth) : null;
        }

        if (type.IsInterface || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type) || type == typeof(Type))
        {
            return null;
        }

        // Any other class: one shared object, which the copy must leave as it is.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private object? Element(Type type, bool inside, int depth) =>
        type.IsValueType ? Activator.CreateInstance(type) : Make(type, inside, depth + 1);

    private object Scene(bool inside, object source, object copy)
    {
        if (inside)
        {
            Pair(source, copy);
        }

        return source;
    }
}
