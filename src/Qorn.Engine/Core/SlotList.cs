namespace Qorn.Engine;

/// <summary>
/// A list whose items know their slot. Removal empties the slot instead of shifting the list, so loops over
/// it by index stay valid while callbacks add and remove; <see cref="Compact"/> squeezes the holes out later.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private int _holes;

    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    /// <summary>Slots in use, holes included: the bound of an index loop.</summary>
    public int Count => _items.Count;

    public int LiveCount => _items.Count - _holes;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot >= 0)
        {
            _items[slot] = null;
            _setSlot(item, -1);
            _holes++;
        }
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item != null)
            {
                _setSlot(item, write);
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
