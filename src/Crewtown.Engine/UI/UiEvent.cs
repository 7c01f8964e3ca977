using Crewtown.Engine.Core;

namespace Crewtown.Engine.UI;

/// <summary>
/// A list of callbacks without arguments, invoked in subscription order. A callback that throws is logged and the
/// rest still run; callbacks added or removed during an invocation take effect from the next one.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A new event with the same callbacks (a copied widget must not share its callback list with the template).</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void Invoke()
    {
        if (listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Error($"UI callback failed: {exception}");
            }
        }
    }
}
