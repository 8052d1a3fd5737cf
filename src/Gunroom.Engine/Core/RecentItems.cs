using System.Collections;

namespace Gunroom.Engine.Core;

/// <summary>
/// The most recent items added, oldest first, up to a fixed number: a ring whose storage is made in full on the
/// first add, so a long run keeps adding without allocating.
/// </summary>
internal sealed class RecentItems<T>(int capacity) : IReadOnlyList<T>
{
    private T[]? _items;
    private int _first;

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity));

    public int Count { get; private set; }

    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _items![(_first + index) % Capacity];
        }
    }

    /// <summary>Adds an item; when full, the oldest goes.</summary>
    public void Add(T item)
    {
        _items ??= new T[Capacity];
        if (Count < Capacity)
        {
            _items[(_first + Count) % Capacity] = item;
            Count++;
            return;
        }

        _items[_first] = item;
        _first = (_first + 1) % Capacity;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
