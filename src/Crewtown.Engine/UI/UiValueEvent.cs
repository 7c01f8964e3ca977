using Crewtown.Engine.Core;

namespace Crewtown.Engine.UI;

/// <summary>A list of callbacks taking a value, invoked in subscription order (see <see cref="UiEvent"/>).</summary>
public sealed class UiValueEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int Count => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>A new event with the same callbacks (a copied widget must not share its callback list with the template).</summary>
    public UiValueEvent<T> Copy()
    {
        var copy = new UiValueEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        if (listeners.Count == 0)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception exception)
            {
                Log.Error($"UI callback failed: {exception}");
            }
        }
    }
}
