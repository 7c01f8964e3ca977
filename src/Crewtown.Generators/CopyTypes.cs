using Microsoft.CodeAnalysis;

namespace Crewtown.Generators;

/// <summary>The types of one compilation that decide how a field is copied.</summary>
internal sealed class CopyTypes
{
    private CopyTypes(Compilation compilation, INamedTypeSymbol component, INamedTypeSymbol gameObject)
    {
        Compilation = compilation;
        Component = component;
        GameObject = gameObject;
        List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        Dictionary = compilation.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2");
        KeyValuePair = compilation.GetTypeByMetadataName("System.Collections.Generic.KeyValuePair`2");
    }

    public Compilation Compilation { get; }

    public INamedTypeSymbol Component { get; }

    public INamedTypeSymbol GameObject { get; }

    public INamedTypeSymbol? List { get; }

    public INamedTypeSymbol? Dictionary { get; }

    public INamedTypeSymbol? KeyValuePair { get; }

    /// <summary>The types of a compilation that sees the engine; null for one that does not (it has no components).</summary>
    public static CopyTypes? For(Compilation compilation)
    {
        var component = compilation.GetTypeByMetadataName("Crewtown.Engine.Scenes.Component");
        var gameObject = compilation.GetTypeByMetadataName("Crewtown.Engine.Scenes.GameObject");
        return component is null || gameObject is null ? null : new CopyTypes(compilation, component, gameObject);
    }

    /// <summary>True for a class deriving from <see cref="Component"/> (not Component itself).</summary>
    public bool IsComponentType(INamedTypeSymbol type)
    {
        for (var current = type.BaseType; current is not null; current = current.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(current, Component))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True for GameObject, Component and every component type: a reference the copy redirects.</summary>
    public bool IsSceneReference(ITypeSymbol type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Class } named
        && (SymbolEqualityComparer.Default.Equals(named, GameObject) || SymbolEqualityComparer.Default.Equals(named, Component) || IsComponentType(named));

    public bool IsList(ITypeSymbol type, out ITypeSymbol element)
    {
        element = null!;
        if (type is INamedTypeSymbol { IsGenericType: true } named && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, List))
        {
            element = named.TypeArguments[0];
            return true;
        }

        return false;
    }

    public bool IsDictionary(ITypeSymbol type, out ITypeSymbol key, out ITypeSymbol value)
    {
        key = null!;
        value = null!;
        if (type is INamedTypeSymbol { IsGenericType: true } named && SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, Dictionary))
        {
            key = named.TypeArguments[0];
            value = named.TypeArguments[1];
            return true;
        }

        return false;
    }

    /// <summary>True when code at the assembly's top level can name <paramref name="type"/> (with its type arguments and elements).</summary>
    public bool IsNamable(ITypeSymbol type)
    {
        switch (type)
        {
            case IArrayTypeSymbol array:
                return IsNamable(array.ElementType);
            case INamedTypeSymbol named:
                if (!Compilation.IsSymbolAccessibleWithin(named.OriginalDefinition, Compilation.Assembly))
                {
                    return false;
                }

                foreach (var argument in named.TypeArguments)
                {
                    if (!IsNamable(argument))
                    {
                        return false;
                    }
                }

                return true;
            default:
                return type.TypeKind == TypeKind.Dynamic;
        }
    }
}
