namespace SirenCity.Platform.UI;

/// <summary>
/// A list of actions called with a value (a slider's value, a toggle's state, an input field's text).
/// A listener that throws is logged with the control's name and the others still run.
/// </summary>
public sealed class UiValueEvent<T>
{
    Action<T>[] _listeners = Array.Empty<Action<T>>();
    readonly object _owner;
    readonly string _name;

    public UiValueEvent() { }

    public UiValueEvent(object owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        if (listener == null) return;
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the latest-added copy of the listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Raise(T value)
    {
        var list = _listeners;
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                list[i](value);
            }
            catch (Exception ex)
            {
                UiEventLog.Report(ex, _owner, _name);
            }
        }
    }
}
