namespace Engine;

/// <summary>
/// Listeners a screen hooks onto a control (<c>button.OnClick.AddListener(Play)</c>). Listeners added or removed
/// while the event is being raised take effect from the next raise.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        Action[] listeners = _snapshot;
        for (int i = 0; i < listeners.Length; i++) listeners[i]();
    }
}

/// <summary>A <see cref="UIEvent"/> carrying a value (a slider's new value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener) => _changed |= _listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        Action<T>[] listeners = _snapshot;
        for (int i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
