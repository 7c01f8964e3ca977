/*
 * Checks the source generator that writes copy code for components, by compiling small sample
 * sources through GeneratorRun. The tests look at the generated text, at the errors reported for
 * components that cannot be handled, and at the case where the engine is not referenced. The last
 * test loads a compiled sample without generated code and instantiates it in a real scene, to see
 * the error a game would meet at run time.
 */
using System.Reflection;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;

namespace Crewtown.Generators.Tests;

public sealed class ComponentCopyGeneratorTests
{
    /// <summary>
    /// Gathers field shapes that are awkward to copy: nested collections, arrays of arrays,
    /// interfaces, dynamic, a private nested type, a delegate and a get-only property. Outer adds a
    /// component that is private to another class.
    /// </summary>
    private const string OddComponents = """
        #pragma warning disable CS0169, CS0414, CS0649
        using System.Collections.Generic;
        using Crewtown.Engine.Scenes;

        namespace Sample;

        public abstract class Base : Component
        {
            protected GameObject? Target;
        }

        public sealed class Derived : Base
        {
            private readonly Dictionary<GameObject, List<Component>> byObject = new();
            private readonly object[] anything = new object[2];
            private int[,] grid = new int[2, 2];
            private int[][] rows = [];
            private IEnumerable<KeyValuePair<string, GameObject>>? pairs;
            private IReadOnlyDictionary<int, GameObject[]>? table;
            private dynamic? loose;
            private Secret hidden = new();
            private System.Action? done;

            public List<GameObject> Hands { get; } = new(4);

            private sealed class Secret
            {
            }
        }

        public sealed class Outer
        {
            private sealed class Hidden : Component
            {
                private List<GameObject> seen = new();
                internal Base? other;
            }
        }
        """;

    [Fact]
    public void OddFieldKindsAndHiddenComponentsGetCopiesThatCompileCleanly()
    {
        var run = GeneratorRun.Of(OddComponents);

        Assert.Empty(run.GeneratorDiagnostics);
        // Warnings count here as well as errors, so the generated code has to be clean under
        // nullable checks too.
        Assert.Empty(run.CompileProblems);
        // The plus sign is how reflection writes a nested type's name. The abstract base is
        // expected too, as it holds a reference field of its own.
        foreach (var type in new[] { "Sample.Base", "Sample.Derived", "Sample.Outer+Hidden" })
        {
            // The assembly name after the comma is the one GeneratorRun gives to its compilation.
            Assert.Contains($"Register(\"{type}, Sample.Components\"", run.Generated);
        }

        // Fields that can never hold a reference into the template get no accessor.
        Assert.DoesNotContain("\"hidden\"", run.Generated);
        Assert.DoesNotContain("\"done\"", run.Generated);
        // C# keeps a get-only auto property in a field of this name, so its list needs copying
        // like any other field.
        Assert.Contains("\"<Hands>k__BackingField\"", run.Generated);

        // A dynamic field is remapped through a call bound at compile time, never by the run-time binder.
        Assert.Contains("map.RemapAny((object)field, \"Sample.Derived.loose\")", run.Generated);
    }

    /// <summary>
    /// CTG001 stands for components that are generic or nested in a generic type. CTG002 stands for
    /// fields whose type involves a private nested type, here as a list element or as an interface,
    /// and it names the field instead of the component.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Keeper<T> : Component { private T? value; }", "CTG001", "Keeper")]
    [InlineData("public sealed class Outer<T> { public sealed class Keeper : Component { } }", "CTG001", "Keeper")]
    [InlineData("public sealed class Keeper : Component { private List<Entry> entries = new(); private sealed class Entry { } }", "CTG002", "entries")]
    [InlineData("public sealed class Keeper : Component { private IMark? mark; private interface IMark { } }", "CTG002", "mark")]
    public void AComponentItsCopyCannotBeGeneratedForIsAnErrorNamingIt(string declaration, string id, string named)
    {
        var run = GeneratorRun.Of("using System.Collections.Generic;\nusing Crewtown.Engine.Scenes;\nnamespace Sample;\n" + declaration);

        // Exactly one error is allowed, so one cause must not be reported twice.
        var error = Assert.Single(run.GeneratorDiagnostics);
        Assert.Equal(id, error.Id);
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, error.Severity);
        // The invariant culture keeps the message text the same whatever language the machine
        // uses.
        Assert.Contains(named, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void AnAssemblyWithoutTheEngineGetsNothing()
    {
        var run = GeneratorRun.Of("namespace Sample; public sealed class Plain { private object? value; }", withEngine: false);

        Assert.Empty(run.GeneratorDiagnostics);
        // Empty text means the generator added no source at all, not even an empty registration.
        Assert.Equal("", run.Generated);
    }

    [Fact]
    public void CopyingAComponentWhoseAssemblyHadNoGeneratedCopiesSaysWhatIsMissing()
    {
        // The generator is skipped, so this component compiles normally but has no copy
        // registered.
        var run = GeneratorRun.Of(
            "namespace Sample; public sealed class Bare : Crewtown.Engine.Scenes.Component { public Crewtown.Engine.Scenes.GameObject? Other; }",
            runGenerator: false);
        using var image = new MemoryStream();
        Assert.True(run.Output.Emit(image).Success);
        // The type exists only in the assembly just loaded, so it is created by name. The cast to
        // Component works because the sample was compiled against the same engine assembly the
        // test uses.
        var bare = (Component)Activator.CreateInstance(Assembly.Load(image.ToArray()).GetType("Sample.Bare")!)!;
        var scene = new GameRuntime(seed: 1).OpenScene("Copies", _ => { });
        var template = scene.Create("template");
        // Adding the component must still succeed: generated code is needed only once the template
        // is copied.
        template.AddComponent(bare);

        var error = Assert.Throws<InvalidOperationException>(() => scene.Instantiate(template));

        // The message has to name both the component that failed and the generator its assembly
        // lacks, so the reader can tell what to add.
        Assert.Contains("Sample.Bare", error.Message);
        Assert.Contains("Crewtown.Generators", error.Message);
    }
}
