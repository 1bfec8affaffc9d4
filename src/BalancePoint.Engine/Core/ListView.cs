using System.Collections;

namespace BalancePoint.Engine.Core;

/// <summary>
/// A read-only window on a list whose <c>foreach</c> runs on the list's own struct enumerator, so walking
/// components and children every frame allocates nothing (an <see cref="IReadOnlyList{T}"/> would box it).
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    readonly List<T> list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list.Count;
    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();

    /// <summary>A copy to walk while the list may change underneath.</summary>
    public T[] ToArray() => list.ToArray();
}
