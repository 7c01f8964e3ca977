using Microsoft.CodeAnalysis;

namespace Crewtown.Generators;

/// <summary>
/// Writes the expression that remaps one value of a copied component, by the value's declared type: a template's
/// object or component becomes its copy, arrays, lists and dictionaries are copied (their elements remapped where
/// they can hold a reference into the template), a value of type object or an interface is remapped by what it is.
/// Null when the type needs nothing (value types, strings, delegates, any other class).
/// </summary>
internal sealed class RemapWriter
{
    private static readonly SymbolDisplayFormat Format = SymbolDisplayFormat.FullyQualifiedFormat;
    private readonly CopyTypes types;
    private int names;

    public RemapWriter(CopyTypes types) => this.types = types;

    public static string Name(ITypeSymbol type) => type.ToDisplayString(Format);

    /// <summary>The remap of <paramref name="value"/> (never null when the expression runs), or null when it needs none.</summary>
    public string? Remap(ITypeSymbol type, string value, string label, string map)
    {
        if (type.IsValueType || type.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer)
        {
            return null;
        }

        if (type is IArrayTypeSymbol array)
        {
            return ArrayRemap(array, value, label, map);
        }

        if (types.IsSceneReference(type))
        {
            return $"{map}.Reference({value})";
        }

        if (types.IsList(type, out var element))
        {
            return ListRemap(element, value, label, map);
        }

        if (types.IsDictionary(type, out var key, out var item))
        {
            return DictionaryRemap(key, item, value, label, map);
        }

        if (type.SpecialType is SpecialType.System_Object or SpecialType.System_Array
            || type.TypeKind is TypeKind.Dynamic or TypeKind.Interface or TypeKind.TypeParameter)
        {
            return OpenRemap(type, value, label, map);
        }

        return null;
    }

    private string ArrayRemap(IArrayTypeSymbol array, string value, string label, string map)
    {
        var element = array.ElementType;
        if (array.Rank != 1 || element.TypeKind is TypeKind.Pointer or TypeKind.FunctionPointer)
        {
            return $"({Name(array)}){map}.RemapAny({value}, {label})";
        }

        if (types.IsSceneReference(element))
        {
            return $"{map}.CopyArrayOfReferences({value})";
        }

        // Only an array of object or of an interface can hold, at run time, objects or components of the template.
        return element.SpecialType == SpecialType.System_Object || element.TypeKind is TypeKind.Dynamic or TypeKind.Interface
            ? $"{map}.CopyArrayChecked({value}, {label})"
            : $"{map}.CopyArray({value})";
    }

    private string ListRemap(ITypeSymbol element, string value, string label, string map)
    {
        if (types.IsSceneReference(element))
        {
            return $"{map}.CopyListOfReferences({value})";
        }

        return element.SpecialType == SpecialType.System_Object || element.TypeKind == TypeKind.Dynamic
            ? $"{map}.CopyListOfObjects({value}, {label})"
            : $"{map}.CopyList({value})";
    }

    private string DictionaryRemap(ITypeSymbol key, ITypeSymbol item, string value, string label, string map)
    {
        var id = ++names;
        var keyRemap = Remap(key, $"k{id}", label, $"m{id}");
        var itemRemap = Remap(item, $"v{id}", label, $"m{id}");
        var keyFunction = keyRemap is null ? "null" : $"static (m{id}, k{id}) => {keyRemap}";
        var itemFunction = itemRemap is null ? "null" : $"static (m{id}, v{id}) => {itemRemap}";
        return $"{map}.CopyDictionary({value}, {keyFunction}, {itemFunction})";
    }

    /// <summary>
    /// A value of type object or an interface: a list or dictionary that such a type names (an IReadOnlyList of T
    /// may hold a List of T) is copied as its own type, anything else by what it is at run time.
    /// </summary>
    private string OpenRemap(ITypeSymbol type, string value, string label, string map)
    {
        var typeName = Name(type);

        // A dynamic value is passed as an object, so the call is bound now and not by the run-time binder.
        var argument = type.TypeKind == TypeKind.Dynamic ? $"(object){value}" : value;
        var remap = $"({typeName}){map}.RemapAny({argument}, {label})";
        if (type is not INamedTypeSymbol { TypeKind: TypeKind.Interface, IsGenericType: true } named)
        {
            return remap;
        }

        var definition = named.ContainingNamespace?.ToDisplayString() == "System.Collections.Generic" ? named.MetadataName : "";
        var arguments = named.TypeArguments;
        if (definition is "IDictionary`2" or "IReadOnlyDictionary`2")
        {
            remap = DictionaryCandidate(typeName, arguments[0], arguments[1], value, label, map, remap);
        }
        else if (definition is "IEnumerable`1" or "ICollection`1" or "IList`1" or "IReadOnlyCollection`1" or "IReadOnlyList`1")
        {
            var element = arguments[0];
            if (definition is "IEnumerable`1" or "ICollection`1" or "IReadOnlyCollection`1"
                && element is INamedTypeSymbol { IsGenericType: true } pair
                && SymbolEqualityComparer.Default.Equals(pair.OriginalDefinition, types.KeyValuePair))
            {
                remap = DictionaryCandidate(typeName, pair.TypeArguments[0], pair.TypeArguments[1], value, label, map, remap);
            }

            if (types.List is not null)
            {
                var id = ++names;
                var list = Name(types.List.Construct(element));
                remap = $"{value} is {list} l{id} ? ({typeName}){ListRemap(element, $"l{id}", label, map)} : {remap}";
            }
        }

        return remap;
    }

    private string DictionaryCandidate(string typeName, ITypeSymbol key, ITypeSymbol item, string value, string label, string map, string otherwise)
    {
        if (types.Dictionary is null)
        {
            return otherwise;
        }

        var id = ++names;
        var dictionary = Name(types.Dictionary.Construct(key, item));
        return $"{value} is {dictionary} d{id} ? ({typeName}){DictionaryRemap(key, item, $"d{id}", label, map)} : {otherwise}";
    }
}
