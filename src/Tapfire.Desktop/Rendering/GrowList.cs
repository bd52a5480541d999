namespace Tapfire.Desktop.Rendering;

/// <summary>A reusable array that grows by doubling and is cleared without freeing, for per-frame lists.</summary>
internal sealed class GrowList<T> where T : struct
{
    T[] items;

    public GrowList(int capacity = 64) => items = new T[capacity];

    public int Count { get; private set; }

    public ref T this[int index] => ref items[index];

    public T[] Items => items;

    /// <summary>The items added since the last <see cref="Clear"/>.</summary>
    public ReadOnlySpan<T> Span => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref T Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = default;
        return ref items[Count++];
    }
}
