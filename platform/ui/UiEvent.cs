namespace SirenCity.Platform.UI;

/// <summary>
/// A list of actions a control calls when something happens (a click, a press). A listener that throws is
/// logged with the control's name and the others still run; nothing reaches the caller.
/// </summary>
public sealed class UiEvent
{
    Action[] _listeners = Array.Empty<Action>();
    readonly object _owner;
    readonly string _name;

    public UiEvent() { }

    public UiEvent(object owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        if (listener == null) return;
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the latest-added copy of the listener.</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, i);
        Array.Copy(_listeners, i + 1, next, i, _listeners.Length - i - 1);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Calls every listener in the order added. Listeners added or removed meanwhile count from the next call on.</summary>
    public void Raise()
    {
        var list = _listeners;
        var context = Engine.Current?.Context;
        for (int i = 0; i < list.Length; i++)
        {
            // An async procedure a listener starts belongs to the listener's component (else the control's).
            var outer = context?.Running;
            if (context != null) context.Running = list[i].Target as Component ?? _owner as Component;
            try
            {
                list[i]();
            }
            catch (Exception ex)
            {
                UiEventLog.Report(ex, _owner, _name);
            }
            finally
            {
                if (context != null) context.Running = outer;
            }
        }
    }
}
