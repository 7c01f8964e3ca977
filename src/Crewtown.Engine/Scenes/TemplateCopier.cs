using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// Deep copy of a template hierarchy. Component fields are copied; references into the template's own
/// hierarchy are redirected to the copy; lists, arrays and dictionaries get their own copies.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>What a trimmed build keeps of every component type so that its copies get every field.</summary>
    public const DynamicallyAccessedMemberTypes CopiedMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Copy(Scene scene, GameObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        var root = CopyObject(scene, template, map, copies);
        root.SetActiveInHierarchyForCopy(parentActive: true);
        RefreshActive(root);

        foreach (var (_, copy) in copies)
        {
            foreach (var field in FieldsOf(copy.GetType()))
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

        foreach (var (_, copy) in copies)
        {
            copy.OnCopied();
        }

        return root;
    }

    private static void RefreshActive(GameObject gameObject)
    {
        foreach (var child in gameObject.Children)
        {
            child.SetActiveInHierarchyForCopy(gameObject.ActiveInHierarchy);
            RefreshActive(child);
        }
    }

    private static GameObject CopyObject(Scene scene, GameObject source, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = new GameObject(scene, source.Name);
        copy.InitialiseCopy(source);
        map[source] = copy;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var componentCopy = component.CopyShallow();
            componentCopy.Awoken = false;
            componentCopy.Started = false;
            componentCopy.EnabledCalled = false;
            componentCopy.IsDestroyed = false;
            copy.AttachCopiedComponent(componentCopy);
            scene.RegisterCopiedComponent(componentCopy);
            map[component] = componentCopy;
            copies.Add((component, componentCopy));
        }

        foreach (var child in source.Children)
        {
            if (!child.IsDestroyed)
            {
                copy.AddChildForCopy(CopyObject(scene, child, map, copies));
            }
        }

        copy.PrepareWorldTransformUnlessShape();
        return copy;
    }

    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency("get_Capacity", typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor, typeof(Dictionary<,>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The constructors of List<T> and Dictionary<TKey, TValue> are kept by the dependencies above.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "List<T>.Capacity is kept by the dependency above.")]
    private static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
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

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // The copy keeps the template's room, so a list sized up front never grows while the copy plays.
                    var capacity = (int)value.GetType().GetProperty(nameof(List<object>.Capacity))!.GetValue(value)!;
                    var copy = (IList)Activator.CreateInstance(value.GetType(), capacity)!;
                    var remapElements = NeedsElementRemap(value.GetType().GetGenericArguments()[0]);
                    foreach (var element in list)
                    {
                        copy.Add(remapElements && element is not null ? Remap(element, map) : element);
                    }

                    return copy;
                }

            case IDictionary dictionary when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        copy[Remap(entry.Key, map)] = entry.Value is null ? null : Remap(entry.Value, map);
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    private static bool NeedsElementRemap(Type elementType) =>
        typeof(GameObject).IsAssignableFrom(elementType) || typeof(Component).IsAssignableFrom(elementType) || elementType == typeof(object);

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(CopiedMembers)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var known))
        {
            return known;
        }

        return FieldCache[type] = ReferenceFieldsOf(type);
    }

    /// <summary>The reference-typed fields of a component type and its bases below <see cref="Component"/>.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base below Component is a component type, which keeps its fields (CopiedMembers on Component holds for every derived type).")]
    private static FieldInfo[] ReferenceFieldsOf([DynamicallyAccessedMembers(CopiedMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
