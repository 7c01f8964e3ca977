namespace Crewtown.Engine.Scenes;

/// <summary>
/// What one template copy has made so far (each template object and component to its copy), and the remaps the
/// generated field copies call: a reference into the template points at its copy, a list, array or dictionary gets
/// its own copy, anything else is shared. Only the code generated for the component types calls these.
/// </summary>
public sealed class TemplateCopyMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal TemplateCopyMap()
    {
    }

    internal void Add(object source, object copy) => copies[source] = copy;

    /// <summary>A template's object or component: its copy; any other one as it is.</summary>
    public T Reference<T>(T value)
        where T : class => copies.TryGetValue(value, out var copy) ? (T)copy : value;

    /// <summary>An array of values or of objects that are never copied: a copy holding the same elements.</summary>
    public T[] CopyArray<T>(T[] array) => (T[])array.Clone();

    /// <summary>An array of objects or components: a copy whose elements in the template point at their copies.</summary>
    public T[] CopyArrayOfReferences<T>(T[] array)
        where T : class
    {
        var copy = (T[])array.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            if (copy[i] is { } element)
            {
                copy[i] = Reference(element);
            }
        }

        return copy;
    }

    /// <summary>
    /// An array whose elements' type does not say whether they can be copied (object, an interface): a copy whose
    /// elements are remapped when the array's own element type is an object, a component or object itself.
    /// </summary>
    public T[] CopyArrayChecked<T>(T[] array, string field)
        where T : class
    {
        var copy = (T[])array.Clone();
        if (NeedsElementRemap(array.GetType().GetElementType()!))
        {
            for (var i = 0; i < copy.Length; i++)
            {
                if (copy[i] is { } element)
                {
                    copy[i] = (T)RemapAny(element, field);
                }
            }
        }

        return copy;
    }

    /// <summary>A list: a new list with the same room and elements (a subclass of List is shared, as it is).</summary>
    public List<T> CopyList<T>(List<T> list)
    {
        if (list.GetType() != typeof(List<T>))
        {
            return list;
        }

        // The copy keeps the template's room, so a list sized up front never grows while the copy plays.
        var copy = new List<T>(list.Capacity);
        copy.AddRange(list);
        return copy;
    }

    /// <summary>A list of objects or components: a new list with the same room, whose elements in the template point at their copies.</summary>
    public List<T> CopyListOfReferences<T>(List<T> list)
        where T : class
    {
        if (list.GetType() != typeof(List<T>))
        {
            return list;
        }

        var copy = new List<T>(list.Capacity);
        foreach (var element in list)
        {
            copy.Add(element is null ? element! : Reference(element));
        }

        return copy;
    }

    /// <summary>A list of <see cref="object"/>: a new list with the same room, every element remapped as a field would be.</summary>
    public List<object> CopyListOfObjects(List<object> list, string field)
    {
        if (list.GetType() != typeof(List<object>))
        {
            return list;
        }

        var copy = new List<object>(list.Capacity);
        foreach (var element in list)
        {
            copy.Add(element is null ? element! : RemapAny(element, field));
        }

        return copy;
    }

    /// <summary>
    /// A dictionary: a new one (default comparer and room, as a template's copy always had) whose keys and values are
    /// remapped by <paramref name="key"/> and <paramref name="value"/> (null: kept as they are).
    /// </summary>
    public Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(
        Dictionary<TKey, TValue> dictionary, Func<TemplateCopyMap, TKey, TKey>? key, Func<TemplateCopyMap, TValue, TValue>? value)
        where TKey : notnull
    {
        if (dictionary.GetType() != typeof(Dictionary<TKey, TValue>))
        {
            return dictionary;
        }

        var copy = new Dictionary<TKey, TValue>();
        foreach (var (entryKey, entryValue) in dictionary)
        {
            var copiedKey = key is null ? entryKey : key(this, entryKey);
            copy[copiedKey] = value is null || entryValue is null ? entryValue : value(this, entryValue);
        }

        return copy;
    }

    /// <summary>
    /// A value whose declared type does not say what it is (object, an interface, an array of unknown rank): an object
    /// or component of the template becomes its copy, an array is copied, and anything else is shared. A list or a
    /// dictionary held this way cannot be copied without knowing its type, so it stops the copy with a clear message.
    /// </summary>
    public object RemapAny(object value, string field)
    {
        switch (value)
        {
            case GameObject or Component:
                return copies.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                return CopyAnyArray(array, field);
            default:
                var type = value.GetType();
                if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || type.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
                {
                    throw new NotSupportedException(
                        $"The template's {field} holds a {type.Name} through a field or element of type object or an interface, "
                        + "so its copy cannot be made: declare it with its own List or Dictionary type.");
                }

                return value;
        }
    }

    private Array CopyAnyArray(Array array, string field)
    {
        var copy = (Array)array.Clone();
        if (!NeedsElementRemap(array.GetType().GetElementType()!))
        {
            return copy;
        }

        if (copy.Rank != 1)
        {
            throw new NotSupportedException($"The template's {field} holds an array of rank {copy.Rank} of objects or components; only one-dimensional ones are copied.");
        }

        for (var i = 0; i < copy.Length; i++)
        {
            if (copy.GetValue(i) is { } element)
            {
                copy.SetValue(RemapAny(element, field), i);
            }
        }

        return copy;
    }

    private static bool NeedsElementRemap(Type elementType) =>
        elementType == typeof(GameObject) || typeof(Component).IsAssignableFrom(elementType) || elementType == typeof(object);
}
