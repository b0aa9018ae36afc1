namespace Tarnwick.Solver;

/// <summary>
/// A list that only grows, kept in pages of a fixed size, so a search of millions of boards never copies its lists
/// into arrays twice as large (which would hold both at once).
/// </summary>
internal sealed class PagedList<T>
    where T : unmanaged
{
    private const int Shift = 16;
    private const int PageSize = 1 << Shift;
    private readonly List<T[]> pages = [];

    public int Count { get; private set; }

    /// <summary>The memory the pages take.</summary>
    public long Bytes => (long)pages.Count * PageSize * System.Runtime.CompilerServices.Unsafe.SizeOf<T>();

    public T this[int index]
    {
        get => pages[index >> Shift][index & (PageSize - 1)];
        set => pages[index >> Shift][index & (PageSize - 1)] = value;
    }

    public void Add(T item)
    {
        if ((Count & (PageSize - 1)) == 0 && Count >> Shift == pages.Count)
        {
            pages.Add(new T[PageSize]);
        }

        pages[Count >> Shift][Count & (PageSize - 1)] = item;
        Count++;
    }
}
