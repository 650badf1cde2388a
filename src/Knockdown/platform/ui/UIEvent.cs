namespace Knockdown.Platform;

/// <summary>A list of handlers run in the order they were added (a button's click, say).</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    internal UIEvent Copy()
    {
        var copy = new UIEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }

    /// <summary>Runs every handler; one added or removed by a handler takes effect from the next call.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 1)
        {
            listeners[0]();
            return;
        }

        if (count == 0)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}
