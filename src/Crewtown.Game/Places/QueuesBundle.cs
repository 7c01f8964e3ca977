/*
 * Receives arriving characters and spreads them over several check gates. Start reads the model
 * chosen by dataIndex, pairs it with the gates under scenariosHolder, opens the first ones and
 * subscribes to changes in the number of open gates. After that a character asks for an entry
 * waypoint, walks there and calls TryToAddCharacter, which hands it to a gate's own line. Gates
 * open in order from index 0, so OpenGateCount bounds the loops over them.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>
/// The reception: a row of check gates, each with its own line and check time. Arrivals join the open gate
/// with the shortest line; a gate is closed at level 0 of its value in the bundle's model and open from level 1.
/// </summary>
public sealed class QueuesBundle : Clickable, Playable
{
    /// <summary>
    /// The comparison is strict, so a line counts as long from six characters on.
    /// </summary>
    public const int LongLine = 5;

    /// <summary>Its children carry the gates.</summary>
    public GameObject? scenariosHolder;

    /// <summary>
    /// Filled in Start from the children of "EntryPoints"; when it stays empty, GetEntryWaypoint
    /// falls back to other points.
    /// </summary>
    public Waypoint[] entryPoints = [];
    /// <summary>
    /// The methods here treat the first OpenGateCount entries as open, so the order must follow
    /// that of the model's items.
    /// </summary>
    public List<ScenarioQueue> scenarios = [];
    public QueueBundleModel? queue;
    public int tempQueueIndex;

    /// <summary>
    /// Makes Start subscribe once and OnDestroy remove only what was added.
    /// </summary>
    private bool subscribed;
    /// <summary>
    /// Kept in a field so that adding and removing use the same delegate.
    /// </summary>
    private Action? queueNumbersChanged;

    /// <summary>The open gates that exist in the level: never more than the level holds.</summary>
    public int OpenGateCount => Math.Min(queue?.GetNumberOfOpened() ?? 0, Math.Min(scenarios.Count, queue?.items.Length ?? 0));

    /// <summary>
    /// Unlocks from gate 0 again each time, so UnlockPath must bear being repeated: going from two
    /// gates to three calls it on 0, 1 and 2. It locks nothing.
    /// </summary>
    public void QueueNumbersChanged()
    {
        var open = OpenGateCount;
        for (var k = 0; k < open; k++)
        {
            scenarios[k].UnlockPath();
        }
    }

    public override void OnClick()
    {
        // Without a popup router among the services the click does nothing.
        Scene.Services.Get<IPopupRouter>()?.ShowUpQueneBundle(dataIndex);
    }

    public Waypoint GetEntryWaypoint()
    {
        if (entryPoints.Length == 0)
        {
            // Without entry points the first gate's own entry serves; without gates too, this
            // object must carry a Waypoint itself.
            return scenarios.Count > 0 ? scenarios[0].GetEntryWaypoint() : GameObject.GetComponent<Waypoint>()!;
        }

        return entryPoints[Random.Range(0, entryPoints.Length)];
    }

    public bool Contains(Character newCharacter)
    {
        // Lines of closed gates are not searched.
        var open = OpenGateCount;
        for (var k = 0; k < open; k++)
        {
            if (scenarios[k].Contains(newCharacter))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The open gate with the fewest waiting (the first wins a tie), else gate 0; false when both refuse.</summary>
    public bool TryToAddCharacter(Character newCharacter)
    {
        var open = OpenGateCount;
        // Leaving here guarantees that a gate gets chosen below and that gate 0 exists for the
        // second try.
        if (open == 0)
        {
            return false;
        }

        var boosts = BoostEffects.Current;
        int chosen;
        if (boosts is not null && boosts.IsInstaEntrySafe())
        {
            // While this boost holds, line lengths don't matter and any open gate may be drawn.
            chosen = Random.Range(0, open);
        }
        else
        {
            chosen = -1;
            var fewest = int.MaxValue;
            for (var k = 0; k < open; k++)
            {
                var size = scenarios[k].GetQueueSize();
                // Strictly less keeps the earlier gate on a tie: sizes 4, 2, 2 choose gate 1.
                if (size < fewest)
                {
                    fewest = size;
                    chosen = k;
                    if (size > LongLine)
                    {
                        boosts?.ProposeInstaEtnry();
                    }
                }
            }
        }

        // Gate 0 is asked only if the chosen gate refuses; the remaining gates are not tried.
        return scenarios[chosen].TryToAddCharacter(newCharacter) || scenarios[0].TryToAddCharacter(newCharacter);
    }

    protected override void Start()
    {
        var catalogue = GameItemsDataManager.Instance;
        // An index outside the catalogue yields null instead of throwing; OpenGateCount is then 0
        // and every arrival is refused.
        queue = catalogue is not null && dataIndex >= 0 && dataIndex < catalogue.queueBundels.Count ? catalogue.queueBundels[dataIndex] : null;
        if (queue is null)
        {
            Log.Error("The reception has no model " + dataIndex);
        }

        scenarios.Clear();
        var holder = scenariosHolder;
        var items = queue?.items.Length ?? 0;
        if (holder is not null)
        {
            if (holder.ChildCount > items)
            {
                Log.Error($"The reception has {holder.ChildCount} gates but its model has {items}; the extra gates stay closed");
            }

            var opened = queue?.GetNumberOfOpened() ?? 0;
            for (var k = 0; k < holder.ChildCount; k++)
            {
                var gate = holder.GetChild(k).GetComponent<ScenarioQueue>();
                if (gate is null)
                {
                    continue;
                }

                // Prepares the gate before its path is locked or unlocked.
                gate.Setup();
                if (k < items)
                {
                    scenarios.Add(gate);
                    // Hands the gate its own item from the model, the same item whose level
                    // decides whether it is open.
                    gate.speed = queue!.items[k];
                    if (k < opened)
                    {
                        gate.UnlockPath();
                    }
                    else
                    {
                        gate.LockPath();
                    }
                }
                else
                {
                    // Has no item in the model, so it is kept out of the list and no character is
                    // sent to it.
                    gate.LockPath();
                }
            }
        }

        var entries = GameObject.Find("EntryPoints");
        var found = new List<Waypoint>();
        if (entries is not null)
        {
            for (var i = 0; i < entries.ChildCount; i++)
            {
                var waypoint = entries.GetChild(i).GetComponent<Waypoint>();
                if (waypoint is not null)
                {
                    found.Add(waypoint);
                }
            }
        }

        entryPoints = [.. found];
        if (!subscribed)
        {
            queueNumbersChanged ??= QueueNumbersChanged;
            Subscriptions.Add(MoneyManager.queueNumberChangeNotify, queueNumbersChanged);
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            Subscriptions.Remove(MoneyManager.queueNumberChangeNotify, queueNumbersChanged);
            subscribed = false;
        }
    }
}
