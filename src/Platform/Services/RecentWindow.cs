using System.Collections;

namespace Ironarc.Platform.Services;

/// <summary>
/// The last <see cref="Capacity"/> items added, oldest first. The recording services keep their
/// history in one, so a long session holds a fixed amount however much it plays.
/// </summary>
public sealed class RecentWindow<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private int _start;

    public RecentWindow(int capacity = 64)
    {
        _items = new T[Math.Max(1, capacity)];
    }

    public int Capacity => _items.Length;
    public int Count { get; private set; }

    /// <summary>Items added in all, including those that have left the window.</summary>
    public long Total { get; private set; }

    /// <summary>The i-th item still kept, 0 being the oldest.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(T item)
    {
        Total++;
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = item;
            Count++;
            return;
        }
        _items[_start] = item;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
