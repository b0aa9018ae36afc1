namespace Tarnwick.Solver;

/// <summary>
/// A list that only grows, kept in pages of a fixed size, so a search of millions of boards never copies its lists
/// into arrays twice as large (which would hold both at once). The first page starts small and doubles up to the page
/// size: a small search (the generator runs thousands) then allocates no large object, whose collection would stop
/// every thread.
/// </summary>
internal sealed class PagedList<T>
    where T : unmanaged
{
    private const int Shift = 16;
    private const int PageSize = 1 << Shift;
    private const int FirstPage = 256;
    private readonly List<T[]> pages = [];

    public int Count { get; private set; }

    /// <summary>The memory the pages take.</summary>
    public long Bytes => (pages.Count == 0 ? 0 : ((long)(pages.Count - 1) * PageSize) + pages[0].Length) * System.Runtime.CompilerServices.Unsafe.SizeOf<T>();

    public T this[int index]
    {
        get => pages[index >> Shift][index & (PageSize - 1)];
        set => pages[index >> Shift][index & (PageSize - 1)] = value;
    }

    public void Add(T item)
    {
        if (pages.Count == 0)
        {
            pages.Add(new T[FirstPage]);
        }
        else if (Count < PageSize && Count == pages[0].Length)
        {
            T[] first = pages[0];
            Array.Resize(ref first, Count * 2);
            pages[0] = first;
        }
        else if ((Count & (PageSize - 1)) == 0 && Count >> Shift == pages.Count)
        {
            pages.Add(new T[PageSize]);
        }

        pages[Count >> Shift][Count & (PageSize - 1)] = item;
        Count++;
    }
}
