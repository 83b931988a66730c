namespace StompPlanet.Engine.UI;

/// <summary>A list of listeners, called in the order they were added; a failing listener is reported (<see cref="ErrorReport"/>) and the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> _listeners = new();

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            try { listener(); }
            catch (Exception e) { ErrorReport.HandlerFailed("a UI event", listener, e); }
        }
    }
}

/// <summary>A list of listeners taking a value.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            try { listener(value); }
            catch (Exception e) { ErrorReport.HandlerFailed("a UI event", listener, e); }
        }
    }
}
