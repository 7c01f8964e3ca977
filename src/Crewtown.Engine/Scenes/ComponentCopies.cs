using System.Collections.Concurrent;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// The field copies of every component type, registered by the code the Crewtown.Generators analyzer writes into
/// each assembly that declares components (its module initializer runs before any of its types is used).
/// </summary>
public static class ComponentCopies
{
    private static readonly ConcurrentDictionary<string, CopiedFieldsRemap?> ByName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Type, CopiedFieldsRemap[]> ByType = new();

    /// <summary>
    /// Registers the remap of the fields <paramref name="typeName"/> ("Namespace.Type+Nested, Assembly") declares;
    /// null for a type whose fields need none.
    /// </summary>
    public static void Register(string typeName, CopiedFieldsRemap? remap) => ByName[typeName] = remap;

    /// <summary>Remaps every field of <paramref name="copy"/>'s type and its bases below <see cref="Component"/>.</summary>
    internal static void RemapFields(Component copy, TemplateCopyMap map)
    {
        foreach (var remap in RemapsOf(copy.GetType()))
        {
            remap(copy, map);
        }
    }

    private static CopiedFieldsRemap[] RemapsOf(Type type)
    {
        if (ByType.TryGetValue(type, out var known))
        {
            return known;
        }

        var remaps = new List<CopiedFieldsRemap>();
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            if (!ByName.TryGetValue(NameOf(current), out var remap))
            {
                throw new InvalidOperationException(
                    $"{current.FullName} has no generated field copy, so a template holding it cannot be copied: the project "
                    + "that declares it must use the Crewtown.Generators analyzer (Directory.Build.targets adds it to every project).");
            }

            if (remap is not null)
            {
                remaps.Add(remap);
            }
        }

        // Most derived first, as the fields were always walked; no field is remapped twice, so the order is not seen.
        return ByType[type] = [.. remaps];
    }

    /// <summary>True when <paramref name="type"/> itself has a registered field copy.</summary>
    internal static bool IsRegistered(Type type) => ByName.ContainsKey(NameOf(type));

    internal static string NameOf(Type type) => type.FullName + ", " + type.Assembly.GetName().Name;
}
