namespace SirenCity.Platform;

/// <summary>
/// The components that get one kind of per-frame call, in the order they were enabled.
/// Removal leaves a hole that is closed at the end of the frame, so iteration never shifts.
/// </summary>
internal sealed class UpdateList
{
    Component[] _items = new Component[64];
    int _count;
    int _holes;

    public int Count => _count;
    /// <summary>The backing array; valid up to <see cref="Count"/>. It may be replaced when the list grows.</summary>
    public Component[] Items => _items;
    public Component this[int i] => _items[i];

    public int Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        return _count++;
    }

    public void Remove(int slot)
    {
        if (slot < 0 || slot >= _count) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Closes the holes and tells each component its new slot.</summary>
    public void Compact(Action<Component, int> setSlot)
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            setSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
