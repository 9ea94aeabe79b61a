using System.Collections;

namespace Heartspin.Engine;

/// <summary>
/// A read-only view of a node's children or components. Its <c>foreach</c> runs on the list's own
/// struct enumerator, so walking the tree every frame (drawing, hit testing, layouts) allocates nothing;
/// seen through <see cref="IReadOnlyList{T}"/> it behaves like any other list.
/// </summary>
public readonly struct NodeList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal NodeList(List<T> items) => _items = items;

    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
