/*
 * Checks the life of scene objects: the order of Awake and Start, late activation, instance
 * registration, template copies and transforms under a parent. Each test builds an EngineFixture,
 * in some cases with a callback that fills the scene, then steps frames and looks at a journal or
 * at the objects themselves. Components created inside that callback wake after it has finished,
 * while those added to the running scene wake inside AddComponent.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component, IUpdatable
    {
        public List<string> Journal = [];
        public string Label = "";
        /// <summary>
        /// Counted rather than written to the journal, so the journal comparisons do not depend on
        /// how many frames ran.
        /// </summary>
        public int Updates;

        protected internal override void Awake() => Journal.Add("awake " + Label);

        protected internal override void Start() => Journal.Add("start " + Label);

        protected internal override void Update() => Updates++;

        protected internal override void OnDisable() => Journal.Add("disable " + Label);
    }

    private sealed class Manager : Component
    {
        public static Manager? Instance => InstanceRegistry.Current.Get<Manager>();

        /// <summary>
        /// TryRegister leaves an earlier entry in place, so with two managers in a scene Instance
        /// stays the one that woke first.
        /// </summary>
        protected internal override void Awake() => InstanceRegistry.Current.TryRegister(this);
    }

    [Fact]
    public void EveryAwakeOfTheSceneRunsBeforeAnyStartAndObjectsMadeLaterFollowTheSameOrder()
    {
        var journal = new List<string>();
        var fixture = new EngineFixture(scene =>
        {
            foreach (var label in new[] { "a", "b", "c" })
            {
                var recorder = scene.Create(label).AddComponent<Recorder>();
                // Setting the fields after AddComponent works only inside the scene callback,
                // where Awake has not run yet; the expected "awake a" relies on this.
                recorder.Label = label;
                recorder.Journal = journal;
            }
        });

        Assert.Equal(["awake a", "awake b", "awake c", "start a", "start b", "start c"], journal);

        journal.Clear();
        // Here Awake runs within AddComponent, so Label and Journal have to be set in the
        // initializer or the entry would be lost.
        var late = fixture.Scene.Create("late").AddComponent(new Recorder { Label = "late", Journal = journal });
        Assert.Equal(["awake late"], journal);
        fixture.Step();
        Assert.Equal(["awake late", "start late"], journal);
        // Start and the first Update fall in the same frame: one step gives one update.
        Assert.Equal(1, late.Updates);
    }

    [Fact]
    public void InactiveObjectsWakeWhenFirstActivatedAndStopUpdatingWhenDeactivated()
    {
        var journal = new List<string>();
        Recorder? recorder = null;
        var fixture = new EngineFixture(scene =>
        {
            var parent = scene.Create("parent");
            // Deactivated before the child exists, so the child is inactive through its parent
            // from the beginning and must not wake.
            parent.SetActive(false);
            recorder = scene.Create("child", parent).AddComponent(new Recorder { Label = "child", Journal = journal });
        });

        fixture.Step(3);
        Assert.Empty(journal);

        recorder!.GameObject.Parent!.SetActive(true);
        // Two frames give two updates, as the frame that starts the component updates it too.
        fixture.Step(2);
        Assert.Equal(["awake child", "start child"], journal);
        Assert.Equal(2, recorder.Updates);

        recorder.GameObject.Parent.SetActive(false);
        fixture.Step(2);
        Assert.Equal(2, recorder.Updates);
        Assert.Equal("disable child", journal[^1]);
    }

    [Fact]
    public void InstancesAreRegisteredOncePerSceneAndANewSceneStartsEmpty()
    {
        var fixture = new EngineFixture(scene =>
        {
            scene.Create("first").AddComponent<Manager>();
            scene.Create("second").AddComponent<Manager>();
        });
        var first = fixture.Scene.Find("first")!.GetComponent<Manager>();
        Assert.Same(first, Manager.Instance);

        fixture.Runtime.OpenScene("Other", _ => { });
        // Capture starts before Instance is read, because it is the failed lookup itself that
        // writes the message.
        using var log = Log.Capture();
        Assert.Null(Manager.Instance);
        Assert.True(log.Contains("Manager is null"));
    }

    [Fact]
    public void CopyingATemplateCopiesChildrenAndComponentsAndRedirectsInnerReferences()
    {
        var fixture = new EngineFixture();
        var template = fixture.Scene.Create("template");
        // The copy takes over this inactive state, which the last assertion checks.
        template.SetActive(false);
        var hand = fixture.Scene.Create("hand", template);
        var holder = template.AddComponent<Holder>();
        holder.Prop = hand;
        // An object outside the template has no counterpart in the copy, so the copied field must
        // keep pointing at this one, whereas Prop moves to the copied hand.
        holder.Shared = fixture.Scene.Create("outside");
        holder.Visited.Add(3);

        var copy = fixture.Scene.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;

        Assert.NotSame(holder, copied);
        Assert.Same(copy.Find("hand"), copied.Prop);
        Assert.Same(holder.Shared, copied.Shared);
        Assert.NotSame(holder.Visited, copied.Visited);
        Assert.Equal([3], copied.Visited);
        // The capacity given in Holder is 8, and the copied list keeps it although it holds one
        // element.
        Assert.Equal(8, copied.Visited.Capacity);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void WorldTransformsFollowTheParent()
    {
        var fixture = new EngineFixture();
        var parent = fixture.Scene.Create("parent");
        var child = fixture.Scene.Create("child", parent);
        child.LocalPosition = new(0, 0, 2);
        parent.Position = new(10, 0, 0);
        parent.LocalEulerAngles = new(0, 90, 0);

        // A yaw of 90 degrees turns +Z into +X, so the child's offset (0, 0, 2) becomes (2, 0, 0)
        // and, added to the parent's (10, 0, 0), gives X = 12 and Z = 0.
        Assert.Equal(12f, child.Position.X, 3);
        Assert.Equal(0f, child.Position.Z, 3);
        Assert.Equal(1f, child.Forward.X, 3);

        // With no parent left, the 90 degrees that came from the parent must move into the child's
        // own local rotation, which was zero until now.
        child.SetParent(null, keepWorldTransform: true);
        Assert.Equal(12f, child.Position.X, 3);
        Assert.Equal(90f, child.LocalEulerAngles.Y, 2);
    }

    private sealed class Holder : Component
    {
        public GameObject? Prop;
        public GameObject? Shared;
        public readonly List<int> Visited = new(8);
    }
}
