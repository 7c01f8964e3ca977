using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>
/// One check gate of the reception: a line in front of a check path that lets one character through at a
/// time, for the gate's check time. It pays nothing and hands the character back to the director. A gate with
/// nobody in its line or at its check rests (<see cref="Engine.Scenes.Component.IsIdle"/>) until someone joins the line.
/// </summary>
public sealed class ScenarioQueue : Clickable, Playable, IUpdatable
{
    public PathCoordinator? path;
    public QueueCoordinator? queueCoordinator;
    public List<Character> inProgressList = [];
    public bool shouldGoToQueueEnd = true;

    /// <summary>The check time in seconds (through GetValue); given by the reception.</summary>
    public UpgradableDouble? speed;

    private readonly List<int> finished = new(4);
    private IBoostEffects? boosts;

    /// <summary>The boosts live as long as the level: kept once found, looked up again after a destroy.</summary>
    private IBoostEffects? Boosts => boosts is { IsDestroyed: false } ? boosts : boosts = BoostEffects.Current;

    public void Setup()
    {
        IsIdle = false;
        inProgressList.Clear();
        path = GameObject.ChildCount > 0 ? GameObject.GetChild(0).GetComponent<PathCoordinator>() : null;
        if (path is null)
        {
            Log.Error("Check gate has no check path _ " + GameObject.Name);
        }
        else
        {
            path.Setup();
        }

        queueCoordinator = GameObject.Find("Queue")?.GetComponent<QueueCoordinator>();
        if (queueCoordinator is null)
        {
            Log.Error("Check gate has no \"Queue\" _ " + GameObject.Name);
        }
        else
        {
            queueCoordinator.Setup();
            queueCoordinator.joined = Wake;

            // An instant entry takes the whole line in at once.
            inProgressList.EnsureCapacity(queueCoordinator.queuePoints.Length + 1);
        }
    }

    public void UnlockPath() => path?.MakeAvailable();

    public void LockPath() => path?.HideAvailable();

    public int GetQueueSize() => queueCoordinator?.GetCount() ?? 0;

    /// <summary>A gate of the reception opens the reception's popup, where its gates are opened and sped up; any other line its workplace's.</summary>
    public override void OnClick()
    {
        if (GameObject.GetComponentInParent<QueuesBundle>() is { } reception)
        {
            Scene.Services.Get<IPopupRouter>()?.ShowUpQueneBundle(reception.dataIndex);
            return;
        }

        Scene.Services.Get<IPopupRouter>()?.ShowUpScenario(dataIndex);
    }

    public Waypoint GetEntryWaypoint()
    {
        if (shouldGoToQueueEnd && queueCoordinator?.GetEntryWaypoint() is { } end)
        {
            return end;
        }

        return path!.In;
    }

    public Waypoint? GetInsideWaypoint() => null;

    public bool Contains(Character newCharacter) => queueCoordinator?.Contains(newCharacter) ?? false;

    public bool TryToAddCharacter(Character newCharacter)
    {
        if (queueCoordinator is null || queueCoordinator.IsFull)
        {
            return false;
        }

        queueCoordinator.Enque(newCharacter);
        return true;
    }

    public bool Contains(Waypoint waypoint) => queueCoordinator?.Contains(waypoint) ?? false;

    protected override void Update()
    {
        var line = queueCoordinator;
        if (line is null || path is null)
        {
            return;
        }

        if (inProgressList.Count == 0 && line.GetCount() == 0)
        {
            IsIdle = true;
            return;
        }

        if (inProgressList.Count == 0 && line.HasSomeoneReady())
        {
            var head = line.Dequeue();
            inProgressList.Add(head);
            head.TransitionToState(head.OccupiedState);
            head.StartCountdown();
        }

        var boosting = Boosts;
        if (boosting is not null && boosting.IsInstaEntrySafe())
        {
            for (var i = 0; i < line.GetCount(); i++)
            {
                var next = line.Dequeue();
                inProgressList.Add(next);
                next.Waypoint = path.In;
                next.TransitionToState(next.InScenarioState);
            }
        }

        var insta = boosting is not null && boosting.IsInstaEntry();
        var checkTime = (float)(speed?.GetValue() ?? 12.0);
        finished.Clear();
        for (var i = 0; i < inProgressList.Count; i++)
        {
            var character = inProgressList[i];
            if (!ReferenceEquals(character.CurrentState, character.OccupiedState))
            {
                continue;
            }

            var progress = insta ? 1.1f : character.ellapsedTime / checkTime;
            character.UpdateProgress(progress);
            if (progress >= 1f)
            {
                finished.Add(i);
            }
            else
            {
                path.MoveAgent(character, progress);
            }
        }

        for (var f = finished.Count - 1; f >= 0; f--)
        {
            var index = finished[f];
            var character = inProgressList[index];
            inProgressList.RemoveAt(index);
            character.TransitionToState(character.FinishedScenarioState);
        }
    }

    private void Wake() => IsIdle = false;
}
