/*
 * Compiles one source text in memory and, unless told not to, runs the component copy generator on
 * it. Of is the way in, since the constructor is private: it gathers references, builds the
 * compilation, runs the generator and wraps the results. Diagnostics raised by the generator are
 * kept apart from those of the compiled code, so a test can tell a refused component from
 * generated code that does not compile.
 */
using System.Collections.Immutable;
using Crewtown.Engine.Scenes;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Crewtown.Generators.Tests;

/// <summary>One source compiled against the engine with the component copy generator run on it.</summary>
internal sealed class GeneratorRun
{
    private GeneratorRun(CSharpCompilation output, ImmutableArray<Diagnostic> generatorDiagnostics, string generated)
    {
        Output = output;
        GeneratorDiagnostics = generatorDiagnostics;
        Generated = generated;
    }

    /// <summary>The compilation with the generated source added.</summary>
    public CSharpCompilation Output { get; }

    /// <summary>
    /// What the generator itself reported, such as the CTG errors; these are not part of
    /// CompileProblems.
    /// </summary>
    public ImmutableArray<Diagnostic> GeneratorDiagnostics { get; }

    /// <summary>The generated source; empty when none was written.</summary>
    public string Generated { get; }

    /// <summary>Warnings and errors of the compiled source and the generated one together.</summary>
    public IReadOnlyList<Diagnostic> CompileProblems =>
        [.. Output.GetDiagnostics().Where(diagnostic => diagnostic.Severity >= DiagnosticSeverity.Warning)];

    public static GeneratorRun Of(string source, bool withEngine = true, bool runGenerator = true)
    {
        // The runtime lists the paths of its assemblies in this one string, joined by the
        // platform's path separator. They give the sample the base class library.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .ToList();
        if (withEngine)
        {
            // Taken from the loaded Component type, so the sample is compiled against the very
            // engine assembly the tests run with.
            references.Add(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location));
        }

        // Used for the source and for the driver below. Roslyn refuses a compilation whose syntax
        // trees have different language versions, so the generated tree must be parsed with the
        // same options.
        var parseOptions = new CSharpParseOptions(LanguageVersion.Latest);
        // The assembly name ends up in the generated registrations, where tests look for it, so
        // changing it here breaks them.
        var compilation = CSharpCompilation.Create(
            "Sample.Components",
            [CSharpSyntaxTree.ParseText(source, parseOptions)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        if (!runGenerator)
        {
            // Output is then the plain compilation, which can still be emitted and loaded.
            return new GeneratorRun(compilation, [], "");
        }

        var driver = CSharpGeneratorDriver.Create([new ComponentCopyGenerator().AsSourceGenerator()], parseOptions: parseOptions)
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        // Only the first generated tree is kept. With none, the text is empty and not null, so
        // tests can compare it directly.
        var generated = driver.GetRunResult().GeneratedTrees.FirstOrDefault()?.ToString() ?? "";
        return new GeneratorRun((CSharpCompilation)output, diagnostics, generated);
    }
}
