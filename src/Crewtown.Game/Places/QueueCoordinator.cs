using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Places;

/// <summary>
/// A first-in, first-out line: the character at position k stands on (or walks to) queue point k. The owner
/// decides how many it takes; the line never holds more characters than it has points, and has room for them all
/// from its setup on.
/// </summary>
public sealed class QueueCoordinator : Component
{
    public GameObject? queuePointsHolder;
    public QueuePoint[] queuePoints = [];
    public Queue<Character> queue = new();

    /// <summary>Called after a character joined the line, so a resting owner takes it up.</summary>
    public Action? joined;

    public void Setup()
    {
        queuePointsHolder ??= GameObject.Find("WaypointsHolder");
        if (queuePointsHolder is null)
        {
            Engine.Core.Log.Error("Queue has no \"WaypointsHolder\" _ " + GameObject.Parent?.Name);
            queuePoints = [];
            return;
        }

        var points = new List<QueuePoint>(queuePointsHolder.ChildCount);
        for (var i = 0; i < queuePointsHolder.ChildCount; i++)
        {
            var point = queuePointsHolder.GetChild(i).GetComponent<QueuePoint>();
            if (point is not null)
            {
                points.Add(point);
            }
        }

        queuePoints = [.. points];
        queue.EnsureCapacity(queuePoints.Length);
    }

    /// <summary>The head stands on its point.</summary>
    public bool HasSomeoneReady() => queue.Count > 0 && queue.Peek().CanStartScenario();

    public int GetCount() => queue.Count;

    public bool IsFull => queue.Count >= queuePoints.Length;

    /// <summary>Removes the head; everyone behind walks up one point.</summary>
    public Character Dequeue()
    {
        var head = queue.Dequeue();
        var k = 0;
        foreach (var character in queue)
        {
            character.Waypoint = queuePoints[k];
            k++;
        }

        return head;
    }

    /// <summary>Appends the character and sends it to the first free point.</summary>
    public void Enque(Character newCharacter)
    {
        queue.Enqueue(newCharacter);
        if (queuePoints.Length > 0)
        {
            newCharacter.Waypoint = queuePoints[Math.Min(queue.Count - 1, queuePoints.Length - 1)];
        }

        joined?.Invoke();
    }

    public Waypoint? GetEntryWaypoint()
    {
        if (queuePoints.Length == 0)
        {
            return null;
        }

        return queue.Count < queuePoints.Length ? queuePoints[queue.Count] : queuePoints[^1];
    }

    public bool Contains(Character character) => queue.Contains(character);

    /// <summary>True if the waypoint is one of the line's points.</summary>
    public bool Contains(Waypoint waypoint) => Array.IndexOf(queuePoints, waypoint) >= 0;
}
