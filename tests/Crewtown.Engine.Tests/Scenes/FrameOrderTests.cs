/*
 * Checks which components a scene calls in a frame, and in what order, when one of them turns
 * itself or another off or on, sleeps or destroys an object. MakeTown builds four Step components
 * that write to one journal, and each call of Town.Frame clears that journal, runs a frame and
 * returns a copy of the entries. The table-driven test arms one Step with a single action and
 * compares the updates of the next frame with the expected order. The remaining tests use Sleeper
 * for the calls an idle component still receives, and Turner for callbacks that switch their own
 * object back in the middle of a change.
 */
using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Tests.Scenes;

public sealed class FrameOrderTests
{
    /// <summary>Writes its label into a shared journal on every Update and LateUpdate; may act once on another in its Update.</summary>
    private sealed class Step : Component, IUpdatable, ILateUpdatable
    {
        public List<string> Journal = [];
        public string Label = "";
        public Action? OnceInUpdate;

        /// <summary>
        /// Forwards to IsIdle, so that the "idle", "wake" and "sleep and wake" cases can flip it
        /// from an action run in a component's Update.
        /// </summary>
        public bool Sleeping
        {
            get => IsIdle;
            set => IsIdle = value;
        }

        protected internal override void Update()
        {
            Journal.Add(Label);
            var act = OnceInUpdate;
            // Cleared before the call, because a step that disables and enables itself is updated
            // a second time in the same frame; the second pass must find no action, or it would
            // leave and return again without end.
            OnceInUpdate = null;
            act?.Invoke();
        }

        protected internal override void LateUpdate() => Journal.Add("late " + Label);
    }

    /// <summary>
    /// Journal is the very list that each Step writes to, so clearing it here resets the record of
    /// all four at once.
    /// </summary>
    private sealed record Town(EngineFixture Fixture, List<string> Journal, Dictionary<string, Step> Steps)
    {
        public Step this[string label] => Steps[label];

        /// <summary>Steps one frame and returns what ran in it.</summary>
        public List<string> Frame()
        {
            Journal.Clear();
            Fixture.Step();
            // A copy, since the shared list is emptied again by the next Frame.
            return [.. Journal];
        }
    }

    /// <summary>Steps a, b, c, d on their own objects, created in that order and started.</summary>
    private static Town MakeTown()
    {
        var journal = new List<string>();
        var steps = new Dictionary<string, Step>();
        var fixture = new EngineFixture(scene =>
        {
            foreach (var label in new[] { "a", "b", "c", "d" })
            {
                // Label and Journal are set before AddComponent, so no callback can run with the
                // empty defaults.
                steps[label] = scene.Create(label).AddComponent(new Step { Label = label, Journal = journal });
            }
        });
        var town = new Town(fixture, journal, steps);
        // Runs one frame as part of the setup; its entries vanish when the next Frame clears the
        // journal, so a test sees only the frame it asks for.
        town.Frame();
        return town;
    }

    /// <summary>
    /// The expected order depends on where the loop stands. When a enables d, d is still ahead and
    /// runs in this frame; when c enables a, the place of a has already been passed, so the frame
    /// reads "b c d". Likewise a target that is destroyed after its turn keeps the entry it has
    /// already written.
    /// </summary>
    public static TheoryData<string, string, string, string> ChangesDuringTheLoop => new()
    {
        // who acts in its Update, what it does, to whom, the updates of that frame
        { "a", "disable", "c", "a b d" },
        { "a", "deactivate", "c", "a b d" },
        { "a", "destroy", "c", "a b d" },
        { "a", "idle", "c", "a b d" },
        { "c", "disable", "a", "a b c d" },
        { "b", "disable", "b", "a b c d" },
        { "b", "destroy", "b", "a b c d" },
        { "b", "disable and enable", "a", "a b c d" },
        { "a", "enable", "d", "a b c d" },
        { "a", "wake", "d", "a b c d" },
        { "c", "enable", "a", "b c d" },
        { "c", "destroy", "a", "a b c d" },
        { "c", "disable and enable", "a", "a b c d" },
        { "b", "disable and enable", "d", "a b c d" },
        // one that leaves and comes back in its own call is called once more, where it stands
        { "b", "disable and enable", "b", "a b b c d" },
        { "b", "sleep and wake", "b", "a b b c d" },
        { "b", "destroy a, disable and enable", "b", "a b b c d" },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringTheLoop))]
    public void ChangesMadeDuringTheLoopTakeEffectAtOnceInCreationOrder(string actor, string change, string whom, string expected)
    {
        var town = MakeTown();
        var target = town[whom];
        // Puts the target out of the loop before the frame starts: only "enable" needs it disabled
        // and only "wake" needs it idle. In every other case these two lines leave it running.
        target.Enabled = change != "enable";
        target.Sleeping = change == "wake";
        town[actor].OnceInUpdate = change switch
        {
            "disable" => () => target.Enabled = false,
            "disable and enable" => () =>
            {
                target.Enabled = false;
                target.Enabled = true;
            },
            "sleep and wake" => () =>
            {
                target.Sleeping = true;
                target.Sleeping = false;
            },
            "destroy a, disable and enable" => () =>
            {
                town.Fixture.Scene.Destroy(town["a"].GameObject);
                target.Enabled = false;
                target.Enabled = true;
            },
            "enable" => () => target.Enabled = true,
            "deactivate" => () => target.GameObject.SetActive(false),
            "destroy" => () => town.Fixture.Scene.Destroy(target.GameObject),
            "idle" => () => target.Sleeping = true,
            "wake" => () => target.Sleeping = false,
            _ => throw new ArgumentException(change),
        };

        // Each Step also writes a "late" entry per frame; those are dropped here, as the table
        // lists updates only.
        var updates = town.Frame().Where(entry => !entry.StartsWith("late", StringComparison.Ordinal));
        Assert.Equal(expected, string.Join(' ', updates));
    }

    [Fact]
    public void ComponentsThatComeBackKeepTheirPlaceInTheOrder()
    {
        var town = MakeTown();
        // Three different ways out of the loop, one for each component: an inactive object, a
        // disabled component and an idle one. Each must silence LateUpdate as well as Update,
        // which leaves d alone.
        town["a"].GameObject.SetActive(false);
        town["c"].Enabled = false;
        town["b"].Sleeping = true;
        Assert.Equal(["d", "late d"], town.Frame());

        // They return as c, b, a, the reverse of creation. A loop that appended returning
        // components would run d, c, b, a, so the expected order proves that each one kept its old
        // place.
        town["c"].Enabled = true;
        town["b"].Sleeping = false;
        town["a"].GameObject.SetActive(true);
        Assert.Equal(["a", "b", "c", "d", "late a", "late b", "late c", "late d"], town.Frame());
    }

    [Fact]
    public void AnIdleComponentStillGetsEveryOtherCall()
    {
        var journal = new List<string>();
        var fixture = new EngineFixture();
        var idle = fixture.Scene.Create("idle").AddComponent(new Sleeper { Journal = journal });
        // Several frames, so that an update would have had its chance to show in the journal;
        // Start must still come, and only once.
        fixture.Step(3);
        idle.GameObject.SetActive(false);
        idle.GameObject.SetActive(true);
        fixture.Step();
        // Destroying an active object adds two entries, "disable" and then "destroy".
        fixture.Scene.Destroy(idle.GameObject);

        Assert.Equal(["awake", "enable", "start", "disable", "enable", "disable", "destroy"], journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenACallbackTurnsItsObjectBackTheOthersOnItFollowTheObject(bool activating)
    {
        var journal = new List<string>();
        Turner first = null!;
        Turner second = null!;
        var fixture = new EngineFixture(scene =>
        {
            var body = scene.Create("body");
            first = body.AddComponent(new Turner { Label = "first", Journal = journal });
            second = body.AddComponent(new Turner { Label = "second", Journal = journal });
        });
        var body = first.GameObject;
        // The body must start in the opposite state, so that the switch further down is a real
        // change and raises a callback.
        if (activating)
        {
            body.SetActive(false);
        }

        fixture.Step();
        journal.Clear();
        // Armed only after the setup frame and the clearing, so the next SetActive is the one that
        // gets turned back.
        first.TurnBack = true;
        body.SetActive(activating);
        fixture.Step();

        // The body ends as it was; the second component is told nothing and runs exactly when the body is active.
        Assert.Equal(!activating, body.ActiveSelf);
        // When activating, first is enabled and at once switches the body off, so second is never
        // enabled and nothing updates. When deactivating, first switches the body on again before
        // second has been disabled, so second gets no callback and both update in the next frame.
        Assert.Equal(activating ? ["enable first", "disable first"] : ["disable first", "enable first", "update first", "update second"], journal);
    }

    private sealed class Turner : Component, IUpdatable
    {
        public List<string> Journal = [];
        public string Label = "";
        public bool TurnBack; // once

        protected internal override void OnEnable()
        {
            Journal.Add("enable " + Label);
            if (TurnBack)
            {
                // Cleared before SetActive, which calls OnDisable on this same component before it
                // returns; with the flag still set, the two callbacks would keep switching the
                // object back and forth.
                TurnBack = false;
                GameObject.SetActive(false);
            }
        }

        protected internal override void OnDisable()
        {
            Journal.Add("disable " + Label);
            if (TurnBack)
            {
                TurnBack = false;
                GameObject.SetActive(true);
            }
        }

        protected internal override void Update() => Journal.Add("update " + Label);
    }

    private sealed class Sleeper : Component, IUpdatable
    {
        public List<string> Journal = [];

        /// <summary>
        /// Idle from construction, so the component is already idle when it is added and no first
        /// update can slip in.
        /// </summary>
        public Sleeper() => IsIdle = true;

        protected internal override void Awake() => Journal.Add("awake");

        protected internal override void OnEnable() => Journal.Add("enable");

        protected internal override void Start() => Journal.Add("start");

        protected internal override void Update() => Journal.Add("update");

        protected internal override void OnDisable() => Journal.Add("disable");

        protected internal override void OnDestroy() => Journal.Add("destroy");
    }
}
