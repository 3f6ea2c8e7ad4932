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
    /// <summary>
    /// The arrays the list outgrew since the end of the last frame: a pass under way goes on over the array it
    /// started with, so a removal clears the slot there too.
    /// </summary>
    List<Component[]> _outgrown;

    public int Count => _count;
    /// <summary>The backing array; valid up to <see cref="Count"/>. It may be replaced when the list grows.</summary>
    public Component[] Items => _items;
    public Component this[int i] => _items[i];

    public int Add(Component c)
    {
        if (_count == _items.Length)
        {
            (_outgrown ??= new()).Add(_items);
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = c;
        return _count++;
    }

    public void Remove(int slot)
    {
        if (slot < 0 || slot >= _count) return;
        _items[slot] = null;
        if (_outgrown != null)
            foreach (var old in _outgrown)
                if (slot < old.Length) old[slot] = null;
        _holes++;
    }

    /// <summary>Closes the holes and tells each component its new slot. Called at the end of a frame, when no pass is under way.</summary>
    public void Compact(Action<Component, int> setSlot)
    {
        _outgrown = null;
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
