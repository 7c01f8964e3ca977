namespace Crewtown.Game.Places;

/// <summary>
/// Adds and removes a place's callback on one of the wallet's shared notification lists. The lists are shared by
/// every level running in the process (tests run levels side by side), so changes to them are serialised.
/// </summary>
internal static class Subscriptions
{
    public static void Add(List<Action> notification, Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        lock (notification)
        {
            notification.Add(callback);
        }
    }

    public static void Remove(List<Action> notification, Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        lock (notification)
        {
            notification.Remove(callback);
        }
    }
}
