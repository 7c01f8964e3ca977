/*
 * Builds a template whose component holds references in many kinds of field, copies it with
 * Scene.Instantiate and checks each field of the copy. References to objects inside the template
 * must lead to their counterparts in the copy, references to outside objects stay, and collections
 * become new ones. One field content is refused with an exception.
 */
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Scenes;

/// <summary>The generated field copies on the field kinds a component may hold, through a real template copy.</summary>
public sealed class TemplateCopyTests
{
    /// <summary>
    /// Not tied to Component, so the declared type of a field does not show that its value belongs
    /// to a template.
    /// </summary>
    internal interface IProbe
    {
    }

    private sealed class Probe : Component, IProbe
    {
    }

    /// <summary>
    /// Each member hides or wraps a reference in its own way, so one copy exercises all the kinds
    /// together.
    /// </summary>
    private sealed class OddFields : Component
    {
        public object? Anything;
        public IProbe? Probe;
        public IReadOnlyList<int>? Seen;
        public Dictionary<string, GameObject> ByName = [];
        public List<object> Mixed = [];
        public List<IProbe> Probes = [];

        /// <summary>
        /// Has no setter, so the copy can only receive its own array through the field behind the
        /// property.
        /// </summary>
        public GameObject[] Hands { get; } = new GameObject[2];
    }

    [Fact]
    public void ReferencesHeldAsObjectsInterfacesAndPropertiesPointAtTheCopyAndCollectionsAreCopied()
    {
        var fixture = new EngineFixture();
        var template = fixture.Scene.Create("template");
        var hand = fixture.Scene.Create("hand", template);
        // Created without a parent and so not part of the template; wherever it is stored, the
        // copy must refer to this same object.
        var outside = fixture.Scene.Create("outside");
        var probe = template.AddComponent<Probe>();
        var odd = template.AddComponent<OddFields>();
        odd.Anything = hand;
        odd.Probe = probe;
        // The spare capacity of 4 for one element lets the test see that the copy keeps the
        // capacity even behind a read-only interface.
        odd.Seen = new List<int>(4) { 7 };
        odd.ByName["hand"] = hand;
        odd.ByName["outside"] = outside;
        odd.Mixed.AddRange([hand, "text", outside]);
        odd.Probes.Add(probe);
        odd.Hands[0] = hand;
        odd.Hands[1] = outside;

        var copy = fixture.Scene.Instantiate(template);
        var copied = copy.GetComponent<OddFields>()!;
        var copiedHand = copy.Find("hand");
        var copiedProbe = copy.GetComponent<Probe>();

        Assert.Same(copiedHand, copied.Anything);
        Assert.Same(copiedProbe, copied.Probe);
        Assert.NotSame(odd.Seen, copied.Seen);
        Assert.Equal([7], copied.Seen!);
        Assert.Equal(4, ((List<int>)copied.Seen!).Capacity);
        Assert.NotSame(odd.ByName, copied.ByName);
        Assert.Same(copiedHand, copied.ByName["hand"]);
        Assert.Same(outside, copied.ByName["outside"]);
        // Elements are treated one by one: the hand is redirected, while the text and the outside
        // object stay as they are.
        Assert.Equal([copiedHand!, "text", outside], copied.Mixed);
        // A list of an interface keeps its elements as they are, as template copies always did.
        Assert.Same(probe, Assert.Single(copied.Probes));
        Assert.NotSame(odd.Hands, copied.Hands);
        Assert.Equal([copiedHand!, outside], copied.Hands);
    }

    [Fact]
    public void AListHeldWhereItsTypeIsUnknownStopsTheCopyWithAClearMessage()
    {
        var fixture = new EngineFixture();
        var template = fixture.Scene.Create("template");
        // The same object field accepts a GameObject in the test above; what stops the copy is a
        // list held there, since the declared type tells nothing of its elements.
        template.AddComponent<OddFields>().Anything = new List<int> { 1 };

        var error = Assert.Throws<NotSupportedException>(() => fixture.Scene.Instantiate(template));

        // The message has to name the component and field as well as the type found, so that the
        // author of a template can locate it.
        Assert.Contains("OddFields.Anything", error.Message);
        Assert.Contains("List", error.Message);
    }
}
