/*
 * Defines the generator's two diagnostics as shared descriptors, both errors enabled by default;
 * the message arguments must be passed in placeholder order.
 */
using Microsoft.CodeAnalysis;

namespace Crewtown.Generators;

/// <summary>The errors the component copy generator reports.</summary>
internal static class CopyDiagnostics
{
    /// <summary>
    /// Takes one argument, the component type, which need not be generic itself: a plain class
    /// nested in a generic one counts too.
    /// </summary>
    public static readonly DiagnosticDescriptor GenericComponent = new(
        "CTG001",
        "A generic component type cannot be copied",
        "Component type '{0}' is generic (or nested in a generic type): its template copies cannot be generated; make it a non-generic class",
        "Crewtown.Copies",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Takes the field, its component type and the field's type, in that order.
    /// </summary>
    public static readonly DiagnosticDescriptor UnnamableField = new(
        "CTG002",
        "A copied field's type is not visible to the generated copy",
        "Field '{0}' of component type '{1}' needs remapping when a template is copied, but its type '{2}' is private to another type; make that type internal",
        "Crewtown.Copies",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);
}
