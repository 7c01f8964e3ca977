/*
 * Runs the generated field remap and the reflection one on two shallow clones of the same
 * component, and reports each field where the results differ. One test fills the fields with
 * samples from CopySamples, another takes the components of a running level, and a third checks
 * that a generated copy is registered for each component type. The first two gather their
 * mismatches through Compare and assert once at the end, so a single run shows all of them.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Tests.Level;

namespace Crewtown.Game.Tests.Copies;

/// <summary>
/// The copies generated per component type remap every field exactly as the reflection copier did, for every
/// component type of the engine and the game, with made-up values of every field's type and with the real town's.
/// </summary>
public sealed class GeneratedCopyTests
{
    /// <summary>
    /// MemberwiseClone is protected, so it is called by reflection; it gives a copy whose fields
    /// still refer to the source's values, which is what a remap starts from.
    /// </summary>
    private static readonly MethodInfo ShallowClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Abstract types are included, because the registration test asks for a generated copy of
    /// those too.
    /// </summary>
    private static readonly Type[] ComponentTypes =
        [.. new[] { typeof(Component).Assembly, typeof(Character).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => type.IsClass && type.IsSubclassOf(typeof(Component)))];

    /// <summary>
    /// Only these can be instantiated without running a constructor; abstract types would throw.
    /// </summary>
    private static readonly Type[] ConcreteComponentTypes = [.. ComponentTypes.Where(type => !type.IsAbstract)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryComponentTypesFieldsAreRemappedAsTheReflectionCopierDid(bool insideTheTemplate)
    {
        var scene = new GameRuntime(seed: 1).OpenScene("Copies", _ => { });
        var failures = new List<string>();
        foreach (var type in ConcreteComponentTypes)
        {
            // New samples for each type start with empty maps, so no pair carries over from one
            // type to the next.
            var samples = new CopySamples(scene, ConcreteComponentTypes);
            var source = (Component)RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in ReflectionCopier.ReferenceFieldsOf(type))
            {
                field.SetValue(source, samples.Make(field.FieldType, insideTheTemplate));
            }

            Compare(source, samples.ReferenceMap, samples.Map, failures);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void TheRealTownsComponentsAreRemappedAsTheReflectionCopierDid()
    {
        var level = new LevelFixture();
        level.Run(60);
        var failures = new List<string>();
        foreach (var root in level.Scene.Roots)
        {
            // Every object and component under this root is taken as the template's own, as if the root were copied.
            var samples = new CopySamples(level.Scene, ConcreteComponentTypes);
            var components = new List<Component>();
            // The whole hierarchy has to be paired before the first comparison, because a
            // component may refer to an object that comes later in it. References to objects under
            // other roots stay unpaired and must be kept as they are.
            PairHierarchy(root, samples, components);
            foreach (var component in components)
            {
                Compare(component, samples.ReferenceMap, samples.Map, failures);
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void EveryComponentTypeHasAGeneratedCopy()
    {
        var missing = ComponentTypes.Where(type => !ComponentCopies.IsRegistered(type)).Select(type => type.FullName).ToList();
        Assert.True(missing.Count == 0, "no generated copy for " + string.Join(", ", missing));
    }

    private static void PairHierarchy(GameObject gameObject, CopySamples samples, List<Component> components)
    {
        // The blank objects serve only as identities to be found in the maps; their contents are
        // not looked at.
        samples.Pair(gameObject, RuntimeHelpers.GetUninitializedObject(typeof(GameObject)));
        foreach (var component in gameObject.Components)
        {
            samples.Pair(component, RuntimeHelpers.GetUninitializedObject(component.GetType()));
            components.Add(component);
        }

        foreach (var child in gameObject.Children)
        {
            PairHierarchy(child, samples, components);
        }
    }

    private static void Compare(Component source, Dictionary<object, object> referenceMap, TemplateCopyMap map, List<string> failures)
    {
        // Both clones come from the same source, and the source is kept as the third value, so a
        // field that still shares its collection with the source is noticed.
        var expected = (Component)ShallowClone.Invoke(source, null)!;
        var actual = (Component)ShallowClone.Invoke(source, null)!;
        ReflectionCopier.RemapFields(expected, referenceMap);
        ComponentCopies.RemapFields(actual, map);
        foreach (var field in ReflectionCopier.ReferenceFieldsOf(source.GetType()))
        {
            // Only reference-typed fields are compared, by the same listing that the reflection
            // copier remaps.
            if (CopyComparison.Difference(field.GetValue(source), field.GetValue(expected), field.GetValue(actual), $"{source.GetType().Name}.{field.Name}") is { } difference)
            {
                failures.Add(difference);
            }
        }
    }
}
