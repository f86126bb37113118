namespace Engine.Scenes;

/// <summary>
/// A list of components that can change while it is iterated without allocating: removal leaves a hole
/// that is compacted before the next iteration; components added during an iteration wait for the next one.
/// </summary>
internal sealed class ComponentList(int slot)
{
    private readonly List<Component?> _items = [];
    private int _iterating;
    private bool _hasHoles;

    public int Count => _items.Count;

    public int LiveCount { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c._listSlots[slot] >= 0)
        {
            return;
        }

        c._listSlots[slot] = _items.Count;
        _items.Add(c);
        LiveCount++;
    }

    public void Remove(Component c)
    {
        var i = c._listSlots[slot];
        if (i < 0)
        {
            return;
        }

        c._listSlots[slot] = -1;
        _items[i] = null;
        _hasHoles = true;
        LiveCount--;
    }

    public void BeginIteration()
    {
        if (_iterating == 0 && _hasHoles)
        {
            Compact();
        }

        _iterating++;
    }

    public void EndIteration()
    {
        _iterating--;
        if (_iterating == 0 && _hasHoles)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c == null)
            {
                continue;
            }

            c._listSlots[slot] = write;
            _items[write++] = c;
        }

        _items.RemoveRange(write, _items.Count - write);
        _hasHoles = false;
    }
}
