using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Economy;

/// <summary>Find descendant by name: breadth first, so the object itself, then its children, then their children.</summary>
public static class DeepChildSearch
{
    public static GameObject? FindDeepChild(GameObject aParent, string aName)
    {
        var queue = new Queue<GameObject>();
        queue.Enqueue(aParent);
        while (queue.Count > 0)
        {
            var next = queue.Dequeue();
            if (next.Name == aName)
            {
                return next;
            }

            foreach (var child in next.Children)
            {
                queue.Enqueue(child);
            }
        }

        return null;
    }
}
