namespace Ironarc.Platform.Scenes;

/// <summary>A read-only view of the engine's list of one kind of component; enumerating it allocates nothing.</summary>
public readonly struct ComponentList<T> where T : Component
{
    private readonly List<T> _list;
    internal ComponentList(List<T> list) { _list = list; }
    public int Count => _list.Count;
    public T this[int index] => _list[index];
    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    public T[] ToArray() => _list.ToArray();
}
